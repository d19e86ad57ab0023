/*
 * Drives the idle wave fight without a screen and checks strike order, stuns, bleed ticks, blocks,
 * drops, defeats and stage progress. A test puts the stage, hero numbers, skills and pets into a
 * WaveFightTestWorld, starts the fight, then steps frames until the recorded bus events meet a
 * condition. The set-up precedes StartFight because a wave takes the hero's numbers as it starts.
 * Where only later events matter, a test notes the event count and skips that many entries.
 * BoutOver marks the strikes; EndBattle carries 0 for a win and 1 for a defeat.
 */
using Engine;
using Game;
using Xunit;
using Game.Data;
using Game.Idle;
using Game.Core;
using TestSupport;

namespace Game.Tests;

public class WaveFightTests
{
    /// <summary>
    /// Keys into the player's numeric table: the current stage, the gold, and the switch that moves
    /// on to the next stage after a win when 1 and repeats the stage when -1.
    /// </summary>
    const int Chapter = 3009, Gold = 3011, AutomaticClearance = 3026;

    /// <summary>
    /// The null-forgiving mark checks nothing at run time; a stage without a row would fail at the
    /// first use of the result.
    /// </summary>
    static PlaceMonsterlevel Row(int stage) => StageRows.Monster(stage)!;

    /// <summary>Hero numbers that beat a stage's monster in a few turns and survive a few of its strikes.</summary>
    static void FitHeroTo(WaveFightTestWorld w, int stage)
    {
        // Integer division and the floors matter for weak monsters: an attack of 1 halves to 0, so
        // the defence is lifted to 1. A monster with attack 10, health 30 and defence 4 gives the
        // hero defence 5 and attack 14.
        var r = Row(stage);
        long dm = Math.Max(1, r.MonsterAD / 2);
        long ad = Math.Max(1, r.MonsterHP / 3 + r.MonsterDM);
        long hit = BattleMath.MonsterStrike(r.MonsterAD, dm);
        // Health is eight unblocked monster strikes, with a floor of 10 so that a strike of 0
        // still leaves a living hero.
        w.SetHero(Math.Max(10, hit * 8), ad, dm, critPercent: 20, critDamage: 50, blockPercent: 30, stunPercent: 60);
    }

    /// <summary>
    /// Turns a BoutOver payload into a short mark: the monster's side gives M whatever p2 holds, a
    /// null p2 gives H, and a pet's slot number 2 gives P2.
    /// </summary>
    static string Strike(object? p1, object? p2) =>
        p1 is AtkTypeEnum.Monster ? "M" : p2 == null ? "H" : "P" + p2;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThreeHundredWavesRunWithoutAStall(bool autoAdvance)
    {
        // The two cases use different seeds, so they also run through different roll sequences.
        using var w = new WaveFightTestWorld(seed: autoAdvance ? 11 : 12);
        // Three hundred waves of drops fill the bag; each drop after that is refused with the bag's errors.
        using var full = LoggedErrors.Expect("bag is IsMaxLoad!");
        using var refused = LoggedErrors.Expect("添加物品失败！");
        w.SetNumeric(Chapter, 1);
        w.SetNumeric(AutomaticClearance, autoAdvance ? 1 : -1);
        for (int id = 101; id <= 104; id++) w.Learn(id, 1);
        w.Learn(8, 1);
        w.Carry(1, 2);
        FitHeroTo(w, 1);
        var host = w.StartFight();
        // Subscribed before the first frame is stepped, so the list holds the wins from wave one
        // on.
        var won = new List<(int stage, long gold)>();
        host.Fight!.WaveWon += (stage, gold) => won.Add((stage, gold));

        // seenEvents is a cursor into the growing event list; it lives outside the loop so that a
        // wave or defeat is counted once, however many frames pass.
        int defeats = 0, waves = 0, seenEvents = 0;
        bool answerDue = false;
        double lastStrike = w.Now;
        long goldBefore = w.Numeric(Gold);
        while (waves < 300)
        {
            w.Step();
            for (; seenEvents < w.Events.Count; seenEvents++)
            {
                var e = w.Events[seenEvents];
                // The recorded time of the strike feeds the stall check below.
                if (e.id == EventDefs.BoutOver) lastStrike = e.time;
                if (e.id != EventDefs.EndBattle) continue;
                waves++;
                if (e.p1 is 1) { defeats++; answerDue = true; }
            }
            // The answer waits until the scan has finished, and the hero is refitted first because
            // the restart takes the numbers at once. Answer 0 repeats the same stage, which keeps
            // the stage count below equal to the wins.
            if (answerDue)
            {
                answerDue = false;
                FitHeroTo(w, (int)w.Numeric(Chapter));
                EventMgr.Instance.SendEvent(EventDefs.RepeatedGame, 0);
            }
            else if (won.Count > 0 && w.Numeric(Chapter) != 0)
            {
                // The next wave's hero record is made when the wave starts; fit the numbers for it ahead.
                FitHeroTo(w, (int)w.Numeric(Chapter));
            }
            // Sixty game seconds are about 3600 frames; without this limit a broken turn chain
            // would keep the loop running forever.
            Assert.True(w.Now - lastStrike < 60, $"no strike for a minute of game time after {waves} waves at stage {w.Numeric(Chapter)}");
        }

        // Ties two separate sources together: wins come from the WaveWon callback, defeats and the
        // wave count from EndBattle events.
        Assert.Equal(300, won.Count + defeats);
        Assert.True(won.Count > defeats, $"{won.Count} won, {defeats} lost");
        // The stage starts at 1 and a win adds one only when advancing is on, so 250 wins would
        // end at stage 251, or at stage 1 with it off.
        Assert.Equal(autoAdvance ? 1 + won.Count : 1, w.Numeric(Chapter));
        if (autoAdvance) Assert.Equal(Enumerable.Range(1, won.Count), won.Select(x => x.stage));
        else Assert.All(won, x => Assert.Equal(1, x.stage));
        Assert.All(won, x => Assert.Equal(Row(x.stage).Gold, x.gold));
        // The gold may grow by the wave rewards and nothing else, so a reward paid twice or lost
        // in a defeat shows here.
        Assert.Equal(goldBefore + won.Sum(x => x.gold), w.Numeric(Gold));
    }

