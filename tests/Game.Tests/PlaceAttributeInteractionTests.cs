/*
 * Pins down which attribute beats which, asked by id and by enum pair.
 */
using Game;
using Xunit;
using Game.Data;
using Game.Idle;

namespace Game.Tests;

public class PlaceAttributeInteractionTests
{
    /// <summary>
    /// 3014 beats 3015, 3015 beats 3016 and 3016 beats 3014; an id outside this cycle gives 0.
    /// </summary>
    [Theory]
    [InlineData(3015, 3014)]
    [InlineData(3016, 3015)]
    [InlineData(3014, 3016)]
    [InlineData(7, 0)]
    [InlineData(0, 0)]
    public void TheOverpoweringAttributeClosesTheCycle(int defender, int expected)
    {
        Assert.Equal(expected, new PlaceAttributeInteraction().GetAttributeId(defender));
    }

    [Fact]
    public void OnlyTheListedPairsOverpower()
    {
        var c = new PlaceAttributeInteraction();
        Assert.True(c.IsAttributeOverpowered(PlaceAttribute.Yellow, PlaceAttribute.Green));
        Assert.False(c.IsAttributeOverpowered(PlaceAttribute.Green, PlaceAttribute.Yellow));
        Assert.False(c.IsAttributeOverpowered(PlaceAttribute.Yellow, PlaceAttribute.Yellow));
        // A value outside the enum must be answered with false, not with a failed lookup.
        Assert.False(c.IsAttributeOverpowered((PlaceAttribute)5, PlaceAttribute.Green));
        Assert.Equal(new[] { PlaceAttribute.Yellow, PlaceAttribute.Green, PlaceAttribute.Blue }, c.attributeInteractions.Keys);
    }
}
