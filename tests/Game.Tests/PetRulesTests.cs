/*
 * Checks the rules for pets without opening a panel: carrying, speciality texts and rerolls,
 * incubation and the handbook lists. Where a rule needs a player or a save, a MainScreenTestWorld
 * supplies them, and the test calls PetCarry, PetTraits, Incubator or PetHandbook directly. The
 * incubator tests first swap in the small tables of EggTables, then call Incubating, which builds
 * a world and an incubator on its save. Tests of a restart close one world and open the next on
 * the same folder, with a ManualClock to pass the time between them.
 */
using Engine;
using Game;
using Game.Core;
using Game.Data;
using Game.Idle;
using Xunit;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

/// <summary>Carrying, speciality texts and rerolls, the incubator and the handbook, over the shipped tables unless said.</summary>
public class PetRulesTests
{
    /// <summary>
    /// Returns the object the roster holds, so isCarrying can be read from it after later calls.
    /// </summary>
    static PetItem Pet(MainScreenTestWorld w, int id) => w.Player.mPetComponent.CreatPetItem(id, 1);

    static int[] CarriedIds() => PetCarry.Carried(Persistence.Instance!).Select(p => p.ConfigId).ToArray();

    // ---- carrying ----

    [Fact]
    public void CarryingKeepsTwoDistinctFlaggedPetsAndAnnouncesEveryChange()
    {
        using var w = new MainScreenTestWorld();
        w.Hear(EventDef.PetState);
        var save = Persistence.Instance!;
        var (a, b, c) = (Pet(w, 1), Pet(w, 2), Pet(w, 3));
        // Making the pets may already have been heard; the counts below are meant to start with
        // the first Carry.
        w.S.Heard.Clear();

        // Without an entry number Carry fills a free entry. With both taken it answers Full and
        // changes nothing, and it replaces a pet only when the entry is named.
        Assert.Equal(PetCarry.Outcome.Carried, PetCarry.Carry(w.Player, save, a));
        Assert.Equal(PetCarry.Outcome.Carried, PetCarry.Carry(w.Player, save, b));
        // Being carried already is answered before the named entry is looked at, so a pet can't
        // end up in both entries.
        Assert.Equal(PetCarry.Outcome.AlreadyCarried, PetCarry.Carry(w.Player, save, a, 0));
        Assert.Equal(PetCarry.Outcome.Full, PetCarry.Carry(w.Player, save, c));
        Assert.Equal(new[] { 1, 2 }, CarriedIds());
        Assert.Equal(PetCarry.Outcome.Replaced, PetCarry.Carry(w.Player, save, c, 1));

        Assert.Equal(new[] { 1, 3 }, CarriedIds());
        Assert.Equal((true, false, true), (a.isCarrying, b.isCarrying, c.isCarrying));
        // Five calls, three changes: the refused ones, AlreadyCarried and Full, send no event.
        // Value 1 stands for carrying and 0 for a withdrawal.
        Assert.Equal(new object?[] { 1, 1, 1 }, w.Of(EventDef.PetState).Select(e => e.p1));
        Assert.Equal(3, w.S.Heard.Count(EventDefs.UpdatePlayerAtk));

        Assert.True(PetCarry.Withdraw(w.Player, save, a));
        Assert.False(PetCarry.Withdraw(w.Player, save, a));
        Assert.Equal(new[] { 3 }, CarriedIds());
        Assert.False(a.isCarrying);
        Assert.Equal(0, w.Of(EventDef.PetState).Last().p1);
        // The change must reach the stored save as well as the objects in memory.
        Assert.Contains("\"ConfigId\":3", StateTestWorld.Saved(Persistence.PetBringPetKey));
    }

    // ---- specialities ----

    [Theory]
    // speciality id (its numeric), value -> effect text
    [InlineData(1, 5, "攻击+5%")]
    [InlineData(4, 1500, "格挡+0.15%")]
    [InlineData(9, -3, "攻击-3%")]
    [InlineData(13, 7, "黄属性+7%")]
    public void AnEffectTextNamesItsNumericAndSignsOnlyPositiveValues(int id, int value, string text)
    {
        using var w = new MainScreenTestWorld();
        // Id 4 is shown in ten-thousandths, 1500 / 10000 = 0.15%, while ids 1, 9 and 13 show their
        // value as it is. A negative value brings its own minus sign, so only a plus has to be
        // added.
        Assert.Equal(text, PetTraits.EffectText(new Peculiarity { ID = id, value = value, Attribute = id >= 13 ? NumericType.Yellow : 0 }));
    }