    /// <summary>
    /// The pet numbers are config ids, while the P marks and the PetBatter payload count slots from
    /// 1: pets 3 and 4 strike as P1 and P2.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "H M H M H M")]
    [InlineData(new[] { 3 }, "H P1 M H P1 M")]
    [InlineData(new[] { 3, 4 }, "H P1 P2 M H P1 P2 M")]
    public void StrikesGoHeroThenPetsInSlotOrderThenMonster(int[] pets, string expected)
    {
        using var w = new WaveFightTestWorld();
        w.SetNumeric(Chapter, 1);
        w.SetHero(hp: 1_000_000, ad: 1, dm: 1_000_000);   // nobody falls
        w.Carry(pets);
        w.StartFight();
        // The expected text also sets how many strikes to wait for: "H P1 M H P1 M" waits for six,
        // which is two full turns.
        int n = expected.Split(' ').Length;
        Assert.True(w.StepUntil(() => w.Of(EventDefs.BoutOver).Count() >= n, 120));
        var order = string.Join(" ", w.Of(EventDefs.BoutOver).Take(n).Select(e => Strike(e.p1, e.p2)));
        Assert.Equal(expected, order);
        // Two turns with two pets announce slots 1, 2, 1, 2. Without pets both sides are empty.
        Assert.Equal(Enumerable.Range(1, pets.Length).Concat(Enumerable.Range(1, pets.Length)).Select(i => (object)i),
            w.Of(EventDefs.PetBatter).Take(pets.Length * 2).Select(e => e.p1));
    }

