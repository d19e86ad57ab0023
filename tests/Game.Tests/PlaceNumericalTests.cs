/*
 * Checks the record that holds a fighter's health, attack and defense and works out damage.
 * Current values combine a base with a bonus, and health may pass either full or zero, with
 * DecreaseHealth only reporting defeat through its result.
 */
using Game;
using Engine;
using Xunit;
using Game.Data;
using Game.Idle;

namespace Game.Tests;

public class PlaceNumericalTests
{
    [Fact]
    public void HealthIsReportedNotPrevented()
    {
        var n = new PlaceNumerical(100, 10, 5, 0);
        // The result is 0 while health remains and -1 once it is zero or less: 100 - 99 leaves 1
        // and gives 0, the next point leaves 0 and gives -1.
        Assert.Equal(0, n.DecreaseHealth(99));
        Assert.Equal(1, n.CurrentHealth);
        Assert.Equal(-1, n.DecreaseHealth(1));
        Assert.Equal(-1, n.DecreaseHealth(5));
        Assert.Equal(-5, n.CurrentHealth);

        n = new PlaceNumerical(100, 10, 5, 0);
        n.ModifyHealth(50);
        Assert.Equal(150, n.CurrentHealth);          // heals may pass full health
        // Replaces the earlier bonus of 50 with a reduction of 30, hence 100 - 30 = 70 and not 150
        // - 30 = 120.
        n.SetBonusHealth(30);
        Assert.Equal(70, n.CurrentHealth);
        Assert.Equal(0, n.DecreaseHealth(-10));      // a negative hit heals
        Assert.Equal(80, n.CurrentHealth);
    }

    [Fact]
    public void BonusAttackDoesNotReachTheDamage()
    {
        var n = new PlaceNumerical(100, 100, 0, 0);
        n.ModifyAttackPower(900);
        Assert.Equal(1000, n.CurrentAttackPower);
        // 25 is the damage for the base attack of 100 against a defense of 300; the bonus of 900
        // raises the current attack but leaves this result alone.
        Assert.Equal(25, n.GetDamage(300));
        // Init sets new base values and also clears the bonus attack, so the current attack is 7
        // and not 907.
        n.Init(50, 7, 1);
        Assert.Equal((50L, 7L, 1L, 0L), (n.CurrentHealth, n.CurrentAttackPower, n.CurrentDefense, n.BonusAttackPower));
    }

    [Fact]
    public void GreenMonsterTakesTheYellowTotal()
    {
        var n = new PlaceNumerical(100, 100, 0, 3015);
        var rng = new ScriptedRandom(99);
        // The lookup answers 10 for key 3014 and 0 for any other, so the rise from the plain 25 to
        // 28 depends on that key being asked for, although the record was built with 3015.
        long d = n.GetDamage(300, k => k == 3014 ? 10 : 0, new PlaceAttributeInteraction(), rng, out int code);
        Assert.Equal((28L, 1), (d, code));
    }
}
