/*
 * Checks the rules that apply while a maze run is played: chests and their keys, props, the run's
 * inventory and records, revival, the end of a chapter and companion experience. Tests that touch
 * the player take a stepped world from Started, while the rest call the rule directly or build a
 * small object. Chest tests share one chapter row and ask for the price first, then pass it to
 * Open, which spends the keys and fills the bag. Random outcomes are either scripted or checked
 * against the full set of possible results.
 */
using Engine;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

public class MazeRunRulesTests
{
    /// <summary>
    /// The step has to come before a test reads or sets anything on the player, as loading the
    /// records afterwards could overwrite it. The caller owns the world and disposes it.
    /// </summary>
    static StateTestWorld Started()
    {
        var w = new StateTestWorld();
        w.World.Step(1 / 60f);      // the save service loads a new game's records
        return w;
    }

    /// <summary>
    /// Shared by the chest tests, so a test must not change it.
    /// </summary>
    static readonly LevelNumber Chapter1 = new(1, 3) { KeyType = 1, EquippingStage = 1 };

    [Theory]
    // keys held, chest position in the drop row, opens
    [InlineData(1, 0, true)]
    [InlineData(3, 2, true)]
    [InlineData(2, 2, false)]
    public void AChestAsksKeysByItsPositionAndOpeningSpendsThemForOneItem(int keys, int index, bool opens)
    {
        using var w = Started();
        w.Player.Set(NumericType.Key, keys);
        var chest = new ChestData(index, 201 + index);
        // KeysNeeded can return null, and reading Value would then throw. With this row the price
        // is the position plus one, so position 2 costs 3 keys.
        int need = MazeChests.KeysNeeded(Chapter1, chest)!.Value;
        Assert.Equal(index + 1, need);
        Assert.Equal(opens, keys >= need);
        if (!opens)
        {
            Assert.Equal("开启当前宝箱需要3把钥匙哦！", MazeChests.Refusal(need));
            return;
        }
        var info = new MazeOverInfo();
        int before = w.Player.mBagComponent.ItemsDict.Count;
        var result = MazeChests.Open(w.Player, Chapter1, chest, need, info, new SeededRandom(4));
        Assert.True(result.Opened);
        Assert.Equal(keys - need, w.Player.GetAsInt(NumericType.Key));
        Assert.Equal(1, info.Chest);
        Assert.Equal(before + 1, w.Player.mBagComponent.ItemsDict.Count);
        // Takes the last entry as the item just gained, which relies on new items enumerating at
        // the end of the bag.
        var item = w.Player.mBagComponent.ItemsDict.Values.Last();
        Assert.Contains(item.ConfigId, new[] { 1, 13, 25, 37 });
        Assert.Equal(MazeChests.Gained(item.Config!.Name), result.Text);
    }

    [Fact]
    public void TheQualityAndThePositionAreDrawnByTheMazesWeightedDraw()
    {
        using var w = Started();
        // Kind 201 weighs qualities 0..3 as 60, 30, 9, 1; the new game's positions weigh 4 each.
        var first = MazeChests.DrawItem(Chapter1, new ChestData(0, 201), new ScriptedRandom(0, 0));
        // The first roll picks the quality and the second the position. Two zeros take the first
        // entry of both.
        Assert.Equal((1, 0), first);
        // Roll 100 is the single outcome for quality 3, since 0 to 60, 61 to 90 and 91 to 99 go to
        // the lighter ones. Roll 16 is the highest for the fourth position, which covers 13 to 16.
        var last = MazeChests.DrawItem(Chapter1, new ChestData(0, 201), new ScriptedRandom(100, 16));
        Assert.Equal((37, 3), last);
    }

    [Fact]
    public void AFullBagRefusesTheChestAndKeepsTheKeys()
    {
        using var w = Started();
        w.Player.Set(NumericType.Key, 5);
        var bag = w.Player.mBagComponent;
        // The loop counts the bag's entries and not its own rounds, so it also works if the bag
        // starts with items. The counter serves to keep the item ids distinct.
        for (int i = 0; bag.ItemsDict.Count < BagComponent.MaxLoad; i++) bag.AddContainer(new Item { ConfigId = 107, Id = 50_000 + i, ItemNumber = 1 });
        var info = new MazeOverInfo();
        var result = MazeChests.Open(w.Player, Chapter1, new ChestData(0, 201), 1, info, new SeededRandom(1));
        Assert.False(result.Opened);
        Assert.Equal(BagComponent.FullNotice, result.Text);
        // The bag is checked before anything is spent, so a refusal leaves keys, chest count and
        // bag as they were.
        Assert.Equal(5, w.Player.GetAsInt(NumericType.Key));
        Assert.Equal(0, info.Chest);
        Assert.Equal(BagComponent.MaxLoad, bag.ItemsDict.Count);
    }

