/*
 * Exercises skills and their buffs through the events they raise on a headless world. A test
 * scripts the dice where chance matters, calls Use, ApplyBuff or Turn, and then reads back with
 * w.Of what was sent under an event ID. The world has to exist before a skill or buff acts,
 * because it holds the player and records the events.
 */
using Engine;
using Game;
using Xunit;
using Game.Core;
using Game.Idle;

namespace Game.Tests;

public class SkillsTests
{
    [Fact]
    public void ASkillWithoutDamageSendsNoHitAndStillAppliesItsBuffs()
    {
        using var w = new WaveFightTestWorld(new ScriptedRandom(1));
        // Zero = -1 makes the skill deal no damage, which must suppress the attack event but not
        // the stun.
        var skill = new Skills(null, "格挡", new DamageData { Zero = -1 }, false);
        skill.AddBuff(new StunBuff(null, "晕眩", 0, 50, 50));
        skill.Use();
        Assert.Equal(0, skill.Damage);
        Assert.Empty(w.Of(EventDefs.LaunchAttack));
        Assert.Single(w.Of(EventDefs.MonsterStun));   // roll 1 against 50 %
    }

    [Fact]
    public void SkillDamageUsesTheOwnersCurrentStage()
    {
        using var w = new WaveFightTestWorld(new ScriptedRandom());   // every roll 1, no crit with CRI 0
        w.SetHero(hp: 100, ad: 500, dm: 1);
        w.SetNumeric(3014, 0); w.SetNumeric(3015, 0); w.SetNumeric(3016, 0);
        var hero = new SceneObject("Hero").AddComponent<PlacePlayerStateCtrl>();
        hero.InitInfo(3);
        var skill = new Skills(hero, "斩击", new DamageData { AttributeAddition = 20, Chapter = 3 }, false);
        hero.InitInfo(40);   // a later wave; the skill was made at stage 3
        skill.Use();
        var row = StageRows.Monster(40)!;
        // Attack 500 plus the skill's 20 gives 520, set against the defence of stage 40, although
        // the skill was built with Chapter 3.
        Assert.Equal(BattleMath.PlainStrike(520, row.MonsterDM), skill.Damage);
        var hit = (LaunchAttackData)w.Of(EventDefs.LaunchAttack).Single().p1!;
        Assert.Equal(skill.Damage, hit.Damage);
        Assert.Equal(0L, w.Of(EventDefs.LaunchAttack).Single().p2);
    }

    [Fact]
    public void ABleedTicksOncePerTurnForItsIntervalAndRearmsOnUse()
    {
        using var w = new WaveFightTestWorld();
        var bleed = new DamageOverTimeBuff(null, "持续回合流血", 0, 10, 3);
        // Integer division spreads 10 over three ticks as 3 each, and the remainder of 1 is
        // dropped.
        Assert.Equal(3, bleed.DamagePerTick);
        bleed.Turn();
        Assert.Empty(w.Of(EventDefs.BattleTurn));       // not armed before the first use
        bleed.ApplyBuff();
        // Four turns yield only three ticks, because one use arms the bleed for its interval of 3.
        for (int i = 0; i < 4; i++) bleed.Turn();
        Assert.Equal(new object?[] { 3, 3, 3 }, w.Of(EventDefs.BattleTurn).Select(e => e.p1));
        bleed.Turn();
        bleed.ApplyBuff();
        // The fifth turn was silent; after the second use this one ticks again, making four events
        // in all.
        bleed.Turn();
        Assert.Equal(4, w.Of(EventDefs.BattleTurn).Count());
        // An interval of zero gives zero damage per tick and does not throw on the division.
        Assert.Equal(0, new DamageOverTimeBuff(null, "x", 0, 10, 0).DamagePerTick);
    }

    [Fact]
    public void TheBleedTotalFollowsTheMonsterOfTheMoment()
    {
        using var w = new WaveFightTestWorld();
        var hero = new SceneObject("Hero").AddComponent<PlacePlayerStateCtrl>();
        hero.MonsterHP = 1005;
        // A tenth of 1005 truncates to 100, or 33 per tick. With MonsterHealthShare set, ApplyBuff
        // works the total out again, so 3000 health gives 300 and 100.
        var bleed = new DamageOverTimeBuff(hero, "持续回合流血", 0, (int)(0.1f * 1005f), 3) { MonsterHealthShare = 0.1f };
        bleed.ApplyBuff();
        Assert.Equal((100, 33), (bleed.TotalDamage, bleed.DamagePerTick));
        hero.MonsterHP = 3000;
        bleed.ApplyBuff();
        Assert.Equal((300, 100), (bleed.TotalDamage, bleed.DamagePerTick));
    }

    [Fact]
    public void AHealIsCappedAtFullHealthAndReportsTheWholeAmount()
    {
        using var w = new WaveFightTestWorld();
        w.Player.TotalHP = 500;
        w.Player.HP = 480;
        new HealthBuff(null, "恢复血", 1, 50).ApplyBuff();
        Assert.Equal(500, w.Player.HP);
        var e = w.Of(EventDefs.UpdateInformation).Single();
        // Only 20 points fit below the maximum of 500, yet the event carries the full 50.
        Assert.Equal((50, 0), ((int)e.p1!, (int)e.p2!));
    }

    /// <summary>
    /// A block succeeds when the roll is not above the chance: 30 against 30 works, 31 fails.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, 20)]     // block succeeds: 400.9 × 0.05 truncated
    [InlineData(30f, 30, 20)]
    [InlineData(30f, 31, 0)]      // the roll fails: nothing is taken off
    public void ABlockTakesItsTruncatedShareOffTheHitAndStrikesNothingBack(float chance, int roll, int blocked)
    {
        using var w = new WaveFightTestWorld(new ScriptedRandom(roll));
        var rng = new ScriptedRandom(roll);
        Assert.Equal(blocked, new DamageReflectBuff(null, "反伤", 1, chance, 0.05f).Block(400.9f, rng));
        // Block draws from the source it is handed, and its first draw must cover 1 to 100.
        Assert.Equal((1f, 100f), (rng.Draws[0].min, rng.Draws[0].max));
        Assert.Empty(w.Of(EventDefs.ReboundInjury));
    }

    /// <summary>
    /// Equality counts as success, so 50 against 50 stuns, while a chance of 0 fails even on a roll
    /// of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, false)]
    [InlineData(50f, 50, true)]
    [InlineData(50f, 51, false)]
    [InlineData(99f, 99, true)]
    public void StunSucceedsWhenTheChanceReachesTheRoll(float chance, int roll, bool stuns)
    {
        using var w = new WaveFightTestWorld(new ScriptedRandom(roll));
        new StunBuff(null, "晕眩", 0, chance, chance).ApplyBuff();
        Assert.Equal(stuns, w.Of(EventDefs.MonsterStun).Any());
    }

    /// <summary>
    /// Turn throws for these two kinds, so code that advances buffs each turn must leave them out.
    /// </summary>
    [Fact]
    public void BlockAndHealAreNotTurnBuffs()
    {
        Assert.Throws<NotImplementedException>(() => new DamageReflectBuff(null, "反伤", 1, 1, 1).Turn());
        Assert.Throws<NotImplementedException>(() => new HealthBuff(null, "恢复血", 1, 1).Turn());
    }
}
