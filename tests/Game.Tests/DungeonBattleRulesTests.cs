/*
 * Checks the dungeon fight's rules: damage formulas, skill costs, speed button, turn referee,
 * companion attributes and the abyss monster chain. Chance is scripted: a test loads its rolls
 * into a ScriptedRandom, whose recorded draws show the range the code asked for. Referee tests
 * build a fight with Fight, drive it by calling Bout, SkillOver, BleedTick and the like in the
 * order a battle screen would, then read health and the log kept by the nested Stage. That log is
 * compared as ordered text, so changing the order of the referee's stage calls breaks tests even
 * when the numbers stay right.
 */
using Engine;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

public class DungeonBattleRulesTests
{
    /// <summary>
    /// Damage is attack squared over defence, rounded to the nearest whole with halves going to the
    /// even number: 100 * 100 / 30 gives 333. A roll no higher than the crit chance adds the bonus
    /// percent, so 50 turns 333.33 into 500.
    /// </summary>
    [Theory]
    // attack, defence, crit %, bonus %, roll, damage, critical
    [InlineData(100, 30, 0, 50, 1, 333, false)]
    [InlineData(100, 30, 5, 50, 5, 500, true)]
    [InlineData(100, 30, 5, 50, 6, 333, false)]
    [InlineData(100, 30, 99, 50, 99, 500, true)]
    [InlineData(5, 10, 0, 0, 1, 2, false)]       // 2.5 rounds to the even 2
    [InlineData(7, 14, 0, 0, 1, 4, false)]       // 3.5 rounds to 4
    [InlineData(10, 0, 0, 0, 1, 100, false)]     // a defence of 0 counts as 1
    [InlineData(1, 100, 0, 0, 1, 0, false)]      // the hero can deal 0
    public void TheHerosStrikeSquaresOverDefenceAndCritsOnRollsUpToItsChance(long atk, int def, int cri, int bru, int roll, int damage, bool crit)
    {
        var rng = new ScriptedRandom(roll);
        Assert.Equal(damage, BattleDamage.Hero(atk, def, cri, bru, rng, out int type));
        Assert.Equal(crit ? BattleDamage.Crit : BattleDamage.Plain, type);
        // The crit roll is the first draw and must be asked for between 1 and 100. With a lowest
        // roll of 1, a crit chance of 0 can't succeed.
        Assert.Equal((1f, 100f), (rng.Draws[0].min, rng.Draws[0].max));
    }

    /// <summary>
    /// The monster shares the hero's formula but has a floor of 1. The bonus passed here is 15
    /// percent, so a crit on 333.33 gives 383, written as 333 + 50. The fractional chance of 26.4
    /// lets a roll of 26 crit and a roll of 27 miss.
    /// </summary>
    [Theory]
    [InlineData(3, 100, 0f, 1, 1, false)]        // 0.09 rounds to 0 and is raised to 1
    [InlineData(100, 30, 26.4f, 26, 333 + 50, true)]
    [InlineData(100, 30, 26.4f, 27, 333, false)]
    [InlineData(10, 0, 0f, 1, 100, false)]       // a hero defence of 0 counts as 1
    public void TheMonstersStrikeNeverDealsLessThanOne(int atk, long def, float cri, int roll, int damage, bool crit)
    {
        Assert.Equal(damage, BattleDamage.Monster(atk, def, cri, 15f, new ScriptedRandom(roll), out int type));
        Assert.Equal(crit, type == BattleDamage.Crit);
    }

    [Fact]
    public void HeroCritChanceIsTheTablesWholePercent()
    {
        var p = new PlayerData(100);
        p.NumericDic[NumericType.CRI] = 5 * 10000;           // a table 5, stored as a percent numeric
        Assert.Equal(5, BattleReferee.HeroCrit(p));
        Assert.Equal(141, BattleDamage.Skill(100, 20, 102));
    }

    [Theory]
    [InlineData(1, 15)]   // the idle panel's first learning
    [InlineData(2, 15)]
    [InlineData(5, 24)]
    [InlineData(40, 72)]  // past the list: the last cost
    public void ASkillCostsTheEntryOfItsLevelLessTwo(int level, int cost)
    {
        var row = new Skill { MPExpend = new[] { "15", "18", "21", "24" } };
        // Twenty costs running 15, 18, 21 up to 72. Level 5 reads index 3, which is 24; level 1
        // would read index -1 and is held at the first entry, and level 40 is held at the last.
        row.MPExpend = Enumerable.Range(0, 20).Select(i => (15 + 3 * i).ToString()).ToArray();
        Assert.Equal(cost, SkillCost.At(row, level));
        // A skill row without a cost list costs nothing, whatever the level.
        Assert.Equal(0, SkillCost.At(new Skill(), level));
    }

