using Game.Dungeon;
using Xunit;

namespace Game.Tests;

public class HeroSheetRulesTests
{
    [Theory]
    [InlineData(1, 120L, "120")]
    [InlineData(5, 50000L, "5%")]
    [InlineData(5, 15000L, "1%")]
    [InlineData(8, 0L, "0%")]
    public void PercentNumericsShowAsWholePercentsOfTheirTableNumber(int attribute, long stored, string text)
    {
        using var t = TableFixture.Use();
        Assert.Equal(text, HeroSheetRules.Attribute(attribute, stored));
    }
}