    [Fact]
    public void AStunSkipsTheMonsterAndThePetsAndTheHeroActsAgain()
    {
        using var w = new WaveFightTestWorld();
        w.SetNumeric(Chapter, 1);
        w.SetHero(hp: 1_000_000, ad: 1, dm: 1_000_000, stunPercent: 100);
        w.Learn(103, 1);
        w.Carry(3);
        var host = w.StartFight();
        // A quarter of long.MaxValue outlasts the fight and leaves headroom for sums with the
        // bonus health.
        host.Fight!.PlaceMonster.placeNumerical.BaseHealth = long.MaxValue / 4;   // the skill's damage must not kill
        // Action 5 is the stun skill (skill 3).
        Assert.True(w.StepUntil(() => w.Of(EventDefs.SkillOver).Any(), 120));
        // The position of the first SkillOver splits the record, so the ordinary turns before the
        // skill stay out of the checks.
        var skillAt = w.Events.FindIndex(e => e.id == EventDefs.SkillOver);
        Assert.Equal(3, w.Events[skillAt].p1);
        Assert.True(w.StepUntil(() => w.Events.Skip(skillAt).Count(e => e.id == EventDefs.BoutOver) >= 4, 60));
        // Copied to a list so that the checks below work on one fixed stretch of events.
        var after = w.Events.Skip(skillAt).ToList();
        Assert.Contains(after, e => e.id == EventDefs.MonsterStun);
        var strikes = after.Where(e => e.id == EventDefs.BoutOver).Take(4).Select(e => Strike(e.p1, e.p2));
        // The referee ends the stunned monster's turn at once, the skill's own end follows, then the
        // hero strikes again: no pet strike and no monster blow in between.
        Assert.Equal(new[] { "M", "H", "H", "P1" }, strikes);
        // The time comparison lets the hero's BoutOver from the same instant as the skill's end
        // pass; the stretch stops at the first later hero strike. No UpdatePlayerDamage within it
        // shows that the M mark was only a turn ending and not a blow.
        var untilNextHero = after.TakeWhile(e => !(e.id == EventDefs.BoutOver && e.p1 is AtkTypeEnum.Player && e.p2 == null && e.time > after[0].time));
        Assert.DoesNotContain(untilNextHero, e => e.id == EventDefs.UpdatePlayerDamage);
        Assert.False(host.Fight!.PlacePlayer.Stun);
    }

    [Fact]
    public void AKillByAStunningSkillRollsItsDropOnce()
    {
        using var w = new WaveFightTestWorld();
        w.SetNumeric(Chapter, 1);
        w.SetHero(hp: 1_000_000, ad: 1, dm: 1_000_000, stunPercent: 100);
        w.Learn(103, 1);
        var host = w.StartFight();
        var monster = host.Fight!.PlaceMonster;
        monster.placeNumerical.BaseHealth = long.MaxValue / 4;
        // The health is lowered only once the hero is in the skill state, so that the skill lands
        // the kill and no ordinary strike does.
        Assert.True(w.StepUntil(() => host.Fight.PlacePlayer.InState(StateEnum.Skill), 120));
        // Base plus bonus health gives what is left, and damage already taken must be offset: with
        // a bonus of -3 the base becomes 4, leaving 1.
        monster.placeNumerical.BaseHealth = 1 - monster.placeNumerical.BonusHealth;   // one point left
        Assert.True(w.StepUntil(() => w.Of(EventDefs.EndBattle).Any(), 10));
        // Proves that the stun took effect along with the kill; without it, a single drop roll
        // would say nothing about the two together.
        Assert.Contains(w.Events, e => e.id == EventDefs.MonsterStun);
        Assert.Equal(1, host.Fight!.DropRolls);
    }

    /// <summary>A stage-1 fight of a hero with the bleed skill against a monster too tough to fall, up to the first tick's announcement.</summary>
    static (WaveFightHost host, PlaceMonsterStateCtrl monster, int tick) StartBleedFight(WaveFightTestWorld w)
    {
        // The skill is learned before the fight starts because the hero picks up its skills on its
        // first frame.
        w.SetNumeric(Chapter, 1);
        w.SetHero(hp: 1_000_000, ad: 1, dm: 1_000_000);
        w.Learn(102, 1);
        var host = w.StartFight();
        var monster = host.Fight!.PlaceMonster;
        // Set before any frame runs, so the monster survives until the bleed is announced. Callers
        // lower it again when they want a kill.
        monster.placeNumerical.BaseHealth = long.MaxValue / 4;
        Assert.True(w.StepUntil(() => w.Of(EventDefs.BattleTurn).Any(), 120));
        // The announced payload is the tick's damage as a boxed int; the cast throws if it is null
        // or of another type.
        return (host, monster, (int)w.Of(EventDefs.BattleTurn).First().p1!);
    }

    [Fact]
    public void AKillByABleedTickRollsItsDropOnceEvenWhenAStrikeFollows()
    {
        using var w = new WaveFightTestWorld();
        var (host, monster, tick) = StartBleedFight(w);
        // Leaves exactly the tick's damage as health: a tick of 7 with a bonus of -2 sets the base
        // to 9, and the tick brings 7 down to 0.
        monster.placeNumerical.BaseHealth = tick - monster.placeNumerical.BonusHealth;   // the tick kills
        int seen = w.Events.Count;
        Assert.True(w.StepUntil(() => w.Of(EventDefs.EndBattle).Any(), 10));
        // The hero's next strike landed on the fallen monster before its death ended the wave.
        Assert.Contains(w.Events.Skip(seen), e => e.id == EventDefs.BoutOver && e.p1 is AtkTypeEnum.Player);
        Assert.Equal(1, host.Fight!.DropRolls);
    }

