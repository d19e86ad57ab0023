/*
 * Runs the referees of the wave fight and of the challenge without actors or a scene. A referee
 * gives its orders to a stage, and the fake stages write them as text into a log, so a test
 * reports an event such as a landed strike and compares the orders that follow. Delays and
 * animation ends are kept as callbacks which the test runs by hand, so no time passes. Wave and
 * Challenge build a ready fight; tests then change the health records directly to force a kill or
 * to prevent one.
 */
using Engine;
using Game.Core;
using Game.Data;
using Game.Idle;
using Xunit;
using Task = Game.Data.Task;

namespace Game.Tests;

/// <summary>The idle fights' referees driven without a world: a fake stage records every order.</summary>
public sealed class IdleFightRefereeTests : IDisposable
{
    /// <summary>
    /// The set-ups read monster and abyss rows, so the tables have to be in place before any
    /// referee is built and stay until the test is disposed.
    /// </summary>
    readonly TableFixture tables = TableFixture.Use();
    public void Dispose() => tables.Dispose();

    /// <summary>
    /// Holds bare state with no behaviour: the referee writes through the interface and the tests
    /// read the same object back.
    /// </summary>
    sealed class Hero : IFightHero
    {
        public PlaceNumerical Record { get; set; } = new(0, 0, 0, 0);
        public bool Stun { get; set; }
        public bool IsSkill { get; set; }
        public bool mTurn { get; set; }
        public int DamagePerTick { get; set; }
    }

    /// <summary>What both fake stages share: the order log, the hero, the bleed delay and the blood's end.</summary>
    abstract class FakeStage
    {
        /// <summary>
        /// Tests compare these lines literally and in order, so a changed text or a newly logged
        /// call breaks them.
        /// </summary>
        public readonly List<string> Log = new();
        public readonly Hero TheHero = new();
        /// <summary>
        /// Must be set before a fight is set up, because FreshHero reads the health, attack and
        /// defence numbers from it.
        /// </summary>
        public PlayerData Player = null!;
        public int Blocked;
        /// <summary>
        /// Holds one pending tick; scheduling again replaces it and cancelling clears it. The test
        /// calls the tick itself, in place of a timer.
        /// </summary>
        public (float seconds, Action tick)? Bleed;
        /// <summary>
        /// Kept from PlayBlood and run by the test, which decides when the blood animation is over.
        /// </summary>
        public Action? BloodEnded;

        public IFightHero Hero => TheHero;
        public void SwitchHero(StateEnum state) => Log.Add($"hero {state}");
        public void StopFighters() => Log.Add("stop");
        /// <summary>
        /// Left out of the log on purpose of the comparisons: health is read from the record, and a
        /// line here would appear between the orders.
        /// </summary>
        public void HeroHealthChanged() { }
        public void HeroNextAction() => Log.Add("next action");
        public void HeroSkill(int skillId) => Log.Add($"skill {skillId}");
        public void HeroTurnSkills() => Log.Add("turn skills");
        /// <summary>
        /// Ignores the hit and returns the preset number, so the blocked share of a strike is known
        /// exactly.
        /// </summary>
        public int BlockRoll(long hit) => Blocked;
        public void PopUp(AtkTypeEnum side, long damage, AttackType style) => Log.Add($"pop {side} {damage} {style}");
        public void Tip(FightFeedback.TipKind kind, int value) => Log.Add($"tip {kind} {value}");
        public void PlayBlood(int damage, Action ended) { Log.Add($"blood {damage}"); BloodEnded = ended; }
        public void ScheduleBleed(float seconds, Action tick) { Log.Add($"bleed in {seconds} s"); Bleed = (seconds, tick); }
        public void CancelBleed() => Bleed = null;

        /// <summary>A fresh hero record from the player's numbers, as the hero actor makes it.</summary>
        protected void FreshHero() => TheHero.Record = new PlaceNumerical(
            Player.GetByKey(NumericType.HP), Player.GetByKey(NumericType.AD), Player.GetByKey(NumericType.DM), 0);
    }