    [Fact]
    public void SpeedPressesFromAFreshStartGiveX3X1X3()
    {
        int index = 1;
        var labels = Enumerable.Range(0, 3).Select(_ => BattleSpeed.Label(BattleSpeed.Press(ref index))).ToList();
        Assert.Equal(new[] { "X3", "X1", "X3" }, labels);
        // Each press moves the index on by one, from 1 to 4 over three presses, and the index is
        // not wrapped back. Opening is checked apart from it: 3 opens at X3 and 7 at X1.
        Assert.Equal(4, index);
        Assert.Equal("X3", BattleSpeed.Label(BattleSpeed.Opening(3)));
        Assert.Equal("X1", BattleSpeed.Label(BattleSpeed.Opening(7)));
    }

    // ---- referee ----

    sealed class Stage : IBattleStage
    {
        public readonly List<string> Log = new();
        /// <summary>What the block takes off a hit; nothing by default.</summary>
        public Func<int, int>? OnBlock;
        /// <summary>
        /// Runs inside UseSkill, after the log entry, so a test can make the skill hit or stun
        /// while the referee is still in the middle of SkillOver.
        /// </summary>
        public Action<int>? OnSkill;
        public void Hero(StateEnum state, int skillButton = 0) => Log.Add(skillButton > 0 ? $"hero {state} {skillButton}" : $"hero {state}");
        public void Monster(StateEnum state) => Log.Add($"monster {state}");
        public void PopUp(AtkTypeEnum side, int damage, AttackType style) => Log.Add($"pop {side} {damage} {style}");
        /// <summary>
        /// The two health notices leave no log entry, so the exact log comparisons don't depend on
        /// how often they are sent.
        /// </summary>
        public void MonsterHealthChanged() { }
        public void HeroHealthChanged() { }
        public void ScheduleBleed() => Log.Add("bleed in 0.5 s");
        public void PlayBlood() => Log.Add("blood");
        public void ResendMonsterBout() => Log.Add("resend 524");
        /// <summary>The chain's move at a death (the screen puts the next record in at once).</summary>
        public Action? OnAbyssDeath;
        public void AbyssDeath() { Log.Add("abyss death"); OnAbyssDeath?.Invoke(); }
        public void UseSkill(int id) { Log.Add($"skill {id}"); OnSkill?.Invoke(id); }
        public void UseTurnSkills() => Log.Add("turn skills");
        public void UseBlock() => Log.Add("block");
        public int Block(int hit) => OnBlock?.Invoke(hit) ?? 0;
    }

    /// <summary>
    /// Sets up the numbers the referee tests reuse: the hero's 100 attack against 30 defence deals
    /// 333, and the monster's 30 attack against 100 defence deals 9. The random source starts
    /// empty, so a test pushes a roll for each ordinary strike it expects; a 50 is no crit here.
    /// </summary>
    static (BattleReferee r, Stage s, ScriptedRandom rng, PlayerData p) Fight(int monsterHp = 1000, BattleType kind = BattleType.general, int heroHp = 100)
    {
        var p = new PlayerData(heroHp);
        p.NumericDic[NumericType.AD] = 100;
        p.NumericDic[NumericType.DM] = 100;
        var m = new MazeStruct(3, monsterHp, 30, 1, 30, 0f, 0f, null);
        var s = new Stage();
        var rng = new ScriptedRandom();
        return (new BattleReferee(m, p, kind, s, rng), s, rng, p);
    }

    [Fact]
    public void AnExchangeDealsBothStrikesAndKeepsTheTurnsGoing()
    {
        var (r, s, rng, p) = Fight();
        rng.Push(50, 50);
        r.Bout(AtkTypeEnum.Player);
        Assert.Equal(1000 - 333, r.MonsterData.Hp);
        // The monster's remaining health is also mirrored into the player's data and must stay in
        // step with the referee's own record.
        Assert.Equal(667, p.CurrentMonsterHp);
        r.Bout(AtkTypeEnum.Monster);
        Assert.Equal(100 - 9, p.HP);
        // Each strike ends by starting the other side's attack animation. The turn skills run
        // between the hero's hit and the monster's attack, while the block comes after the hero's
        // attack has started.
        Assert.Equal(new[] { "pop Monster 333 NormalAttack", "turn skills", "monster Attack", "pop Player 9 NormalAttack", "hero Attack", "block" }, s.Log);
    }

