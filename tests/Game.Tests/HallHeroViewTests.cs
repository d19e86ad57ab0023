/*
 * Drives the hero sheet, the bag and the task board, first as the hall opens them together and
 * then as the maze's side tabs open them. OpenHeroView brings up the three screens and hands back
 * the two panels; a piece is then chosen through ItemClick and worn, taken off or fed by button
 * presses. Results are read from the player's components and Persistence as well as from what the
 * screens show. Tests that tap a piece add it before the view is opened, so that the bag's list
 * holds it by then.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>The hall's hero view: the hero sheet, the bag and the task board opened together.</summary>
public class HallHeroViewTests
{
    static (PlayerinformationPanel Sheet, BackpackPanel Bag) OpenHeroView(DungeonGame g)
    {
        DungeonGame.Press(g.Hall!, "bg/npc/NpcBtn");
        // The board may need some frames to open, so up to 20 are stepped. The bound only keeps a
        // failure from looping for ever, and nothing is asserted here: a test that needs the board
        // open has to check it.
        for (int i = 0; i < 20 && !UIMgr.Instance.CurrentUIIsOpen(TaskPanelCtrl.UI); i++) g.Step();
        var sheet = (PlayerinformationPanel)PanelMgr.instance.GetPanel(nameof(PlayerinformationPanel))!;
        var bag = (BackpackPanel)PanelMgr.instance.GetPanel(nameof(BackpackPanel))!;
        return (sheet, bag);
    }

    static Item Piece(DungeonGame g, int id) => g.Player.mBagComponent.AddItemByConfigId(id, 1, 1, 0)!;

    [Fact]
    public void TheHeroFigureOpensTheThreeScreensInTheHallLayoutAndTheMaskClosesThem()
    {
        using var g = new DungeonGame();
        var (sheet, bag) = OpenHeroView(g);
        Assert.True(sheet.ShowHall);
        Assert.True(bag.ShowHall);
        Assert.True(UIMgr.Instance.CurrentUIIsOpen(TaskPanelCtrl.UI));
        Assert.Equal(DungeonLayout.HeroSheet.Center, sheet.skin!.Transform.Find("bg")!.AnchoredPosition);
        Assert.Equal(DungeonLayout.Bag.Center, bag.skin!.Transform.Find("bg")!.AnchoredPosition);
        // The companion switch belongs to the maze layout: it is hidden here and shown when a side
        // tab opens the bag.
        Assert.False(DungeonGame.Shown(bag, "bg/ChangeBtn"));

        DungeonGame.Press(g.Hall!, "MaskBtn");
        g.Step(5);
        // PanelMgr no longer finds a closed panel, so null is the sign of closing for these two,
        // whereas UIMgr is asked whether the board is open.
        Assert.Null(PanelMgr.instance.GetPanel(nameof(BackpackPanel)));
        Assert.Null(PanelMgr.instance.GetPanel(nameof(PlayerinformationPanel)));
        Assert.False(UIMgr.Instance.CurrentUIIsOpen(TaskPanelCtrl.UI));
    }

    [Fact]
    public void WearingAPieceMovesItToItsSlotAndTheSheetShowsItAndTakingItOffReturnsIt()
    {
        using var g = new DungeonGame();
        var sword = Piece(g, 13);
        var (sheet, bag) = OpenHeroView(g);
        // The index is taken before the piece is worn, because wearing removes it from itemlist.
        int at = bag.itemlist.IndexOf(sword);
        bag.ItemClick(new SceneObject(at.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(DungeonGame.Shown(bag, "bg/Des"));
        Assert.Equal(ItemPicture.Name(sword), DungeonGame.Text(bag, "bg/Des/Name"));
        DungeonGame.Press(bag, "bg/Des/WearButton");

        // The slot number comes from the piece's own config and names its cell on both screens:
        // slot n is bg/Equip/Cell plus n in the bag and bg/Info/Cell plus n on the sheet.
        int slot = sword.Config!.EquipPosition;
        string s = slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Same(sword, g.Player.mEquipmentsComponent.GetEquipItemByPosition(slot));
        Assert.DoesNotContain(sword, bag.itemlist);
        Assert.False(DungeonGame.Shown(bag, "bg/Des"));
        Assert.True(DungeonGame.Shown(bag, "bg/Equip/Cell" + s));
        Assert.True(DungeonGame.Shown(sheet, "bg/Info/Cell" + s));

        // The press goes to the object named with the bare slot number, beside the Cell object
        // checked above. It empties the slot and puts the piece back in the bag's list.
        DungeonGame.Press(bag, "bg/Equip/" + s);
        Assert.Null(g.Player.mEquipmentsComponent.GetEquipItemByPosition(slot));
        Assert.Contains(sword, bag.itemlist);
        Assert.False(DungeonGame.Shown(bag, "bg/Equip/Cell" + s));
    }

    /// <summary>
    /// The index is looked up at each tap, because itemlist changes as pieces are worn or fed. An
    /// item that isn't listed would give the name -1, so it must be in the list when this is
    /// called.
    /// </summary>
    static void Tap(BackpackPanel bag, Item item)
        => bag.ItemClick(new SceneObject(bag.itemlist.IndexOf(item).ToString(System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    // the details of a piece open, then a tap on the props tab (and back): nothing may be lost
    [InlineData("bg/Des/WearButton", false)]
    [InlineData("bg/Des/FeedButton", false)]
    [InlineData("bg/Des/WearButton", true)]
    [InlineData("bg/Des/FeedButton", true)]
    public void WearAndFeedAfterATabChangeLoseNothing(string action, bool backToEquipment)
    {
        using var g = new DungeonGame();
        var sword = Piece(g, 13);
        var potions = g.Player.mBagComponent.AddItemByConfigId(101, 1, 5, 0)!;
        var (_, bag) = OpenHeroView(g);
        Tap(bag, sword);
        Assert.True(DungeonGame.Shown(bag, "bg/Des"));
        DungeonGame.Press(bag, "bg/PropertyButton");
        Assert.False(DungeonGame.Shown(bag, "bg/Des"));
        if (backToEquipment) DungeonGame.Press(bag, "bg/EquipmentButton");

        // The details are closed by now, so this press aims at a button whose piece is no longer
        // shown. If it queues a question box, the next line accepts it, so that a feed would run
        // to its end and its loss would show below.
        DungeonGame.Press(bag, action);
        (UIMgr.Instance.QueuedCommands.LastOrDefault(c => c.uiName == MessageBoxCtrl.UI)?.param as Message)?.OKAction?.Invoke();

        // Nothing may be worn, and the sword and all five potions must still be in the bag.
        Assert.Empty(g.Player.mEquipmentsComponent.EquipItems);
        Assert.Contains(sword, g.Player.mBagComponent.ItemsDict.Values);
        Assert.Equal(5, potions.ItemNumber);
        Assert.Contains(potions, g.Player.mBagComponent.ItemsDict.Values);
        // A feed creates the medal stored under 0, so null here shows that none took place.
        Assert.Null(Persistence.Instance!.GetRecruitEquipinfo(0));
    }

    [Fact]
    public void OnlyAPieceWithAWornSlotIsWornAndItLeavesTheBagOnlyThen()
    {
        using var g = new DungeonGame();
        var potions = g.Player.mBagComponent.AddItemByConfigId(101, 1, 5, 0)!;
        var sword = Piece(g, 13);
        // Wear reports a refusal by returning false and leaves the item where it was; the item
        // leaves the bag only with a true result.
        Assert.False(BagRules.Wear(g.Player, potions));
        Assert.Empty(g.Player.mEquipmentsComponent.EquipItems);
        Assert.True(BagRules.InBag(g.Player.mBagComponent, potions));

        Assert.True(BagRules.Wear(g.Player, sword));
        Assert.False(BagRules.InBag(g.Player.mBagComponent, sword));
        Assert.False(BagRules.Wear(g.Player, sword));   // worn already: not in the bag any more
    }

    [Fact]
    public void AFeedAsksThenLevelsTheMedalFromItsTotalAndTheSheetFollowsACompanion()
    {
        using var g = new DungeonGame();
        var sword = Piece(g, 13);
        var (sheet, bag) = OpenHeroView(g);
        // This slot is the medal's. Nothing has been fed yet, so the press only brings the NoMedal
        // toast.
        DungeonGame.Press(bag, "bg/5");
        Assert.Contains(BackpackPanel.NoMedal, g.Toasts());

        int at = bag.itemlist.IndexOf(sword);
        bag.ItemClick(new SceneObject(at.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        DungeonGame.Press(bag, "bg/Des/FeedButton");
        // The press has only asked so far. The message is taken from the queued commands, and
        // calling its OKAction below stands in for a tap on the box's button.
        var box = UIMgr.Instance.QueuedCommands.Last(c => c.uiName == MessageBoxCtrl.UI).param as Message;
        Assert.Equal(BagRules.FeedQuestion(ItemValue.CalculationCost(sword)), box!.Content);
        // The worth is worked out before the feed uses up the sword. It is the first feed, so the
        // medal's Exp equals this worth and its Lv is MedalLevel of the same number.
        int worth = ItemValue.CalculationCost(sword);
        box.OKAction!();
        var medal = Persistence.Instance!.GetRecruitEquipinfo(0)!;
        Assert.Equal((BagRules.MedalLevel(worth), worth), (medal.Lv, medal.Exp));
        Assert.DoesNotContain(sword, bag.itemlist);

        // one lesson of the block skill: block (label 4, a percent numeric) reads as a percent
        Persistence.Instance.SetSkill(HeroSheetRules.BlockSkill, 2);
        // The skill was written straight to Persistence, so the sheet has to redraw before its
        // texts are read. One percent is 10000 in this numeric: 30000 / 10000 gives the 3% shown
        // as attribute 4.
        sheet.ShowData();
        Assert.Equal(30000, g.Player.GetByKey(NumericType.BR));
        Assert.Equal(("3%", "1%"), (DungeonGame.Text(sheet, "bg/Info/Attribute4"), DungeonGame.Text(sheet, "bg/Info/Attribute9")));
        Persistence.Instance.SetRecruit(2, 20, 0);
        // The event carries the companion's number, and the sheet answers by hiding the hero's
        // Info part and showing companion 2 at the stored level 20.
        EventMgr.Instance.SendEvent(EventDefs.ChangeNpc, 2, null);
        Assert.False(DungeonGame.Shown(sheet, "bg/Info"));
        Assert.True(DungeonGame.Shown(sheet, "bg/Recruit/NPC/npc2"));
        Assert.Equal("20", DungeonGame.Text(sheet, "bg/Recruit/LV"));
        // The bar is full at level 20, although the last value stored for the companion is 0.
        Assert.Equal(1f, sheet.skin!.Transform.Find("bg/Recruit/EXP/EXPSlider")!.SceneObject.GetComponent<Image>()!.FillAmount);
        Assert.False(DungeonGame.Shown(bag, "bg/Equip"));
    }
}

/// <summary>The maze's side tabs open the sheet, the bag and the task board in their maze layout.</summary>
public class MazeSideTabTests
{
    [Fact]
    public void EachTabOpensItsScreenCentredAndClosesTheOthers()
    {
        using var g = new DungeonGame();
        var maze = MainPanelTests.Enter(g);
        // ButtonClick takes the tab's number: 1 opens the sheet, 2 the bag and 4 the task board.
        maze.ButtonClick(1);
        var sheet = (PlayerinformationPanel)PanelMgr.instance.GetPanel(nameof(PlayerinformationPanel))!;
        Assert.False(sheet.ShowHall);
        Assert.Equal(DungeonLayout.MazeSheet.Center, sheet.skin!.Transform.Find("bg")!.AnchoredPosition);

        maze.ButtonClick(2);
        Assert.Null(PanelMgr.instance.GetPanel(nameof(PlayerinformationPanel)));
        var bag = (BackpackPanel)PanelMgr.instance.GetPanel(nameof(BackpackPanel))!;
        Assert.True(DungeonGame.Shown(bag, "bg/ChangeBtn"));
        // The first press to the left already brings FirstText, so the viewer starts at the first
        // entry.
        DungeonGame.Press(bag, "bg/ChangeBtn/LeftBtn");
        Assert.Contains(CompanionViewer.FirstText, g.Toasts());

        // The task board sends nothing: the bag stays open under it, and the board takes every tap on the band.
        var changes = new EventRecorder();
        // The recorder is attached only now, so the ChangePanel events of the earlier tabs aren't
        // counted and an empty list speaks for tab 4 alone.
        EventMgr.Instance.AttachEventListener(EventDefs.ChangePanel, changes);
        maze.ButtonClick(4);
        for (int i = 0; i < 20 && !UIMgr.Instance.CurrentUIIsOpen(TaskPanelCtrl.UI); i++) g.Step();
        Assert.Empty(changes.All);
        Assert.NotNull(PanelMgr.instance.GetPanel(nameof(BackpackPanel)));
        var board = (TaskPanelCtrl)UIMgr.Instance.GetUI(TaskPanelCtrl.UI)!;
        var boardBg = board.Transform.Find("bg")!;
        Assert.Equal(DungeonLayout.MazeSheet.Center, boardBg.AnchoredPosition);
        Assert.True(boardBg.SceneObject.GetComponent<Image>()!.Enabled);
        // Left open, the toast could be what the rays below hit instead of the board.
        UIMgr.Instance.HideUI(DlgMessageBoxCtrl.UI);    // the viewer's toast
        g.Step(2);
        var bagBg = bag.skin!.Transform.Find("bg")!.WorldRect;
        // Both backgrounds fill the same rectangle, so the board leaves no strip of the bag free
        // to tap.
        Assert.Equal(bagBg, boardBg.WorldRect);
        // Two opposite corners and the centre are probed. The corners are moved in by 2 units, so
        // that the points lie inside the rectangle and not on its edge.
        foreach (var corner in new[] { new Vector2(bagBg.XMin + 2, bagBg.YMin + 2), new Vector2(bagBg.XMax - 2, bagBg.YMax - 2), bagBg.Center })
            Assert.True(g.World.Pointer.Raycast(corner)?.Transform.IsChildOf(board.Transform), $"a tap at {corner} reaches {g.World.Pointer.Raycast(corner)?.Transform.Path} under the board");

        // Unlike tab 4, this tab closes both the board and the bag beneath it.
        maze.ButtonClick(1);
        g.Step(5);
        Assert.False(board.IsOpen);
        Assert.Null(PanelMgr.instance.GetPanel(nameof(BackpackPanel)));
        Assert.NotNull(PanelMgr.instance.GetPanel(nameof(PlayerinformationPanel)));
    }
}