    sealed class WaveStage : FakeStage, IWaveStage
    {
        /// <summary>
        /// Replaced by a new record at every monster set-up, so a test that changes the monster's
        /// health has to do it after the set-up.
        /// </summary>
        public PlaceNumerical MonsterRecord { get; private set; } = new(0, 0, 0, 0);
        public bool HeroIs(StateEnum state) => false;
        public void SetUpHero(int stage) => FreshHero();
        /// <summary>
        /// Takes the numbers straight from the row and ignores the scale, so the health can be
        /// compared with the table's own value.
        /// </summary>
        public void SetUpMonster(PlaceMonsterlevel row, int scale, int index)
        {
            MonsterRecord = new PlaceNumerical(row.MonsterHP, row.MonsterAD, row.MonsterDM, 0);
            Log.Add($"monster {row.MonsterIndex} at stage {index}");
        }
        public void ReturnMonsterFigure() => Log.Add("return figure");
        public void ClearPets() { }
        public void PlacePets(IReadOnlyList<PetItem> pets, bool again) => Log.Add($"pets {pets.Count}");
        public void WaveSetUp() { }
        public void ShowWave(int stage, PlaceMonsterlevel row) { }
        public void ShowMonsterHealth(float ratio) { }
        public void ShowBackground(string spritePath) { }
        /// <summary>
        /// The suffix tells whether the monster was ordered to strike first, which the tests check
        /// at the start of a wave.
        /// </summary>
        public void SwitchMonster(StateEnum state, bool strikesFirst = false) => Log.Add(strikesFirst ? $"monster {state} first" : $"monster {state}");
        public void StopMonster() { }
        public void HeroToStart() { }
        public void MonsterToStart() { }
        public void PetsWalkIn() => Log.Add("pets walk in");
        public void PetStrike(int slot) => Log.Add($"pet {slot}");
        public void ResendMonsterBout() => Log.Add("resend monster bout");
        public void MonsterHealthChanged() { }
        public void PlayCoin() => Log.Add("coin");
        public void ShowDrop(int itemId, int quality) => Log.Add("drop");
    }

    const int Chapter = NumericType.Chapter;

    /// <summary>
    /// The hero has 1,000 health, the figure the strike test subtracts from, and 1 attack and
    /// defence. Automatic clearance is stored as 1 for on and -1 for off, not 0.
    /// </summary>
    static PlayerData Player(int stage, bool autoAdvance = true)
    {
        var p = new PlayerData(1000);
        p.NumericDic[Chapter] = stage;
        p.NumericDic[NumericType.AutomaticClearance] = autoAdvance ? 1 : -1;
        p.NumericDic[NumericType.HP] = 1_000;
        p.NumericDic[NumericType.AD] = 1;
        p.NumericDic[NumericType.DM] = 1;
        return p;
    }

    static PetItem Pet(int id) => new() { ConfigId = id, Attack = 1, ItemNumber = 1, StarNum = 1 };

    /// <summary>Every integer roll its lowest, every float its highest: no crit, and a drop roll that drops nothing.</summary>
    sealed class NoDrops : IRandomSource
    {
        /// <summary>
        /// The three rolls work together: the lowest integers and the highest floats rule out both
        /// a critical hit and a drop, so damage and orders repeat exactly.
        /// </summary>
        public int Range(int min, int max) => min;
        public float Range(float min, float max) => max;
        public float Value => 1;
    }

    /// <summary>A wave of the stage set up, the orders of the set-up cleared.</summary>
    static (WaveReferee r, WaveStage s, PlayerData p) Wave(int stage = 1, int pets = 0, bool autoAdvance = true)
    {
        var p = Player(stage, autoAdvance);
        var s = new WaveStage { Player = p };
        // Pet ids start at 3, so two pets are 3 and 4, while their slots in the fight count from
        // 1.
        var carried = Enumerable.Range(3, pets).Select(Pet).ToList();
        var r = new WaveReferee(s, p, new NoDrops(), () => carried);
        r.StartGame();
        r.CreatPet(again: false);
        // Cleared after both set-up calls, so a test sees just the orders caused by its own
        // events.
        s.Log.Clear();
        return (r, s, p);
    }