    [Fact]
    public void TheBleedTickLandsHalfASecondAfterTheMonsterStrike()
    {
        using var w = new WaveFightTestWorld();
        var (host, monster, tick) = StartBleedFight(w);
        // A tick of 0 would make the health condition below true at once and the measured delay
        // meaningless.
        Assert.True(tick > 0);
        // The tick is announced as the monster's strike begins; it lands 0.5 s after that strike.
        int seen = w.Events.Count;
        Assert.True(w.StepUntil(() => w.Events.Skip(seen).Any(e => e.id == EventDefs.BoutOver && e.p1 is AtkTypeEnum.Monster), 10));
        double struck = w.Events.Skip(seen).First(e => e.id == EventDefs.BoutOver && e.p1 is AtkTypeEnum.Monster).time;
        // Read after the monster's strike and before the tick. The exact comparison below needs
        // the tick to be the next change to the monster's health.
        long before = monster.placeNumerical.CurrentHealth;
        Assert.True(w.StepUntil(() => monster.placeNumerical.CurrentHealth == before - tick, 2));
        double landed = w.Now;
        // Health is polled once a frame, so the landing may be seen a little late: three frames of
        // slack accept 0.50 to 0.55 seconds.
        Assert.InRange(landed - struck, 0.5, 0.5 + 3 / 60.0);
    }

    /// <summary>
    /// The answer -1 steps back a stage, but stage 1 stays at 1; the answer 0 replays the stage
    /// that was lost.
    /// </summary>
    [Theory]
    [InlineData(5, -1, 4)]
    [InlineData(1, -1, 1)]
    [InlineData(5, 0, 5)]
    public void ARestartAfterADefeatGoesBackOneStageAtMostToOne(int stage, int answer, int expected)
    {
        using var w = new WaveFightTestWorld();
        w.SetNumeric(Chapter, stage);
        // One point of health and no defence make the monster's first blow fatal.
        w.SetHero(hp: 1, ad: 1, dm: 0);
        var host = w.StartFight();
        var hero = host.Fight!.PlacePlayer;
        Assert.True(w.StepUntil(() => w.Of(EventDefs.EndBattle).Any(e => e.p1 is 1), 60));
        Assert.True(hero.InState(StateEnum.Dead));

        // The strong numbers go in before the answer, because the restart reads them while the
        // event is being sent.
        w.SetHero(hp: 1_000_000, ad: 1, dm: 1_000_000);
        int seen = w.Events.Count;
        EventMgr.Instance.SendEvent(EventDefs.RepeatedGame, answer);
        // No frame is stepped between the answer and these checks, so the restart must be complete
        // when SendEvent returns. It also has to revive the same hero object, which was fetched
        // before the defeat.
        Assert.Equal(expected, w.Numeric(Chapter));
        Assert.Equal(1_000_000, hero.placeNumerical.CurrentHealth);
        Assert.Equal(FightCommon.HeroStart, hero.Transform.LocalPosition);
        Assert.True(hero.InState(StateEnum.Move));
        Assert.Equal(Row(expected).MonsterHP, host.Fight.PlaceMonster.placeNumerical.CurrentHealth);
        Assert.True(w.StepUntil(() => w.Events.Skip(seen).Any(e => e.id == EventDefs.BoutOver), 30));
        // After a restart the monster strikes first, unlike a fresh fight, where the hero opens.
        Assert.Equal(AtkTypeEnum.Monster, w.Events.Skip(seen).First(e => e.id == EventDefs.BoutOver).p1);
    }