    [Fact]
    public void RestraintSumsAddTheRestraintSpecialitiesByTheirOwnNumeric()
    {
        using var w = new MainScreenTestWorld();
        // The first two share attribute 3015 and add up to 7 - 4 = 3. Id 1 is no restraint
        // speciality, so its 9 stays out of the sums.
        var pet = new PetItem { mPeculiarity = { new() { ID = 13, value = 7, Attribute = 3015 }, new() { ID = 16, value = -4, Attribute = 3015 }, new() { ID = 1, value = 9 } } };
        Assert.Equal(new Dictionary<int, int> { [3015] = 3 }, PetTraits.RestraintSums(pet));
    }

    /// <summary>
    /// Slots count from 1 and 0 means that none is chosen. A refusal for any of the three reasons
    /// must leave both the pet and the props as they were.
    /// </summary>
    [Theory]
    // props in the bag (-1 none ever, 0 an emptied stack), slot -> outcome
    [InlineData(2, 2, PetTraits.Outcome.Rerolled)]
    [InlineData(-1, 2, PetTraits.Outcome.NoStack)]
    [InlineData(0, 2, PetTraits.Outcome.Empty)]
    [InlineData(2, 0, PetTraits.Outcome.NoSlot)]
    public void ARerollChangesOneSpecialityForOneProp(int props, int slot, PetTraits.Outcome outcome)
    {
        using var w = new MainScreenTestWorld();
        var save = Persistence.Instance!;
        var pet = Pet(w, 5);
        // The pet is carried first so that the record given back by the reroll can be compared
        // with the save's entry.
        PetCarry.Carry(w.Player, save, pet);
        // An emptied stack is made by adding one prop and setting the number to 0 afterwards. The
        // stack then still exists, which separates Empty from NoStack.
        Item? stack = props < 0 ? null : Add(w, PetTraits.RerollProp, 0, Math.Max(1, props));
        if (props == 0) stack!.ItemNumber = 0;
        // ToArray copies the ids, since the reroll changes the pet's own list.
        var before = pet.mPeculiarity.Select(p => p.ID).ToArray();

        var (result, record) = PetTraits.Reroll(w.Player, save, pet, slot);

        Assert.Equal(outcome, result);
        var after = pet.mPeculiarity.Select(p => p.ID).ToArray();
        if (outcome != PetTraits.Outcome.Rerolled)
        {
            Assert.Equal(before, after);
            Assert.Equal(Math.Max(0, props), stack?.ItemNumber ?? 0);
            return;
        }
        Assert.Equal(1, stack!.ItemNumber);
        Assert.Equal((before[0], before[2]), (after[0], after[2]));
        // The new id differs from all three old ones, so a reroll neither returns the same
        // speciality nor doubles one the pet has.
        Assert.DoesNotContain(after[1], before);
        // Same object, not an equal copy: the carried entry in the save is what the reroll
        // updates.
        Assert.Same(record, PetCarry.Carried(save)[0]);
    }

    // ---- incubator ----

    static TableFixture EggTables(string weights = "1,0,0,0,0,0,0,0") => TableFixture.Use(
        ("PlaceIncubateConfig", "[" + string.Join(",", new[] { 0, 10, 5, 100, 200, 350 }.Select((c, i) => $"{{\"ID\":{i + 1},\"Class\":{c}}}")) + "]"),
        ("PlaceIncubateTimeConfig", "[{\"EggID\":107,\"Minutes\":5,\"Seconds\":300},{\"EggID\":115,\"Minutes\":10,\"Seconds\":600}]"),
        ("PlacePetEggConfig", $"[{{\"ID\":115,\"PetWeight\":\"{weights}\"}}]"),
        ("PlaceDrawCardStagePoolConfig", "[{\"Stage\":1,\"PetIndex\":\"4,7\",\"Weight\":\"0,5\"}]"));

