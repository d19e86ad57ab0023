using Game;
using Engine;
using Xunit;
using Game.Data;
using Game.Idle;

namespace Game.Tests;

public class BattleMathTests
{
    static Func<int, long> Numerics(params (int key, long value)[] values)
    {
        var d = values.ToDictionary(v => v.key, v => v.value);
        return k => d.TryGetValue(k, out var v) ? v : 0;
    }

    [Theory]
    [InlineData(100, 300, 25)]
    [InlineData(100, -100, 0)]   // divisor 0
    [InlineData(0, 0, 0)]        // both 0 is 0, not a failure
    [InlineData(7, 0, 7)]
    [InlineData(3, 4, 1)]        // 9/7 truncated
    [InlineData(-5, 2, -8)]      // 25/-3 truncated toward zero
    public void PlainStrikeTruncatesAndSurvivesAZeroDivisor(long atk, long def, long expected)
    {
        Assert.Equal(expected, BattleMath.PlainStrike(atk, def));
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(27.5, 28)]
    [InlineData(41.25, 41)]
    public void RoundingGoesHalfToEven(double d, long expected)
    {
        Assert.Equal(expected, BattleMath.RoundToLong(d));
    }

    [Theory]
    // base 25; yellow total 10 beats green 3015 -> 27.5 -> 28 code 1; crit adds 50% -> 41.25 -> 41 code 3
    [InlineData(3015, 10, 0, 0, 99, 28, 1)]
    [InlineData(3015, 10, 990000, 50, 99, 41, 3)]
    [InlineData(3015, -20, 0, 0, 99, 25, 0)]        // negative restraint total gives nothing
    [InlineData(0, 10, 0, 0, 99, 25, 0)]            // no attribute skips restraint
    [InlineData(3016, 10, 0, 0, 99, 25, 0)]         // blue is beaten by green, whose total is 0
    [InlineData(0, 0, 9999, 100, 1, 25, 0)]         // CRI below one whole percent never crits
    [InlineData(0, 0, 10000, 100, 1, 50, 2)]        // 1 % against a roll of 1 crits
    [InlineData(0, 0, 500000, 100, 51, 25, 0)]      // 50 % against 51 fails
    public void BonusesFollowRestraintThenCrit(int attribute, long yellow, long cri, long bru, int roll, long expected, int expectedCode)
    {
        var rng = new ScriptedRandom(roll);
        var numeric = Numerics((3014, yellow), (3005, cri), (3006, bru));
        long dmg = BattleMath.StrikeWithBonuses(100, 300, attribute, numeric, new PlaceAttributeInteraction(), rng, out int code);
        Assert.Equal(expected, dmg);
        Assert.Equal(expectedCode, code);
        Assert.Single(rng.Draws);                     // the crit roll is drawn on every call
        Assert.Equal((1f, 100f), (rng.Draws[0].min, rng.Draws[0].max));
    }

    [Theory]
    [InlineData(100, 300, 25)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 5, 2)]           // 2.5 -> 2
    [InlineData(7, 7, 4)]           // 3.5 -> 4
    [InlineData(3000, 0, 3000)]
    public void MonsterStrikeRoundsHalfToEvenAndSurvivesZero(long atk, long def, int expected)
    {
        Assert.Equal(expected, BattleMath.MonsterStrike(atk, def));
    }

    [Theory]
    // The quotient is taken in single precision: these land on an exact half there (rounded to even)
    // while the double quotient lies just off it.
    [InlineData(9582, 1000, 8676)]     // double 8676.5000945 would give 8677
    [InlineData(24975, 1000, 24014)]   // double 24013.4985 would give 24013
    [InlineData(100, 300, 25)]
    [InlineData(0, 0, 0)]
    public void PetStrikeDividesInSinglePrecision(int attack, long defence, long expected)
    {
        var rng = new ScriptedRandom(99);
        Assert.Equal((expected, 0), (BattleMath.PetStrike(attack, defence, 0, 0, rng, out int code), code));
    }

    [Theory]
    [InlineData(30, 30, 38, 1)]   // 25 + 50 % = 37.5, rounded to even 38
    [InlineData(30, 31, 25, 0)]
    [InlineData(0, 1, 25, 0)]
    public void PetCritAddsItsDamagePercent(int crit, int roll, long expected, int expectedCode)
    {
        var rng = new ScriptedRandom(roll);
        Assert.Equal((expected, expectedCode), (BattleMath.PetStrike(100, 300, crit, 50, rng, out int code), code));
    }

    [Fact]
    public void BlockRemovesItsShareInFloatArithmetic()
    {
        Assert.Equal(20, BattleMath.BlockedPart(400f, 0.05f));
        Assert.Equal(0, BattleMath.BlockedPart(0f, 0.5f));
        Assert.Equal(0, BattleMath.BlockedPart(9.99f, 0f));
        Assert.Equal(0, BattleMath.BlockedPart(66f, 0.015f));
    }
}