    [Fact]
    public void AfterTheHeroEachPetIsOrderedInSlotOrderThenTheMonsterStrikesAndTheTurnSkillsAdvance()
    {
        var (r, s, _) = Wave(pets: 2);
        // One turn for the hero and one for each of the two pets.
        Assert.Equal(3, r.TurnCount);
        // Far more health than three strikes can take, yet a quarter of the maximum leaves room
        // for sums without overflow.
        s.MonsterRecord.BaseHealth = long.MaxValue / 4;
        // A null slot means the hero's own strike, 1 and 2 the pets'. Each landing orders the next
        // attacker, and the last pet's landing hands the turn to the monster.
        r.StrikeLanded(AtkTypeEnum.Player, null);
        r.StrikeLanded(AtkTypeEnum.Player, 1);
        r.StrikeLanded(AtkTypeEnum.Player, 2);
        Assert.Equal(new[] { "pet 1", "pet 2", "monster Attack", "turn skills" }, s.Log.Where(l => !l.StartsWith("pop")));
        // With the index at 0 the round starts over, which the next hero strike shows by ordering
        // pet 1 again.
        Assert.Equal(0, r.MonsterIndex);
        r.StrikeLanded(AtkTypeEnum.Player, null);
        Assert.Equal("pet 1", s.Log[^1]);
    }

    [Fact]
    public void TheMonsterStrikeLessTheBlockHitsTheHeroAndAFallenHeroStopsTheCycle()
    {
        var (r, s, p) = Wave();
        long hit = r.GetMonsterDamage();
        // The block takes 2, so a smaller hit would leave no damage to compare.
        Assert.True(hit > 2, "the fixture needs a hit the block can share");
        s.Blocked = 2;
        r.StrikeLanded(AtkTypeEnum.Monster, null);
        // Health falls by the same amount the pop-up shows: a hit of 10 with 2 blocked takes 8 and
        // leaves 992.
        Assert.Equal(1_000 - (hit - 2), s.TheHero.Record.CurrentHealth);
        Assert.Equal(new[] { $"pop Player {hit - 2} NormalAttack", "next action" }, s.Log);

        s.Log.Clear();
        s.Blocked = 0;
        // Taking the bonus off makes base and bonus add up to exactly one unblocked hit, so the
        // next strike brings the hero to zero and not below.
        s.TheHero.Record.BaseHealth = hit - s.TheHero.Record.BonusHealth;   // one strike left
        r.StrikeLanded(AtkTypeEnum.Monster, null);
        // The order to die replaces "next action"; ordering both would let a fallen hero keep
        // fighting.
        Assert.Equal(new[] { $"pop Player {hit} NormalAttack", "hero Dead" }, s.Log);
    }

    [Fact]
    public void AStunningSkillSkipsTheMonsterStrikeAndItsOwnStrikeDealsNothing()
    {
        var (r, s, _) = Wave(pets: 1);
        s.MonsterRecord.BaseHealth = long.MaxValue / 4;
        long health = s.MonsterRecord.CurrentHealth;
        r.MonsterStunned();
        r.SkillEnded(3);
        // Skill id 3 is ordered as 103, and the monster's bout is resent in place of its attack,
        // so the turn still passes through the monster.
        Assert.Equal(new[] { "tip Stun 0", "skill 103", "resend monster bout" }, s.Log);
        s.Log.Clear();
        r.StrikeLanded(AtkTypeEnum.Monster, null);       // the resent bout: no damage, the hero acts again
        Assert.Equal(new[] { "next action" }, s.Log);
        r.StrikeLanded(AtkTypeEnum.Player, null);        // the skill's own bout only clears the stun
        Assert.Equal(new[] { "next action" }, s.Log);
        Assert.False(s.TheHero.Stun);
        // Neither bout may cost the monster health; a stun left set would also swallow the hero's
        // next real strike.
        Assert.Equal(health, s.MonsterRecord.CurrentHealth);
    }