    /// <summary>
    /// The last check adds one when the monster is in its Dead state: its drop is already rolled,
    /// but the EndBattle that would count the kill has yet to come.
    /// </summary>
    [Fact]
    public void DropsReachTheBagUntilItIsFull()
    {
        using var w = new WaveFightTestWorld(seed: 5);
        w.SetNumeric(Chapter, 1);
        w.SetNumeric(AutomaticClearance, -1);
        var r = Row(1);
        // Ten times the monster's health on top of its defence keeps the kills quick, so the drops
        // come within the time limit.
        w.SetHero(hp: 1_000_000, ad: r.MonsterHP * 10 + r.MonsterDM, dm: 1_000_000);
        var bag = w.Player.mBagComponent;
        // The loop after this leaves three slots free, so the bag fills up during the fight and
        // later drops meet a full one.
        int firstId = int.Parse(r.EquipmentID[0]);
        while (bag.ItemsDict.Count < BagComponent.MaxLoad - 3) bag.AddItemByConfigId(firstId, 1, 1, 0);
        using var full = LoggedErrors.Expect("bag is IsMaxLoad!");
        using var refused = LoggedErrors.Expect("添加物品失败！");
        var host = w.StartFight();
        Assert.True(w.StepUntil(() => w.Of(EventDefs.UpdateEquipment).Count() >= 6, 600));
        Assert.Equal(BagComponent.MaxLoad, bag.ItemsDict.Count);
        // Every kill rolled once; a drop into the full bag still shows and still tells the bag panel.
        Assert.Equal(w.Of(EventDefs.EndBattle).Count(e => e.p1 is 0) + (host.Fight!.PlaceMonster.InState(StateEnum.Dead) ? 1 : 0), host.Fight.DropRolls);
    }

    [Theory]
    [InlineData(1)]           // a weak hero's strike
    [InlineData(1_000_000)]   // a strike far above the monster's hit must not block all of it
    public void ABlockTakesItsShareOfTheMonsterHitItself(long heroAttack)
    {
        using var w = new WaveFightTestWorld();
        w.SetNumeric(Chapter, 100);
        w.SetHero(hp: 1_000_000_000, ad: heroAttack, dm: 1, blockPercent: 100);
        w.Learn(8, 8);
        var host = w.StartFight();
        var hero = host.Fight!.PlacePlayer;
        // The monster must outlive the hero's strike of a million, or it would not get to land the
        // blow being measured.
        host.Fight.PlaceMonster.placeNumerical.BaseHealth = long.MaxValue / 4;
        w.Step();   // the hero starts and learns its skills
        float share = ((DamageReflectBuff)hero.LearnedSkill[8].Buffs[0]).ReflectPercentage;
        long hit = host.Fight.GetMonsterDamage();
        // The cast cuts off the fraction: a hit of 10 with a share of 0.25 blocks 2, and the hero
        // loses 8.
        int blocked = (int)(hit * share);
        Assert.True(blocked >= 1, "the fixture needs a block that shows");
        Assert.True(w.StepUntil(() => w.Of(EventDefs.UpdatePlayerDamage).Any(), 60));
        // Assert.Single also fails on a second block event for the one blow.
        Assert.Equal(blocked, Assert.Single(w.Of(EventDefs.ReboundInjury)).p1);
        Assert.Equal(hero.placeNumerical.BaseHealth - (hit - blocked), hero.placeNumerical.CurrentHealth);
    }

    [Fact]
    public void EveryWaveStartsItsTurnWithAllCarriedPetsWhoeverLandedTheLastKill()
    {
        using var w = new WaveFightTestWorld();
        w.SetNumeric(Chapter, 1);
        w.SetNumeric(AutomaticClearance, -1);
        w.SetHero(hp: 1_000_000, ad: 1, dm: 1_000_000);
        w.Carry(3, 4);
        var host = w.StartFight();
        var fight = host.Fight!;
        // The first PetBatter belongs to slot 1, so slot 2 has not struck yet when the wave ends.
        // A turn position carried over would make the next wave start its pets at the wrong slot.
        Assert.True(w.StepUntil(() => w.Of(EventDefs.PetBatter).Any(), 60));
        // Pet 1's strike is under way; it lands the kill.
        fight.PlaceMonster.placeNumerical.BaseHealth = 1 - fight.PlaceMonster.placeNumerical.BonusHealth;
        Assert.True(w.StepUntil(() => w.Of(EventDefs.EndBattle).Any(), 30));
        int seen = w.Events.Count;
        Assert.True(w.StepUntil(() => w.Events.Skip(seen).Count(e => e.id == EventDefs.BoutOver) >= 5, 120));
        var order = w.Events.Skip(seen).Where(e => e.id == EventDefs.BoutOver).Take(5).Select(e => Strike(e.p1, e.p2));
        // The new monster walks in and strikes first; then the hero and both pets.
        Assert.Equal(new[] { "M", "H", "P1", "P2", "M" }, order);
    }