    /// <summary>
    /// 25 percent of 10 is 2.5 and goes down to the even 2, while 25 percent of 14 is 3.5 and goes
    /// up to 4. 5 percent of 9 is 0.45, which would round to 0 and is lifted to 1.
    /// </summary>
    [Theory]
    [InlineData(10, 25, 2)]
    [InlineData(14, 25, 4)]
    [InlineData(9, 5, 1)]
    [InlineData(10, 40, 4)]
    [InlineData(1000, 50, 500)]
    public void AttackingPropsTakeAShareOfFullHealthRoundedHalfToEvenAndAtLeast1(int totalHp, int percent, int damage)
        => Assert.Equal(damage, MazeProps.CalculatedDamage(totalHp, percent));

    [Fact]
    public void SelectingPropsShowsArrowsOnlyForAttacksOnShownMonsters()
    {
        // One instance serves all the calls below, so their order matters: Cancel has to clear
        // arrows that an earlier selection showed.
        var props = new MazeProps();
        Assert.Equal(new MazeProps.Selection(false, false, false), props.Select(5, false, shownMonsters: 0));
        Assert.Equal(new MazeProps.Selection(false, true, false), props.Select(5, false, shownMonsters: 2));
        Assert.True(props.ArrowsShown);
        Assert.Equal(new MazeProps.Selection(true, false, false), props.Select(MazeProps.Cancel, false, 2));
        Assert.False(props.ArrowsShown);
        Assert.Equal(new MazeProps.Selection(false, false, true), props.Select(13, true, 2));
        Assert.Equal(new MazeProps.Selection(false, true, true), props.Select(4, true, 1));
        Assert.Equal(4, props.CurentClickProp);
        // Prop 0 selects nothing, even with a monster shown.
        Assert.Equal(default, props.Select(0, false, 1));
    }

    [Fact]
    public void TheRunInventoryKeepsOneEntryPerPropInPickUpOrder()
    {
        var inv = new RunInventory();
        inv.Add(6); inv.Add(5); inv.Add(6);
        // Adding 6 again raises its quantity in place and does not move it behind 5.
        Assert.Equal(new[] { (6, 2), (5, 1) }, inv.Entries.Select(e => (e.itemID, e.quantity)));
        Assert.True(inv.Take(6));
        Assert.True(inv.Take(6));
        // Taking the last one removes the entry, so the 6 added later is a new entry and comes
        // after 5.
        Assert.False(inv.ContainsKey(6));
        Assert.False(inv.Take(101));
        inv.Add(6);
        Assert.Equal(new[] { 5, 6 }, inv.Entries.Select(e => e.itemID));
        inv.Clear();
        Assert.Equal(0, inv.Count);
    }

    [Fact]
    public void NewRecordsHoldTheirDefaults()
    {
        var info = new MazeOverInfo();
        Assert.Equal((0, 0, 0, 1, 0, 0, -1), (info.Gold, info.Chest, info.Monster, info.Levle, info.Brick, info.NumberofStages, info.Result));
        // Code 1 adds gold, 4 a brick and 5 a level, which counts from 1 and so reaches 2. Code 9
        // changes none of the three.
        info.SignalPoint(1); info.SignalPoint(4); info.SignalPoint(5); info.SignalPoint(9);
        Assert.Equal((1, 1, 2), (info.Gold, info.Brick, info.Levle));
        // Code 0 puts the counters back to their starting values and stores its second argument as
        // the number of stages.
        info.SignalPoint(0, 3);
        Assert.Equal((0, 0, 1, 3), (info.Gold, info.Brick, info.Levle, info.NumberofStages));
        var line = new Dialogue();
        Assert.Equal(("", 1.5f, System.Numerics.Vector3.Zero, false), (line.Content, line.time, line.v3, line.IsRotate));
        Assert.Equal(-1, MazeStruct.NotFound().Index);
    }