    /// <summary>
    /// Needs the EggTables fixture in place first. The caller disposes the world, and the incubator
    /// belongs to that world's save, so a restart calls this again for a new pair.
    /// </summary>
    static MainScreenTestWorld Incubating(out Incubator inc, string? dir = null, ManualClock? clock = null)
    {
        var w = new MainScreenTestWorld(dataDir: dir, clock: clock);
        // The scripted draws make the egg's pet certain: 0 falls in the first pool's weight of 1,
        // then 3 falls in the weight of 5 for pet 7, as pet 4 has weight 0.
        inc = new Incubator(w.Player, Persistence.Instance!, new ScriptedRandom(0, 3));
        inc.EnsureSlots();
        return w;
    }

    /// <summary>
    /// The table gives slots 1 to 6 the stages 0, 10, 5, 100, 200 and 350. A slot opens once the
    /// stage is above its number: stage 5 leaves slot 3 closed and stage 6 opens it.
    /// </summary>
    [Fact]
    public void SlotsStartLockedOpenByStageAndStayOpenAfterARestartAtALowerStage()
    {
        using var tables = EggTables();
        var dir = PlayerDataTests.NewDir();
        try
        {
            using (var w = Incubating(out var inc, dir))
            {
                Assert.Equal(6, Persistence.Instance!.IncubateDic.Count);
                Assert.All(Enumerable.Range(1, 6), k => Assert.False(inc.IsOpen(k)));
                // The flag reads the other way round from its name: false is a closed slot and
                // true an open one.
                Assert.Contains("\"IsLock\":false", StateTestWorld.Saved(Persistence.IncubateEggKey));
                inc.OpenByStage(5);
                Assert.Equal((true, false, false), (inc.IsOpen(1), inc.IsOpen(2), inc.IsOpen(3)));
                Assert.Equal("关卡5 解锁", Incubator.LockText(3));
                inc.OpenByStage(6);
                Assert.True(inc.IsOpen(3));
            }
            using (var again = Incubating(out var inc, dir))
            {
                // Stage 2 alone wouldn't open slot 3, so it can be open only because the save kept
                // it.
                inc.OpenByStage(2);
                Assert.True(inc.IsOpen(3));
                Assert.False(inc.IsOpen(2));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The egg needs 600 seconds. After 4 minutes 360 are left, the speed-up takes 300 and leaves
    /// 60, and 7 more minutes hatch it.
    /// </summary>
    [Fact]
    public void AnEggHatchesOnTheRealClockAcrossARestartAndASpeedUpTakesItsSeconds()
    {
        using var tables = EggTables();
        var dir = PlayerDataTests.NewDir();
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
        try
        {
            long start;
            using (var w = Incubating(out var inc, dir, clock))
            {
                inc.OpenByStage(1);
                var eggs = Add(w, 115, 0, 2);
                start = w.Player.GetTimestamp();
                Assert.Equal(Incubator.PlaceOutcome.Placed, inc.Place(1, eggs));
                Assert.Equal(Incubator.PlaceOutcome.Busy, inc.Place(1, eggs));
                Assert.Equal(Incubator.PlaceOutcome.Locked, inc.Place(2, eggs));
                // Of two eggs one is spent: the busy and the locked slot refuse before taking
                // anything.
                Assert.Equal(1, eggs.ItemNumber);
                var r = inc.Get(1)!;
                Assert.Equal((start, 115, 7), (r.Timestamp, r.EggId, r.PetIndex)); // pool 1, the pet of weight 5
                Assert.Equal(600, inc.Remaining(r));
            }
            // No world is running here, so the waiting time can come only from the clock and the
            // saved start.
            clock.Advance(TimeSpan.FromMinutes(4));
            using (var w = Incubating(out var inc, dir, clock))
            {
                Assert.False(inc.ResolveHatch(1));
                Assert.Equal(360, inc.Remaining(inc.Get(1)!));
                Assert.Equal(0, inc.SpeedUp(1)); // no speed-up prop yet
                Add(w, Incubator.SpeedUpId, 0, 3);
                Assert.Equal(0, inc.SpeedUp(2)); // an empty slot
                Assert.Equal(300, inc.SpeedUp(1));
                // A speed-up is stored as an earlier start, so the remaining time follows from the
                // same subtraction as before.
                Assert.Equal((start - 300, 60L), (inc.Get(1)!.Timestamp, inc.Remaining(inc.Get(1)!)));
                // Three props less one: the try on the empty slot cost nothing.
                Assert.Equal(2, w.Player.mBagComponent.GetItemListByConfigId(Incubator.SpeedUpId)!.ItemNumber);
            }
            clock.Advance(TimeSpan.FromMinutes(7));
            using (var w = Incubating(out var inc, dir, clock))
            {
                w.Hear(EventDef.AddPet);
                var hatched = Probe(w, TaskType.Hatch_PET);
                Assert.True(inc.ResolveHatch(1));
                Assert.True(inc.Get(1)!.IsReceive);
                Add(w, Incubator.SpeedUpId, 0, 1);
                Assert.Equal(0, inc.SpeedUp(1)); // hatched: nothing spent
                // The first claim returns the pet's id and empties the slot. The second finds no
                // egg and returns 0, so the pet, the event and the task count come just once.
                Assert.Equal(7, inc.Claim(1, w.Tasks));
                Assert.Equal(0, inc.Claim(1, w.Tasks));
                Assert.Single(w.Of(EventDef.AddPet));
                Assert.Equal(1, hatched.CurrentAmount);
                Assert.NotNull(w.Player.mPetComponent.GetItemListByConfigId(7));
                var r = inc.Get(1)!;
                Assert.Equal((true, false, 0, 0), (r.IsLock, r.IsEgg, r.EggId, r.PetIndex));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AClockSetBackCountsAsNoTimePassed()
    {
        using var tables = EggTables();
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
        using (var w = Incubating(out var inc, clock: clock))
        {
            inc.OpenByStage(1);
            inc.Place(1, Add(w, 115));
            // The start now lies a day ahead. Taken as it is, the difference would make 600 +
            // 86400 = 87000 seconds left; it counts as 0 instead.
            clock.Advance(TimeSpan.FromDays(-1));
            Assert.False(inc.ResolveHatch(1));
            Assert.Equal(600, inc.Remaining(inc.Get(1)!));
        }
    }

    [Theory]
    [InlineData("0,0,0,0,0,0,0,0")] // an all-zero pool
    [InlineData("0,1,0,0,0,0,0,0")] // a stage without a pool row
    public void AnEggThatCanGiveNoPetIsRefusedBeforeItIsSpent(string weights)
    {
        using var tables = EggTables(weights);
        using (var w = Incubating(out var inc))
        {
            // The two cases are at fault in different tables, so a report naming either one is
            // accepted.
            Assert.Contains(TableDataCheck.Run(), p => p.Contains("PlacePetEggConfig") || p.Contains("PlaceDrawCardStagePoolConfig"));
            inc.OpenByStage(1);
            var egg = Add(w, 115);
            // The pet is drawn when the egg is placed, so a failed draw must be noticed before the
            // egg is taken and the slot filled.
            Assert.Equal(Incubator.PlaceOutcome.NoPool, inc.Place(1, egg));
            Assert.Equal(1, egg.ItemNumber);
            Assert.False(inc.Get(1)!.IsEgg);
        }
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 599.98 becomes 599, which is 9 minutes and 59 seconds,
    /// and 0.5 becomes 00:00.
    /// </summary>
    [Theory]
    [InlineData(599.98f, "09:59")]
    [InlineData(359.9f, "05:59")]
    [InlineData(61f, "01:01")]
    [InlineData(0.5f, "00:00")]
    public void TheCountdownShowsMinutesAndSeconds(float remaining, string text) => Assert.Equal(text, Incubator.CountdownText(remaining));

    // ---- handbook ----

    [Fact]
    public void TheHandbookListsPetsByAttributeInIdOrderWithTheirRecipes()
    {
        using var w = new MainScreenTestWorld();
        var yellow = PetHandbook.ReturnPetList(PetHandbook.TabKey(1));
        Assert.Equal(PlacePetConfig.Instance.Dic.Values.Where(r => r.Restrain == 3014).Select(r => r.ID).OrderBy(i => i), yellow);
        // Tabs 1 to 3 stand for attributes 3014 to 3016, so tab t must list pets of 3013 + t.
        Assert.All(new[] { 1, 2, 3 }, t => Assert.All(PetHandbook.ReturnPetList(PetHandbook.TabKey(t)),
            id => Assert.Equal(3013 + t, PlacePetConfig.Instance.GetPlacePet(id)!.Restrain)));
        // A recipe is the pair of pets to fuse, and null marks a pet that has none.
        Assert.Equal((30, 33), PetHandbook.Recipe(35));
        Assert.Null(PetHandbook.Recipe(1));
    }
}