    [Fact]
    public void StagesBeyondTheTableReadItsLastRowAndKeepCounting()
    {
        using var w = new WaveFightTestWorld();
        w.SetNumeric(Chapter, 900);
        w.SetNumeric(AutomaticClearance, 1);
        // Row 928 is the one that stage 900 is expected to read.
        var last = PlaceMonsterlevelConfig.Instance.GetMonsterlevel(928)!;
        w.SetHero(hp: 1_000_000_000, ad: int.MaxValue / 2, dm: 1_000_000);
        var host = w.StartFight();
        Assert.Equal(last.MonsterHP, host.Fight!.PlaceMonster.placeNumerical.BaseHealth);
        // The monster, the hero's copy of its health and the damage formula must agree on that
        // row.
        Assert.Equal(last.MonsterHP, host.Fight.PlacePlayer.MonsterHP);
        Assert.Equal(BattleMath.MonsterStrike(last.MonsterAD, 1_000_000), host.Fight.GetMonsterDamage());
        long gold = w.Numeric(Gold);
        // One win moves the stage to 901: only the row lookup is limited, not the counter.
        Assert.True(w.StepUntil(() => w.Numeric(Chapter) == 901, 60));
        Assert.Equal(gold + last.Gold, w.Numeric(Gold));
    }

    [Fact]
    public void PlacingThePetsAgainLeavesOneTurnChain()
    {
        using var w = new WaveFightTestWorld();
        w.SetNumeric(Chapter, 1);
        w.SetHero(hp: 1_000_000, ad: 1, dm: 1_000_000);
        w.Carry(3);
        var host = w.StartFight();
        // Two strikes are the hero's and the pet's, so the change arrives before the monster has
        // answered.
        Assert.True(w.StepUntil(() => w.Of(EventDefs.BoutOver).Count() >= 2, 60));
        // Mid-turn (the pet's strike under way) the carried pets change.
        w.Carry(3, 4);
        EventMgr.Instance.SendEvent(EventDef.PetState, 1);
        int seen = w.Events.Count;
        // Eight strikes cover two full turns; a leftover of the earlier chain would push an extra
        // mark into the sequence.
        Assert.True(w.StepUntil(() => w.Events.Skip(seen).Count(e => e.id == EventDefs.BoutOver) >= 8, 120));
        var order = w.Events.Skip(seen).Where(e => e.id == EventDefs.BoutOver).Take(8).Select(e => Strike(e.p1, e.p2));
        Assert.Equal(new[] { "M", "H", "P1", "P2", "M", "H", "P1", "P2" }, order);
    }

    [Fact]
    public void NewAttributeTotalsReachTheHeroMidWaveAndLeaveItsHealth()
    {
        using var w = new WaveFightTestWorld();
        w.SetNumeric(Chapter, 1);
        w.SetHero(hp: 500, ad: 10, dm: 5);
        var host = w.StartFight();
        var hero = host.Fight!.PlacePlayer;
        // 500 minus 100 leaves 400, and that must stand although the health total then rises to
        // 9999.
        hero.placeNumerical.DecreaseHealth(100);
        w.SetNumeric(3001, 77);
        w.SetNumeric(3002, 33);
        w.SetNumeric(3003, 9999);
        EventMgr.Instance.SendEvent(EventDefs.UpdatePlayerAtk);
        Assert.Equal((77L, 33L, 400L), (hero.placeNumerical.BaseAttackPower, hero.placeNumerical.BaseDefense, hero.placeNumerical.CurrentHealth));
    }

    [Fact]
    public void EventsWithoutTheirPayloadAreIgnored()
    {
        using var w = new WaveFightTestWorld();
        // Stage 3 leaves room below, so a null answer wrongly taken as a step back would show.
        w.SetNumeric(Chapter, 3);
        w.SetHero(hp: 500, ad: 10, dm: 5);
        var host = w.StartFight();
        var monster = host.Fight!.PlaceMonster.placeNumerical.CurrentHealth;
        foreach (var id in new[] { EventDefs.BoutOver, EventDefs.RepeatedGame, EventDef.PetState, EventDefs.BattleTurn })
            EventMgr.Instance.SendEvent(id, null, 0);
        // A boxed int is not an AtkTypeEnum, whatever its value, so it must not count as a strike.
        EventMgr.Instance.SendEvent(EventDefs.BoutOver, 1);   // not a side
        Assert.Equal(3, w.Numeric(Chapter));
        Assert.Equal(monster, host.Fight.PlaceMonster.placeNumerical.CurrentHealth);
        Assert.False(host.Fight.PlacePlayer.mTurn);
        Assert.Empty(w.Of(EventDefs.PetMove));
    }
}
