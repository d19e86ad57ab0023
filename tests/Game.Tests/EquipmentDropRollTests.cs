/*
 * Pins the drop arithmetic of EquipmentDropRoll: a chance check, then a weighted pick of an id,
 * then one of a quality. ScriptedRandom hands out its arguments in order as the draws and records
 * the range asked for in Draws, so boundary rolls can be fixed exactly. The sprite name cases
 * stand apart and use no random source.
 */
using Game;
using Engine;
using Xunit;
using Game.Idle;

namespace Game.Tests;

public class EquipmentDropRollTests
{
    [Theory]
    [InlineData(new[] { 60, 30, 10 }, 0, 0)]
    [InlineData(new[] { 60, 30, 10 }, 59, 0)]
    [InlineData(new[] { 60, 30, 10 }, 60, 1)]
    [InlineData(new[] { 60, 30, 10 }, 89, 1)]
    [InlineData(new[] { 60, 30, 10 }, 99, 2)]
    [InlineData(new[] { 0, 5, 0 }, 0, 1)]
    [InlineData(new[] { 0, 5, 0 }, 4, 1)]
    [InlineData(new[] { 0, 0 }, 0, -1)]
    [InlineData(new int[0], 0, -1)]
    public void WeightedPickTakesTheFirstRunningSumAboveTheRoll(int[] weights, int roll, int expected)
    {
        var rng = new ScriptedRandom(roll);
        Assert.Equal(expected, EquipmentDropRoll.CalculateWeightedRandom(weights, rng));
        // The range asked for must run from 0 to the weight sum, and a sum of 0 must cost no draw
        // at all.
        int total = weights.Sum();
        if (total > 0) Assert.Equal((0f, (float)total), (rng.Draws[0].min, rng.Draws[0].max));
        else Assert.Empty(rng.Draws);
    }

    [Fact]
    public void UnparsableEntriesReadAsZero()
    {
        Assert.Equal(new[] { 5, 0, 0, -3 }, EquipmentDropRoll.ConvertStringArrayToIntArray(new[] { "5", "", "x", "-3" }));
    }

    [Fact]
    public void ChanceBoundaryAndTheFullRoll()
    {
        string[] ids = { "13", "24" }, weights = { "1", "1" }, qualities = { "60", "30", "10" };
        Assert.Null(EquipmentDropRoll.Roll(ids, weights, qualities, new ScriptedRandom(0.75f)));
        // 0.7499 just passes the chance; 1 is not below the first sum 1, so id 24; 95 lies between
        // the sums 90 and 100, so quality 2.
        Assert.Equal((24, 2), EquipmentDropRoll.Roll(ids, weights, qualities, new ScriptedRandom(0.7499f, 1, 95)));
        Assert.Null(EquipmentDropRoll.Roll(ids, new[] { "0", "0" }, qualities, new ScriptedRandom(0.1f, 0, 0)));
    }

    [Theory]
    [InlineData(24, 1, "j12")]
    [InlineData(13, 2, "y1")]
    [InlineData(12, 4, "r12")]
    [InlineData(5, 0, null)]
    [InlineData(5, 99, null)]
    public void EquipmentSpriteNames(int id, int position, string? expected)
    {
        Assert.Equal(expected, EquipmentDropRoll.SpriteName(id, position));
    }
}