    [Fact]
    public void AKillRollsOneDropWhateverLandsOnTheFallenMonsterAfter()
    {
        var (r, s, _) = Wave();
        // One point of health against a million attack makes the first strike a sure kill.
        s.MonsterRecord.BaseHealth = 1;
        s.TheHero.Record.BaseAttackPower = 1_000_000;
        r.StrikeLanded(AtkTypeEnum.Player, null);
        r.StrikeLanded(AtkTypeEnum.Player, null);
        // The second landing repeats the death order and the coin, but the drop is rolled once per
        // monster; counting coins or deaths would count the kill twice.
        Assert.Equal(1, r.DropRolls);
        Assert.Equal(2, s.Log.Count(l => l == "monster Dead"));
        Assert.Equal(2, s.Log.Count(l => l == "coin"));
        Assert.False(s.TheHero.IsSkill);
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 5)]
    public void AWonWavePaysTheBeatenStageAndAdvancesOnlyWithAutoAdvance(bool autoAdvance, int next)
    {
        var (r, s, p) = Wave(stage: 5, autoAdvance: autoAdvance);
        var won = new List<(int, long)>();
        r.WaveWon += (stage, gold) => won.Add((stage, gold));
        // Read before the wave ends, so the comparison below covers the payment alone.
        long gold = p.GetByKey(NumericType.Gold);
        r.WaveEnded(heroDied: false);
        long paid = StageRows.Monster(5)!.Gold;
        Assert.Equal(gold + paid, p.GetByKey(NumericType.Gold));
        Assert.Equal(next, p.GetByKey(Chapter));
        // The event names stage 5, the one beaten, even when the chapter has already moved on to
        // 6.
        Assert.Equal(new[] { (5, paid) }, won);
        // The next monster is set up within the same call: from row 6 with automatic advance, from
        // row 5 again without it.
        Assert.Equal(StageRows.Monster(next)!.MonsterHP, s.MonsterRecord.BaseHealth);
        Assert.Equal("monster Move first", s.Log[^1]);

        s.Log.Clear();
        r.WaveEnded(heroDied: true);                     // the defeat box answers; nothing is paid
        Assert.Empty(s.Log);
        Assert.Single(won);
    }

    [Fact]
    public void ABleedTickLandsAfterTheDelayAndOneArmedForAnOlderWaveDoesNothing()
    {
        var (r, s, _) = Wave();
        s.MonsterRecord.BaseHealth = 1_000;
        r.BleedDue(40);
        // With bleeding due, the monster's landed strike schedules the tick and holds back the
        // hero's next action.
        r.StrikeLanded(AtkTypeEnum.Monster, null);
        var (seconds, tick) = s.Bleed!.Value;
        Assert.Equal(WaveReferee.BleedDelay, seconds);
        Assert.DoesNotContain("next action", s.Log);
        tick();
        // The tick takes 40 from 1,000. The hero does not act yet; that waits for the end of the
        // blood animation below.
        Assert.Equal(960, s.MonsterRecord.CurrentHealth);
        s.BloodEnded!();
        Assert.Equal(new[] { "blood 40", "next action" }, s.Log.Skip(s.Log.IndexOf("blood 40")));

        r.BleedDue(40);
        r.StrikeLanded(AtkTypeEnum.Monster, null);
        // Keeps the tick beyond its cancellation, to stand for a timer that fires late.
        var stale = s.Bleed!.Value.tick;
        r.StartGame();
        Assert.Null(s.Bleed);                            // the set-up cancels the pending delay
        // Read after StartGame, because the set-up has made a new monster record.
        long health = s.MonsterRecord.CurrentHealth;
        // The stage's cancel is bypassed here, so the referee itself has to recognise that the
        // tick belongs to an older wave.
        stale();
        Assert.Equal(health, s.MonsterRecord.CurrentHealth);
    }

    // A skill's code picks its pop-up; an uncoded skill hit is a plain hit in the wave fight and a skill hit in a challenge.
    [Theory]
    [InlineData(-1, AttackType.NormalAttack, AttackType.Skill)]
    [InlineData(DamageCode.Plain, AttackType.NormalAttack, AttackType.Skill)]
    [InlineData(DamageCode.Restraint, AttackType.PropertyrRestrain, AttackType.PropertyrRestrain)]
    [InlineData(DamageCode.Crit, AttackType.Crit, AttackType.Crit)]
    [InlineData(DamageCode.CritRestraint, AttackType.CritRestrain, AttackType.CritRestrain)]
    public void ASkillHitPopsUpInTheStyleOfItsCode(int code, AttackType wave, AttackType challenge)
    {
        var (r, s, _) = Wave();
        // With 1,000 health a hit of 7 cannot kill, so the pop-up is the one line in the log.
        s.MonsterRecord.BaseHealth = 1_000;
        r.SkillDamage(new LaunchAttackData { Damage = 7, DamageType = code });
        Assert.Equal(new[] { $"pop Monster 7 {wave}" }, s.Log);

        var c = new Challenge();
        c.R.Start(3, abyss: true);
        c.S.BossRecord.BaseHealth = 1_000;
        c.S.Log.Clear();
        c.R.SkillDamage(new LaunchAttackData { Damage = 7, DamageType = code });
        Assert.Equal(new[] { $"pop Monster 7 {challenge}" }, c.S.Log);
    }

    // ---- challenge ----

    sealed class ChallengeStage : FakeStage, IChallengeStage
    {
        public PlaceNumerical BossRecord { get; private set; } = new(0, 0, 0, 0);
        public bool ActorsStarted => true;
        public GameType GameState { get; set; }
        /// <summary>
        /// Holds a single delay: a later one replaces it. CutEnds empties the field before running
        /// the action, so a delay scheduled by that action is kept.
        /// </summary>
        public (float seconds, Action action)? Cut;
        public void ShowOverlay(bool shown) => Log.Add(shown ? "overlay shown" : "overlay hidden");
        public void ReturnBoss() { }
        public void SetUpBoss(PlaceAbyss row, int id, bool abyss) => Log.Add(abyss ? $"abyss {id}" : $"capture {id}");
        public void SetUpFighters(PlaceAbyss row, int id)
        {
            // The boss takes its numbers from the abyss row, for a capture as well as for an abyss
            // fight, and the hero starts with a fresh record.
            BossRecord = new PlaceNumerical(row.HP, row.AD, row.DM, 0);
            FreshHero();
        }
        public void ShowCurrencies() { }
        public void Music(string clip) => Log.Add($"music {clip}");
        public void SweepCut(bool inwards) { }
        public void AfterCut(float seconds, Action action) => Cut = (seconds, action);
        public void SwitchBoss(StateEnum state, bool strikesFirst = false) => Log.Add(strikesFirst ? $"boss {state} first" : $"boss {state}");
        public void FightersToStart() { }
        public void ResendBossBout() => Log.Add("resend boss bout");
        public void BossHealthChanged() { }
        /// <summary>
        /// Logged as "number", apart from "pop", so a test can tell a plain hit from a skill hit.
        /// </summary>
        public void HitNumber(AtkTypeEnum side, long damage) => Log.Add($"number {side} {damage}");
        public void PlayDiamonds() => Log.Add("diamonds");
        public void ThrowNet() => Log.Add("net");
        public void Message(string text) => Log.Add(text);

        /// <summary>Runs the pending cut-in delay.</summary>
        public void CutEnds() { var a = Cut!.Value.action; Cut = null; a(); }
    }

    /// <summary>
    /// Builds a challenge whose stage and referee share one player, with the tasks added before the
    /// referee exists. A test then reads results from the player, the tasks and the attempts.
    /// </summary>
    sealed class Challenge
    {
        public readonly PlayerData P = Player(60);
        public readonly ChallengeStage S;
        public readonly TaskManager Tasks = new();
        /// <summary>
        /// An id with no entry reads as zero attempts, which does not stop a fight from starting.
        /// </summary>
        public readonly Dictionary<int, int> Attempts = new();
        /// <summary>
        /// The target of 50 is well above what a test reports, so the task is still counting when
        /// its amount is read.
        /// </summary>
        public readonly Task Daily = new("深渊次数", 50, 1, TaskType.DAY_Abyss_COUNT, 14);
        public readonly Task Best = new("深渊层数", 50, 1, TaskType.Abyss_COUNT, 10);
        public readonly ChallengeReferee R;

        public Challenge()
        {
            S = new ChallengeStage { Player = P };
            Tasks.AddTask(Daily);
            Tasks.AddTask(Best);
            // The two delegates read and write the dictionary above, which makes a spent attempt
            // visible to the test.
            R = new ChallengeReferee(S, P, Tasks, new AbyssAttempts(id => Attempts.GetValueOrDefault(id), (id, n) => Attempts[id] = n));
        }
    }

    [Theory]
    [InlineData(true, 3, 2, 1)]     // an abyss fight spends one of its attempts at the start
    [InlineData(true, 3, 0, 0)]     // none left: nothing to spend (the panel refuses before)
    [InlineData(false, 3, 2, 2)]    // a capture never touches the attempts, even of an id the abyss uses
    public void AStartSpendsAnAbyssAttemptCountsTheDailyTaskAndTheEntranceFollowsTheCutIn(bool abyss, int id, int before, int after)
    {
        var c = new Challenge();
        c.Attempts[id] = before;
        c.R.Start(id, abyss);
        Assert.Equal(after, c.Attempts[id]);
        Assert.Equal(1, c.Daily.CurrentAmount);
        Assert.Equal(abyss ? GameType.Abyss : GameType.Pet, c.S.GameState);
        Assert.Equal(PlaceAbyssConfig.Instance.GetPlaceAbyss(id)!.Award, c.R.Award);
        // Start leaves the entrance pending: the overlay and the first moves come when the delay
        // ends, not before.
        Assert.Equal(ChallengeReferee.EntranceDelay, c.S.Cut!.Value.seconds);
        Assert.DoesNotContain("overlay shown", c.S.Log);
        c.S.CutEnds();
        Assert.Equal(new[] { "overlay shown", "boss Move first", "hero Move" }, c.S.Log.TakeLast(3));
    }

    [Theory]
    [InlineData(true, 3, 0, 1)]
    [InlineData(true, 5, 2, 3)]     // one level up, not to the level won
    [InlineData(true, 5, 5, 5)]     // already that far
    [InlineData(false, 3, 0, 0)]    // a capture raises nothing, whatever its id
    public void AWinPaysTheAwardAndOnlyAnAbyssWinRaisesTheBestLevelByOne(bool abyss, int id, long best, long expected)
    {
        var c = new Challenge();
        // Set before the fight, since the win compares the level with this value: with 2 stored,
        // winning level 5 gives 3.
        c.P.NumericDic[NumericType.AbyssNum] = best;
        long diamonds = c.P.GetByKey(NumericType.Diamond);
        c.R.Start(id, abyss);
        // The entrance delay was not run, so the delay that hides the overlay takes its place in
        // the stage.
        c.R.End(bossDied: true);
        Assert.Equal(diamonds + PlaceAbyssConfig.Instance.GetPlaceAbyss(id)!.Award, c.P.GetByKey(NumericType.Diamond));
        Assert.Equal(expected, c.P.GetByKey(NumericType.AbyssNum));
        // The task gains exactly the rise in level: 3 - 2 = 1 in the second case, 5 - 5 = 0 in the
        // third.
        Assert.Equal(expected - best, c.Best.CurrentAmount);
        Assert.Equal($"music {ChallengeReferee.IdleMusic}", c.S.Log[^1]);

        c.R.End(bossDied: true);                         // a second death report pays nothing
        Assert.Equal(diamonds + PlaceAbyssConfig.Instance.GetPlaceAbyss(id)!.Award, c.P.GetByKey(NumericType.Diamond));
        Assert.Equal(ChallengeReferee.HideDelay, c.S.Cut!.Value.seconds);
        // The fight's state is reset when the hide delay ends, not at the win itself.
        c.S.CutEnds();
        Assert.Equal((GameType.Default, false), (c.S.GameState, c.R.AbyssState));
    }

    [Fact]
    public void ALostChallengePaysNothingAndClosesTheOverlay()
    {
        var c = new Challenge();
        long diamonds = c.P.GetByKey(NumericType.Diamond);
        c.R.Start(3, abyss: true);
        c.R.End(bossDied: false);
        // The best level was not set for this player, so it still reads 0.
        Assert.Equal((diamonds, 0L), (c.P.GetByKey(NumericType.Diamond), c.P.GetByKey(NumericType.AbyssNum)));
        c.S.CutEnds();
        Assert.Equal("overlay hidden", c.S.Log[^1]);
    }

    [Fact]
    public void AStunnedBossLosesItsStrikeAndTheHeroStrikesAgain()
    {
        var c = new Challenge();
        c.R.Start(3, abyss: true);
        c.S.CutEnds();
        c.S.BossRecord.BaseHealth = long.MaxValue / 4;
        c.S.Log.Clear();
        c.R.BossStunned();
        c.R.SkillEnded(3);
        // The resent bout of the stunned boss lands without damage, which the untouched hero
        // health below confirms; the hero's landing after it just ends the stun.
        c.R.StrikeLanded(AtkTypeEnum.Monster);
        c.R.StrikeLanded(AtkTypeEnum.Player);
        Assert.Equal(new[] { "tip Stun 0", "skill 103", "resend boss bout", "next action" }, c.S.Log);
        Assert.Equal(c.P.GetByKey(NumericType.HP), c.S.TheHero.Record.CurrentHealth);
        c.R.StrikeLanded(AtkTypeEnum.Player);            // the next plain strike hits and hands the turn to the boss
        // Computed from the live records by the same damage method, so the expected number follows
        // the tables and needs no fixed value.
        long h = c.S.TheHero.Record.GetDamage(c.S.BossRecord.BaseDefense);
        Assert.Equal(new[] { $"number Monster {h}", "boss Attack", "turn skills" }, c.S.Log.TakeLast(3));
    }
}
