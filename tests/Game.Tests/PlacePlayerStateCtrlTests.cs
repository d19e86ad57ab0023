/*
 * Checks the hero fighter: the order in which skills come up, the block that reflects damage, the
 * skill table built from saved skills, and how a hit is reported. Hero() sets the battle type and
 * then calls InitInfo, reading the player's saved numbers and skills, so tests call SetHero and
 * Learn before it. LearnedSkill is the table the skill checks work on, keyed by skill number.
 */
using Engine;
using Game;
using Xunit;
using Game.Idle;
using Game.Core;

namespace Game.Tests;

public class PlacePlayerStateCtrlTests
{
    static PlacePlayerStateCtrl Hero(WaveFightTestWorld w)
    {
        var hero = new SceneObject("Hero").AddComponent<PlacePlayerStateCtrl>();
        hero.SetBattleType(BattleType.general);
        hero.InitInfo(1);
        return hero;
    }

    /// <summary>
    /// Each entry is one of 16 bouts. Multiples of 3 offer skill 1, of 5 skill 3, of 7 skill 2 and
    /// of 8 skill 4; bout 15 fits both 3 and 5 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "A A A A A A A A A A A A A A A A")]
    [InlineData(new[] { 104 }, "A A A A A A A 4 A A A A A A A 4")]
    [InlineData(new[] { 101, 102, 103, 104 }, "A A 1 A 3 1 2 4 1 3 A 1 A 2 1 4")]
    public void TheRotationUsesOnlyLearnedSkills(int[] learned, string expected)
    {
        using var w = new WaveFightTestWorld();
        foreach (var id in learned) w.Learn(id, 1);
        var hero = Hero(w);
        var picks = new List<string>();
        for (int n = 1; n <= 16; n++)
        {
            var (skill, _) = SkillRotation.Pick(n);
            // Pick knows nothing of what is learned, so an offer the hero has not learned becomes
            // a plain attack and not another skill. With only 104 learned, bout 3 is therefore
            // "A".
            picks.Add(skill > 0 && hero.GetIsSkill(skill) ? skill.ToString() : "A");
        }
        Assert.Equal(expected, string.Join(" ", picks));
    }

    [Fact]
    public void TheBlockRollAnswersTheShareItTakesOffTheHit()
    {
        using var w = new WaveFightTestWorld(new ScriptedRandom(1, 1));
        var hero = Hero(w);
        // The chance is in percent and the share is a fraction: at 100 the block succeeds and
        // answers 0.05 * 400 = 20, which is also sent as ReboundInjury.
        hero.LearnedSkill[8] = BlockSkill(hero, 100, 0.05f);
        Assert.Equal(20, hero.UseSkillBuff(8, 400));
        Assert.Equal(20, w.Of(EventDefs.ReboundInjury).Single().p1);
        // With a chance of 0 the roll fails, and skill 9 is not in the table at all; both answer 0
        // and send nothing, so the single event from above remains.
        hero.LearnedSkill[8] = BlockSkill(hero, 0, 0.05f);
        Assert.Equal(0, hero.UseSkillBuff(8, 400));
        Assert.Equal(0, hero.UseSkillBuff(9, 400));
        Assert.Single(w.Of(EventDefs.ReboundInjury));
    }

    /// <summary>
    /// Builds a block skill by hand so that chance and share can be chosen freely, with the same
    /// Zero of -1 that the table gives skill 8.
    /// </summary>
    static Skills BlockSkill(PlacePlayerStateCtrl hero, float chance, float share)
    {
        var s = new Skills(hero, "格挡", new DamageData { Zero = -1 }, false);
        s.AddBuff(new DamageReflectBuff(hero, "反伤", 1, chance, share));
        return s;
    }

    [Fact]
    public void TheSkillTableIsBuiltFromTheSavedSkills()
    {
        using var w = new WaveFightTestWorld();
        w.SetHero(hp: 1000, ad: 100, dm: 10, blockPercent: 40, stunPercent: 25);
        foreach (var id in new[] { 8, 101, 102, 103, 104, 105 }) w.Learn(id, 1);
        var hero = Hero(w);
        hero.Skill();
        // The keys are compared in order as well as by value.
        Assert.Equal(new[] { 8, 101, 102, 103, 104, 105 }, hero.LearnedSkill.Keys);
        Assert.True(hero.LearnedSkill[102].IsTurn && hero.LearnedSkill[103].IsTurn);
        Assert.False(hero.LearnedSkill[101].IsTurn || hero.LearnedSkill[104].IsTurn);
        var block = (DamageReflectBuff)hero.LearnedSkill[8].Buffs.Single();
        // The hero's block percentage of 40 becomes the chance on the reflect buff, and the stun
        // percentage of 25 the one on the stun buff, both still in percent.
        Assert.Equal(40f, block.ReflectChance, 3);
        Assert.Equal(-1, hero.LearnedSkill[8].mDamageData!.Zero);
        var stun = (StunBuff)hero.LearnedSkill[103].Buffs.Single();
        Assert.Equal(25f, stun.PlayerStun, 3);
        var bleed = (DamageOverTimeBuff)hero.LearnedSkill[102].Buffs.Single();
        Assert.Equal(3, bleed.TickInterval);
        Assert.IsType<HealthBuff>(hero.LearnedSkill[104].Buffs.Single());
        Assert.Empty(hero.LearnedSkill[101].Buffs);
    }

    [Fact]
    public void AHitInTheWaveFightReportsTheRecordEvenBelowZero()
    {
        using var w = new WaveFightTestWorld();
        w.SetHero(hp: 100, ad: 1, dm: 1);
        var hero = Hero(w);
        hero.UpdateHp(150);
        // 100 - 150 is kept as -50 and not cut off at zero; the event carries the hero's own
        // record, not a copy.
        Assert.Equal(-50, hero.placeNumerical.CurrentHealth);
        Assert.Same(hero.placeNumerical, w.Of(EventDefs.UpdatePlayerDamage).Single().p1);
    }
}