    [Fact]
    public void ABlockedHitLosesWhatTheBlockTakesAndNothingStrikesBack()
    {
        var (r, s, rng, p) = Fight();
        s.OnBlock = hit => hit / 3;
        rng.Push(50);
        r.Bout(AtkTypeEnum.Monster);
        // The raw hit is 9 and the block takes 9 / 3 = 3, so 6 is lost. The popup shows the
        // reduced 6 as well.
        Assert.Equal(100 - (9 - 3), p.HP);
        Assert.Equal(1000, r.MonsterData.Hp);
        Assert.Equal(new[] { "pop Player 6 NormalAttack", "hero Attack", "block" }, s.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKillingSkillsFlagsCarryOverToTheNextAbyssMonsterAndWasteNoExchange(bool stuns)
    {
        var (r, s, rng, p) = Fight(monsterHp: 40, kind: BattleType.abyss);
        r.SkillList.Add(3);
        r.SkillIndex = 3;
        // The next record is swapped in while the killing blow is still being handled, so the stun
        // that follows in the same callback already falls on the newcomer.
        s.OnAbyssDeath = () => r.MonsterData = new MazeStruct(0, 500, 30, 2, 30, 0, 0, null);
        s.OnSkill = _ =>
        {
            r.SkillStrike(40);                       // the skill kills...
            if (stuns) Assert.True(r.Stun());        // ...and stuns with the same blow
        };
        r.SkillOver(3);
        // No roll has been pushed yet: this strike clears the skill flag without dealing damage,
        // and must leave a pending stun alone.
        r.Bout(AtkTypeEnum.Player);                  // the skill's own strike, while the next one walks in
        Assert.Equal(stuns, r.stun);
        Assert.False(r.IsSkill);
        Assert.DoesNotContain("resend 524", s.Log);

        r.MonsterArrived();
        rng.Push(50, 50);
        r.Bout(AtkTypeEnum.Monster);                 // the newcomer's opening strike
        Assert.Equal(stuns ? 100 : 100 - 9, p.HP);   // a stunned newcomer loses it
        Assert.False(r.stun);
        Assert.Equal("hero Attack", s.Log[^2]);
        r.Bout(AtkTypeEnum.Player);                  // the hero's answer lands in full and the fight goes on
        Assert.Equal(500 - 333, r.MonsterData.Hp);
        Assert.Equal("monster Attack", s.Log[^1]);
    }

    [Fact]
    public void AStunnedMonsterTakesNoOrdinaryDamageAndLosesItsStrike()
    {
        var (r, s, rng, _) = Fight();
        Assert.True(r.Stun());
        r.Bout(AtkTypeEnum.Player);
        Assert.Equal(1000, r.MonsterData.Hp);
        // The stun is used up by this one exchange, and no roll is spent on it.
        Assert.False(r.stun);
        Assert.Empty(s.Log);
        Assert.Empty(rng.Draws);
    }

    [Fact]
    public void TwoQueuedSkillsStartOnConsecutiveTurns()
    {
        var (r, s, _, p) = Fight();
        p.MP = 10;
        // Each tap costs 8 out of 10 mana and both are accepted, so a tap checks the mana at hand
        // without reserving or spending it. Otherwise the second would find 2 left.
        Assert.Equal(BattleReferee.TapResult.Queued, r.Tap(1, 8, cooling: false));
        Assert.Equal(BattleReferee.TapResult.Queued, r.Tap(2, 8, cooling: false));
        Assert.Equal(BattleReferee.TapResult.Cooling, r.Tap(2, 8, cooling: true));
        r.IsSkill = true;                         // the monster strikes after a skill: no damage roll
        r.Bout(AtkTypeEnum.Monster);
        Assert.Equal("hero Skill 1", s.Log[^1]);
        r.SkillOver(1);
        // SkillOver takes the finished skill off the queue and leaves IsSkill set, which is what
        // makes the next hero strike deal no ordinary damage.
        Assert.Equal(new[] { 2 }, r.SkillList);
        Assert.True(r.IsSkill);
        r.Bout(AtkTypeEnum.Player);               // the skill's own strike: no ordinary damage
        Assert.Equal(1000, r.MonsterData.Hp);
        r.IsSkill = true;
        r.Bout(AtkTypeEnum.Monster);
        Assert.Equal("hero Skill 2", s.Log[^1]);
        p.MP = 2;
        Assert.Equal(BattleReferee.TapResult.NoMana, r.Tap(3, 8, cooling: false));
        // Skill 2 has started but stays queued until its own SkillOver, and the refused tap adds
        // nothing.
        Assert.Equal(new[] { 2 }, r.SkillList);
    }

    [Fact]
    public void ADueBleedTickWaitsHalfASecondThenBleedsAndTheHeroAttacksAfterItsAnimation()
    {
        var (r, s, rng, _) = Fight(monsterHp: 50);
        // Arms a bleed of 20. The monster's next strike finds it due and holds the turn: LoseBlood
        // stays set from there until BleedEnded, which starts the hero's attack.
        r.BattleTurn(20);
        rng.Push(50);
        r.Bout(AtkTypeEnum.Monster);
        Assert.True(r.LoseBlood);
        Assert.False(r.Turn);
        Assert.Equal("bleed in 0.5 s", s.Log[^1]);
        r.BleedTick();
        Assert.Equal(30, r.MonsterData.Hp);
        Assert.Equal(new[] { "blood", "pop Monster 20 Skill" }, s.Log.TakeLast(2));
        r.Bout(AtkTypeEnum.Player);               // a strike during the tick deals nothing
        Assert.Equal(30, r.MonsterData.Hp);
        r.BleedEnded();
        Assert.False(r.LoseBlood);
        Assert.Equal("hero Attack", s.Log[^1]);
    }

    [Fact]
    public void ATickThatFindsTheMonsterDeadClearsItselfSoTheNextMonsterIsStruckAgain()
    {
        var (r, s, _, _) = Fight(monsterHp: 0);
        // Sets the flag by hand to stand for a tick already scheduled when the monster died. If it
        // stayed set, strikes on the next monster would deal nothing, as they do during a bleed.
        r.LoseBlood = true;
        r.BleedTick();
        Assert.False(r.LoseBlood);
        Assert.DoesNotContain("blood", s.Log);
    }

    [Fact]
    public void TheHeroAtOneHealthDiesAndNoLateStrikeWinsTheFight()
    {
        var (r, s, rng, p) = Fight(monsterHp: 10, heroHp: 1);
        rng.Push(50);
        r.Bout(AtkTypeEnum.Monster);
        Assert.Equal(0, p.HP);
        // The popup shows the full 9 although only 1 health was left; health itself stops at 0.
        Assert.Equal(new[] { "pop Player 9 NormalAttack", "hero Dead", "monster Default" }, s.Log);
        r.CompanionStrike(new RecruitClassAttribute { AD = 100 });
        r.Bout(AtkTypeEnum.Player);
        Assert.Equal(10, r.MonsterData.Hp);
        Assert.Equal(3, s.Log.Count);
    }

    [Fact]
    public void ACompanionKillDuringTheHerosWindUpAdvancesTheAbyssChainOnce()
    {
        var (r, s, rng, _) = Fight(monsterHp: 333, kind: BattleType.abyss);
        rng.Push(50);
        r.CompanionStrike(new RecruitClassAttribute { AD = 100, CRI = 0, BRU = 0 });
        // The companion's 333 kills exactly. From here until MonsterArrived, strikes by hero,
        // companion, skill or direct damage must neither hurt the new record nor report a second
        // death.
        Assert.Equal(0, r.MonsterData.Hp);
        r.MonsterData = new MazeStruct(0, 500, 30, 2, 30, 0, 0, null);    // the chain's next record
        r.Bout(AtkTypeEnum.Player);                                        // the hero's wind-up lands late
        r.CompanionStrike(new RecruitClassAttribute { AD = 100 });
        r.SkillStrike(40);
        r.ShowMonsterDamage(40, 1);
        Assert.Equal(500, r.MonsterData.Hp);
        Assert.Single(s.Log, "abyss death");
        Assert.Equal(new[] { "pop Monster 333 NormalAttack" }, s.Log.Where(l => l.StartsWith("pop")));
        r.MonsterArrived();
        r.ShowMonsterDamage(40, 2);
        Assert.Equal(460, r.MonsterData.Hp);
        Assert.Equal("pop Monster 40 Crit", s.Log[^1]);
    }

    [Fact]
    public void AMazeMonsterKilledByTheHeroDiesOnceAndTheHeroStandsStill()
    {
        var (r, s, rng, _) = Fight(monsterHp: 300);
        rng.Push(50);
        r.Bout(AtkTypeEnum.Player);
        Assert.Equal(0, r.MonsterData.Hp);
        // A kill ends the exchange early: there are no turn skills and no monster attack after it.
        Assert.Equal(new[] { "pop Monster 333 NormalAttack", "hero Default", "monster Dead" }, s.Log);
        r.CompanionStrike(new RecruitClassAttribute { AD = 100 });
        Assert.Equal(3, s.Log.Count);
    }

    [Fact]
    public void TheStunnedMonstersStrikeIsSkippedAfterASkillSoTheHeroActsAgain()
    {
        var (r, s, _, _) = Fight();
        r.SkillList.Add(1);
        r.SkillIndex = 1;
        s.OnSkill = _ => r.Stun();
        r.SkillOver(1);
        // Skill 1 reaches the stage as id 101. The stun it causes makes the referee resend the
        // monster's bout instead of letting the monster strike.
        Assert.Equal(new[] { "skill 101", "resend 524" }, s.Log);
        Assert.False(r.IsSkill);
        Assert.Empty(r.SkillList);
    }

    // ---- companions ----

    [Theory]
    // companion level (0: no record), medal level (0: none), attack, crit
    [InlineData(3, 0, 30, 3)]
    [InlineData(0, 2, 10 + 200, 1)]   // medal without record: the level-1 row plus the medal
    [InlineData(2, 1, 20 + 100, 2)]
    public void ACompanionStrikesWithItsClassRowPlusItsMedal(int lv, int medal, int ad, int cri)
    {
        // Rows are keyed by class times 100 plus level, so class 2 at level 3 is key 203, with 30
        // attack and 3 crit. Another class finds no row.
        RecruitClass? Row(int key) => key / 100 == 2 ? new RecruitClass { Class = key, AD = 10 * (key % 100), CRI = key % 100, BRU = 5 } : null;
        RecruitEquip? Medal(int level) => new RecruitEquip { Class = level, AD = 100 * level };
        var a = CompanionStrike.Attribute(2, lv > 0 ? new RecruitInfo { ID = 2, Lv = lv } : null,
            medal > 0 ? new RecruitEquipInfo { ID = 2, Lv = medal } : null, Row, Medal)!;
        Assert.Equal((ad, cri, 5), (a.AD, a.CRI, a.BRU));
        // With neither a companion record nor a medal there is nothing to strike with, so the
        // result is null rather than the level-1 row.
        Assert.Null(CompanionStrike.Attribute(2, null, null, Row, Medal));
    }

    // ---- abyss chain ----

    static Monsterlevel Row(int id, int hp) => new()
    {
        MonsterID = id, MonsterHP = hp, MonsterAD = 5, MonsterDM = 7, MonsterIndex = id % 10, MonsterName = "怪" + id,
        MonsterCRI = new[] { "5", "15" }, MonsterBRU = new[] { "20", "50" }, MonsterDizzy = new[] { "0", "10" },
    };

    [Fact]
    public void AnAbyssStageFightsItsMonstersInListOrderAndRollsEachRecord()
    {
        var rows = new Dictionary<int, Monsterlevel> { [31] = Row(31, 10), [32] = Row(32, 20), [33] = Row(33, 30) };
        // One roll each for crit, bonus and dizzy, in that order and within the row's two bounds.
        // The draws are compared before Advance, which builds further records.
        var rng = new ScriptedRandom(7, 30, 4);
        var chain = new AbyssChain(new Abyssal { Monster = new[] { "31", "32", "33" }, Min = 2, Max = 2 }, rows.GetValueOrDefault, rng);
        var first = chain.First();
        Assert.Equal((10, 10, 5, 7, 7f, 30f, 4, "怪31"), (first.Hp, first.TotalHp, first.Atk, first.DM, first.CRI, first.BRU, first.MonsterDizzy, first.Name));
        Assert.Equal(new[] { (5f, 15f), (20f, 50f), (0f, 10f) }, rng.Draws.Select(d => (d.min, d.max)));
        Assert.Equal(20, chain.Advance()!.Hp);
        Assert.False(chain.IsLast);
        Assert.Equal(30, chain.Advance()!.Hp);
        Assert.True(chain.IsLast);
        // Advancing past the last monster returns null, which marks the end of the stage.
        Assert.Null(chain.Advance());
        Assert.Equal(2, chain.total);
        Assert.Equal((2, 2), chain.RollLoot());
        Assert.Equal("获得：X2", AbyssChain.LootLine(2));
    }

    [Fact]
    public void LootCountsIncludeBothBounds()
    {
        var rng = new ScriptedRandom(3, 5);
        var chain = new AbyssChain(new Abyssal { Monster = new[] { "1" }, Min = 3, Max = 5 }, _ => null, rng);
        Assert.Equal((3, 5), chain.RollLoot());
        // The draw asks for 3 up to 6, one above Max, so that the upper bound of 5 can come up.
        Assert.Equal((3f, 6f), (rng.Draws[0].min, rng.Draws[0].max));
        Assert.True(chain.IsLast);
    }
}