    [Fact]
    public void RevivalWaterHalvesHealthFillsManaAndTheLastOneLeavesTheBag()
    {
        using var w = Started();
        var p = w.Player;
        // An odd total shows the rounding: half of 101 becomes 50. Mana goes from 30 to its full
        // 40.
        p.TotalHP = 101; p.HP = 0; p.TotalMP = 40; p.MP = 30;
        p.mBagComponent.AddItemByConfigId(MazeDeath.Water, 1, 2, 0);
        var water = MazeDeath.FindWater(p.mBagComponent)!;
        MazeDeath.Revive(p, water);
        Assert.Equal((50, 40, 1), (p.HP, p.MP, water.ItemNumber));
        // The second use brings the same stack to 0, and the item must then leave the bag so that
        // FindWater no longer offers it.
        MazeDeath.Revive(p, water);
        Assert.Null(MazeDeath.FindWater(p.mBagComponent));
        Assert.DoesNotContain(water, p.mBagComponent.ItemsDict.Values);
    }

    /// <summary>
    /// The same 15 health left asks at a total of 80 but not at 70, so the total decides too. A
    /// monster at 0 never asks.
    /// </summary>
    [Theory]
    [InlineData(80, 15, true)]
    [InlineData(70, 15, false)]
    [InlineData(80, 0, false)]
    public void AMonsterLeftLowMakesTheHeroAskForMedicine(int totalHp, int monsterHp, bool asks)
        => Assert.Equal(asks, MazeDeath.AsksForMedicine(totalHp, monsterHp));

    [Fact]
    public void AThreeFloorChapterEndsPastItsLastFloorWithTheResultAndFloor3()
    {
        using var tables = TableFixture.Use();
        var run = new MazeRun(1, 99, new RunInventory());
        Assert.Equal(3, run.Row.number);
        Assert.Equal(3, run.Info.NumberofStages);
        Assert.Equal(MazeRun.Passage.NextFloor, run.ToNextLevel());
        Assert.Equal(MazeRun.Passage.NextFloor, run.ToNextLevel());
        Assert.True(run.IsLastFloor);
        Assert.Equal((3, 3), (run.Checkpoint, run.Info.Levle));
        Assert.Equal(MazeRun.Passage.ChapterCleared, run.ToNextLevel());
        // Clearing the chapter sets Checkpoint back to 1, so the floor reached has to be read from
        // Info, which keeps 3.
        Assert.Equal((1, 1, 3), (run.Checkpoint, run.Info.Result, run.Info.Levle));
        Assert.True(run.Floor.Frozen);
        Assert.Equal(run.Row.TotalKey, run.keydic.Values.Sum());
    }

    /// <summary>
    /// A level needs more than the row's 100 experience: 40 plus 60 stays at 100, while 40 plus 61
    /// rises. Rising sets the experience to 0 and drops the surplus, even out of 5000. On the last
    /// row it keeps adding up, 90 plus 500 making 590.
    /// </summary>
    [Theory]
    // level, experience held, run experience, level after, experience after
    [InlineData(3, 40, 60, 3, 100)]
    [InlineData(3, 40, 61, 4, 0)]
    [InlineData(3, 0, 5000, 4, 0)]        // one level a run at most
    [InlineData(5, 90, 500, 5, 590)]      // the last level row keeps its companion
    public void ACompanionGainsAtMostOneLevelARunAndStaysOnTheLastRow(int lv, int have, int gained, int lvAfter, int expAfter)
    {
        // Classes 201 to 205 are levels 1 to 5 of companion 2. No row follows 205, which makes
        // level 5 the last.
        var rows = string.Join(",", Enumerable.Range(1, 5).Select(l => $"{{\"Class\":{200 + l},\"Exp\":100,\"AD\":\"1\",\"CRI\":1,\"BRU\":1}}"));
        using var t = TableFixture.Use((RecruitClassConfig.Source, "[" + rows + "]"));
        Assert.Equal((lvAfter, expAfter), GameOverPanelCtrl.CompanionGain(2, lv, have, gained));
    }
}
