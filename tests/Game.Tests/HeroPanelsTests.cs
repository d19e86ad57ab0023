/*
 * Drives the bag, workshop and skill panels as a player would, over shipped tables and templates,
 * and checks what they show as well as what they change. A test fills the bag first, opens a panel
 * through the world's Show, steps a frame so that the lists are built, and then taps objects found
 * by their path. Results are read from the panel's texts and visibility, from the player and from
 * the saved text. Workshop tests also hand the panel a ScriptedRandom, which makes its rolls known
 * in advance.
 */
using Engine;
using Engine.UI;
using Game;
using Game.Core;
using Game.Data;
using Game.Idle;
using Xunit;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

/// <summary>The bag, workshop and skill panels over the shipped tables and templates.</summary>
public class HeroPanelsTests
{
    /// <summary>
    /// Calls the click handler directly, without checking that the object is visible or can be
    /// reached. A test can therefore press a button the player could no longer see, and an object
    /// with no handler makes the test fail.
    /// </summary>
    static void Tap(SceneObject go) => EventTriggerListener.Get(go).onClick!(go);

    static void Tap(UIBase panel, string path) => Tap(panel.Transform.Find(path)!.SceneObject);

    /// <summary>
    /// Cells are named after their row, starting at 0, so the row number serves as the last part of
    /// the path.
    /// </summary>
    static SceneObject Cell(UIBase panel, string list, int row) => panel.Transform.Find(list + "/Viewport/Content/" + row)!.SceneObject;

    /// <summary>
    /// List cells react through their Button component and not through the trigger listener, so Tap
    /// would not do for them.
    /// </summary>
    static void TapCell(UIBase panel, string list, int row) => Cell(panel, list, row).GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>A tap on a tab toggle.</summary>
    static void Toggle(UIBase panel, string path) => panel.Transform.Find(path)!.SceneObject.GetComponent<Toggle>()!.IsOn = true;

    static string Text(UIBase panel, string path) => panel.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Reads the object's own flag. A child of a hidden parent still counts as shown here, which is
    /// why a detail's parent is checked separately.
    /// </summary>
    static bool Shown(UIBase panel, string path) => panel.Transform.Find(path)!.SceneObject.ActiveSelf;

    /// <summary>
    /// Opens the bag, or shows it again if it is open already, and steps once before handing it
    /// over, so tests find the rows in place.
    /// </summary>
    static PlaceBagPanelCtrl Bag(MainScreenTestWorld w)
    {
        var bag = w.Show<PlaceBagPanelCtrl>(PlaceBagPanelCtrl.UI);
        w.Step();
        return bag;
    }

    // ---- bag ----

    [Fact]
    public void ARowTapShowsThePieceBesideTheWornOneAndAPropShowsItsNameAlone()
    {
        using var w = new MainScreenTestWorld();
        var worn = Add(w, 1);
        // Wearing moves the piece out of the bag, so the equipment list below holds just the
        // second piece. The prop belongs to the other tab.
        BagActions.Wear(w.Player, worn);
        var piece = Add(w, 2, 1);
        piece.ItemGrade = 2;
        Add(w, 112, 0, 5);
        var bag = Bag(w);

        Assert.Equal(new[] { piece }, bag.itemlist);
        TapCell(bag, PlaceBagPanelCtrl.ListPath, 0);
        Assert.True(Shown(bag, "Des"));
        Assert.True(Shown(bag, "OwnerDes"));
        // The worn piece is there for comparison, so its side offers no wear button.
        Assert.False(Shown(bag, "OwnerDes/WearButton"));
        Assert.Equal("+2" + piece.Config!.Name, Text(bag, "Des/Name"));
        Assert.Equal(worn.Config!.Name, Text(bag, "OwnerDes/Name"));
        Assert.Equal(ItemDetail.Of(piece).Stats[0], Text(bag, "Des/Stats1"));
        Assert.StartsWith("(+", Text(bag, "Des/Enhance1"));
        Assert.Equal("+2", Text(bag, PlaceBagPanelCtrl.ListPath + "/Viewport/Content/0/Text"));

        // Closes the detail before the tab changes, so the next assertions see what the prop's own
        // tap opens.
        bag.DesButtonClick();
        Toggle(bag, "PropToggle");
        Assert.Equal("X5", Text(bag, PlaceBagPanelCtrl.ListPath + "/Viewport/Content/0/NumText"));
        TapCell(bag, PlaceBagPanelCtrl.ListPath, 0);
        Assert.True(Shown(bag, "Des"));
        Assert.Equal(ItemLook.Name(112), Text(bag, "Des/Name"));
        // The prop reuses the detail that showed the piece a moment ago, so its stats, buttons and
        // captions have to be cleared or hidden explicitly.
        Assert.Equal("", Text(bag, "Des/Stats1"));
        Assert.False(Shown(bag, "Des/WearButton"));
        Assert.False(Shown(bag, "Des/FeedButton"));
        Assert.False(Shown(bag, "Des/RuneCaption"));
        Assert.False(Shown(bag, "OwnerDes"));

        // a piece tapped after the prop can be worn and discarded again
        Toggle(bag, "EquipToggle");
        // The reverse direction matters as well: what the prop hid has to come back for a piece.
        TapCell(bag, PlaceBagPanelCtrl.ListPath, 0);
        Assert.True(Shown(bag, "Des/WearButton"));
        Assert.True(Shown(bag, "Des/FeedButton"));
        Assert.True(Shown(bag, "Des/RuneCaption"));
    }

    [Fact]
    public void APercentStatShowsValueAndBonusAsPercentsThatFitTheirRow()
    {
        using var w = new MainScreenTestWorld();
        var piece = Add(w, 37, 3); // shoes of defence, health and stun (a percent stat)
        piece.ItemGrade = 5;
        var bag = Bag(w);
        TapCell(bag, PlaceBagPanelCtrl.ListPath, 0);

        // FindIndex counts from 0 and the text objects from 1. If the piece lacked the stat, the
        // result would be 0 and the path below would not match the numbered rows.
        var stun = piece.mEquipInfoComponent!.EntryList.FindIndex(e => e.Key == 3008) + 1;
        Assert.Equal("2.9%", Text(bag, "Des/Stats" + stun));
        // At grade 5 the bonus is 1.6 times the value: 2.9 × 1.6 = 4.64. It is a percent like the
        // value, not a raw number.
        Assert.Equal("(+4.64%)", Text(bag, "Des/Enhance" + stun));
        // Builds nine paths, three columns by three rows, so the long percent texts are measured
        // in each place where they can appear.
        foreach (var path in new[] { "Des/AttributeName", "Des/Stats", "Des/Enhance" }.SelectMany(p => Enumerable.Range(1, 3).Select(k => p + k)))
        {
            var text = bag.Transform.Find(path)!.SceneObject.GetComponent<Text>()!;
            // A line count of 0 is allowed because a row without a stat has an empty text.
            Assert.True(text.Layout.LineCount <= 1 && text.PreferredWidth <= text.Transform.Rect.Width, path + " runs past its row: " + text.Value);
        }
    }

    [Fact]
    public void WearingFromTheDetailRaisesTheHeroAndAFullSetReportsOnEverySwap()
    {
        using var w = new MainScreenTestWorld();
        var wear = Probe(w, TaskType.WEAR_EQUIPMENT);
        var rows = ItemConfig.GetInstance().ItemDic.Values.Where(r => r.Type == 0).GroupBy(r => r.EquipPosition).OrderBy(g => g.Key).ToList();
        // Fills positions 2 to 4 and leaves the weapon open, so the tap on the wear button is what
        // completes the set.
        foreach (var g in rows.Skip(1)) BagActions.Wear(w.Player, Add(w, g.First().ID));
        var weapon = Add(w, rows[0].First().ID);
        // A second weapon stays in the bag for the swap later on.
        var spare = Add(w, rows[0].Skip(1).First().ID);
        var bag = Bag(w);
        // Taken after the other three are worn, so that the rise below is the weapon's doing
        // alone.
        long attack = w.Player.GetByKey(NumericType.AD);

        TapCell(bag, PlaceBagPanelCtrl.ListPath, 0);
        Tap(bag, "Des/WearButton");

        Assert.True(w.Player.GetByKey(NumericType.AD) > attack);
        Assert.Same(weapon, w.Player.mEquipmentsComponent.GetEquipItemByPosition(1));
        Assert.Equal(new[] { spare }, bag.itemlist);
        // Checks the whole chain of parents, since a cell that is active itself can still sit
        // inside a hidden list.
        Assert.True(Cell(bag, PlaceBagPanelCtrl.ListPath, 0).ActiveInHierarchy);
        Assert.False(Shown(bag, "Des"));
        Assert.True(Shown(bag, "down/1/icon"));
        // The task stands at 4 once the set is full and at 8 after the swap, so a swap counts as
        // another four although just one piece changed.
        Assert.Equal(4, wear.CurrentAmount);

        TapCell(bag, PlaceBagPanelCtrl.ListPath, 0);
        Tap(bag, "Des/WearButton"); // a swap: the unload leaves a gap, the load fills the set again
        Assert.Equal(8, wear.CurrentAmount);
        Assert.Same(spare, w.Player.mEquipmentsComponent.GetEquipItemByPosition(1));
        Assert.Equal(new[] { weapon }, bag.itemlist);
        Tap(bag, "down/2"); // taking off reports nothing
        Assert.Equal(8, wear.CurrentAmount);
        Assert.Null(w.Player.mEquipmentsComponent.GetEquipItemByPosition(2));
        Assert.Contains(bag.itemlist, i => i.Config!.EquipPosition == 2);
        // an empty position's slot is hidden; the worn ones stay
        Assert.Equal((true, false, true, true), (Shown(bag, "down/1"), Shown(bag, "down/2"), Shown(bag, "down/3"), Shown(bag, "down/4")));
    }

    /// <summary>
    /// The bag limit must not make a piece vanish: taking off goes through at MaxLoad and leaves
    /// the bag one over it, with no toast.
    /// </summary>
    [Fact]
    public void TakingOffIntoAFullBagStillReturnsThePiece()
    {
        using var w = new MainScreenTestWorld();
        var worn = Add(w, 2);
        // Worn before the bag is filled, so it does not take up one of the MaxLoad places.
        BagActions.Wear(w.Player, worn);
        var bagItems = w.Player.mBagComponent;
        while (bagItems.ItemsDict.Count < BagComponent.MaxLoad) bagItems.AddContainer(new Item(3, 0, 1));
        var bag = Bag(w);
        // Earlier messages are dropped, so the empty check below speaks for the tap alone.
        w.S.ClearToasts();

        Tap(bag, "down/1");

        Assert.Null(w.Player.mEquipmentsComponent.GetEquipItemByPosition(1));
        Assert.Equal(BagComponent.MaxLoad + 1, bagItems.ItemsDict.Count);
        Assert.Contains(worn, bag.itemlist);
        Assert.Empty(w.Toasts());
        Assert.Contains("\"Id\":" + worn.Id, StateTestWorld.Saved(Persistence.BagEquipmentKey));
        Assert.False(Shown(bag, "down/1"));
    }

    /// <summary>
    /// Shows the bag twice while open, closes it and shows it once more. If showing added handlers
    /// again, one tap would run several times, removing more than one piece or raising more than
    /// one toast.
    /// </summary>
    [Fact]
    public void ShowingTheBagAgainDoesNotDoubleATap()
    {
        using var w = new MainScreenTestWorld();
        Add(w, 2);
        Add(w, 3);
        var bag = Bag(w);
        Bag(w);
        EventMgr.Instance.SendEvent(EventDefs.BtnClick);
        // Closing takes a few frames, so the panel is not expected to be shut right after the
        // event.
        w.Step(3);
        Assert.False(bag.IsOpen);
        Bag(w);
        w.S.ClearToasts();

        TapCell(bag, PlaceBagPanelCtrl.ListPath, 0);
        Tap(bag, "Des/FeedButton");
        Tap(bag, "down/5");

        // Two pieces went in and one feed tap took one out, so exactly one must be left.
        Assert.Single(w.Player.mBagComponent.ItemsDict);
        Assert.Equal(new[] { BagActions.MedalText(0) }, w.Toasts());
    }

    [Fact]
    public void AStaleSelectionWearsAndDiscardsNothing()
    {
        using var w = new MainScreenTestWorld();
        Add(w, 2);
        Add(w, 102, 0, 3);
        var bag = Bag(w);
        TapCell(bag, PlaceBagPanelCtrl.ListPath, 0);
        // Switching tabs replaces the list the selection came from. The detail buttons are then
        // pressed directly, and with no valid selection they must leave both items in the bag and
        // nothing worn.
        Toggle(bag, "PropToggle");
        Tap(bag, "Des/WearButton");
        Tap(bag, "Des/FeedButton");
        Assert.Equal(2, w.Player.mBagComponent.ItemsDict.Count);
        Assert.Null(w.Player.mEquipmentsComponent.GetEquipItemByPosition(1));
    }

    /// <summary>
    /// A tap on a bait row sets the player's ClickPetProp, and the capture draws from that same
    /// item. The test follows one stack of 2 through both: 2, then 1, then gone.
    /// </summary>
    [Fact]
    public void ABaitRowChoosesTheBaitTheCaptureThrows()
    {
        using var m = new MainScreen();
        var w = m.W;
        Add(w, 112, 0, 4);
        var bait = Add(w, 103, 0, 2);
        var bag = Bag(w);
        Assert.False(Shown(bag, "Bait"));

        Tap(bag, "BaitBtn");
        // Item 112 is in the bag too but is not a bait, so the bait list leaves it out.
        Assert.Equal(new[] { bait }, bag.itemlist);
        TapCell(bag, PlaceBagPanelCtrl.ListPath, 0);
        Assert.Same(bait, m.Player.ClickPetProp);
        Assert.True(Shown(bag, "Bait"));
        Assert.Equal("X2", Text(bag, "Bait/NumText"));

        EventMgr.Instance.SendEvent(EventDefs.CatchPet, 30, null);
        // Gives the capture half a second to get going before the net is thrown by hand.
        w.Seconds(0.5);
        m.Panel.Challenge!.PlayPetNetAnim();
        // Each throw uses one bait and the open bag follows at once, without being shown again.
        Assert.Equal(1, bait.ItemNumber);
        Assert.Equal("X1", Text(bag, "Bait/NumText"));
        m.Panel.Challenge!.PlayPetNetAnim();
        // The last bait is gone, so the choice is cleared and the bait display hides instead of
        // showing a count of 0.
        Assert.Null(m.Player.ClickPetProp);
        Assert.False(Shown(bag, "Bait"));
    }

    [Fact]
    public void TheMainScreensBagAndWorkshopButtonsOpenTheirPanels()
    {
        using var m = new MainScreen();
        m.Tap("BagBtn");
        m.W.Step(4);
        Assert.True(m.W.IsOpen(PlaceBagPanelCtrl.UI));
        m.Tap("WorkshopBtn");
        // The panels replace each other: after these frames the workshop is open and the bag has
        // closed without a tap of its own.
        m.W.Step(4);
        Assert.True(m.W.IsOpen(PlaceWorkshopPanelCtrl.UI));
        Assert.False(m.W.IsOpen(PlaceBagPanelCtrl.UI));
    }

    // ---- workshop ----

    static PlaceWorkshopPanelCtrl Workshop(MainScreenTestWorld w, ScriptedRandom rng)
    {
        var shop = w.Show<PlaceWorkshopPanelCtrl>(PlaceWorkshopPanelCtrl.UI);
        // Set after Show, because the panel has to exist first, and before any tap, so that no
        // roll in a test uses another source.
        shop.Random = rng;
        w.Step();
        return shop;
    }

    /// <summary>
    /// Both lists are visible side by side in the workshop: the piece to work on comes from the
    /// first and the stone or rune from the second.
    /// </summary>
    const string Equip = "down/EquipScrollView", Props = "down/PropScrollView";

    [Fact]
    public void EnhanceOnceFromTheTabs()
    {
        using var w = new MainScreenTestWorld();
        var piece = Add(w, 2);
        var stones = Add(w, EnhanceRoll.StoneId, 0, 5);
        w.Player.Set(NumericType.Gold, 10_000);
        var shop = Workshop(w, new ScriptedRandom(1));
        // Must be read before forging. The row depends on the piece's grade, so afterwards it
        // would be the cost of the next step and the sums below would be wrong.
        var row = EnhanceRoll.CostRow(piece)!;

        w.S.ClearToasts();
        // A stone tapped with no piece chosen raises a message and does not count as a choice,
        // which is why it is tapped again after the piece.
        TapCell(shop, Props, 0);
        Assert.Equal(new[] { PlaceWorkshopPanelCtrl.ChooseFirst }, w.Toasts());
        Assert.False(shop.ForgeShown);
        TapCell(shop, Equip, 0);
        Assert.Equal(EnhanceRoll.ChanceText(row), shop.Hint);
        TapCell(shop, Props, 0);
        Assert.True(shop.ForgeShown);
        Assert.Equal("x" + row.ReinforcedStone, Text(shop, "Item1/NumText"));

        w.S.ClearToasts();
        Tap(shop, "ForgeBtn");

        Assert.Equal(1, piece.ItemGrade);
        Assert.Equal("+1", Text(shop, "Item2/Text"));
        Assert.Equal(5 - row.ReinforcedStone, stones.ItemNumber);
        // Stones and gold are both charged from the same row that supplied the chance and the
        // count shown before the tap.
        Assert.Equal(10_000 - row.Gold, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(new[] { EnhanceRoll.RaisedPrefix + "1" }, w.Toasts());
        // The raised grade must already be in the saved bag right after the tap, without waiting
        // for the world to close.
        Assert.Contains("\"ItemGrade\":1", StateTestWorld.Saved(Persistence.BagEquipmentKey));
    }

    [Fact]
    public void EnchantRuneAndMedalEachWorkOnce()
    {
        using var w = new MainScreenTestWorld();
        var piece = Add(w, 2, 2);
        var food = Add(w, 3, 1);
        Add(w, EnchantRoll.StoneId, 0, 5);
        var rune = Add(w, 110, 0, 1);
        w.Player.Set(NumericType.Gold, 1_000_000);
        // The numbers are handed out in order across both forges, so the order of the tabs
        // matters: the enchantment draws first and the final 33 becomes the rune's value.
        var shop = Workshop(w, new ScriptedRandom(0, 0, 1, 1, 33));

        Toggle(shop, "Tabs/EnchantmentToggle");
        Assert.Equal("随机获得两个属性", shop.Hint);
        TapCell(shop, Equip, 0);
        TapCell(shop, Props, 0);
        Tap(shop, "ForgeBtn");
        var enchants = piece.mEquipInfoComponent!.EntryList.Where(e => e.Type == EntryType.Special).ToList();
        Assert.Equal(2, enchants.Count);
        // The two enchantments must be on different stats, even though the scripted draws contain
        // repeated numbers.
        Assert.NotEqual(enchants[0].Key, enchants[1].Key);
        Assert.Equal(string.Join("\n", enchants.Select(e => ItemDetail.StatName(e.Key) + "+" + e.Value)), shop.Des);

        Toggle(shop, "Tabs/RuneToggle");
        Assert.False(shop.ForgeShown);
        // Changing the tab drops the earlier choice, so piece and rune are both tapped anew.
        TapCell(shop, Equip, 0);
        TapCell(shop, Props, 0);
        Tap(shop, "ForgeBtn");
        Assert.Equal(33, piece.mEquipInfoComponent.EntryList.Single(e => e.Type == EntryType.Attribute).Value);
        Assert.Equal(0, rune.ItemNumber);
        w.S.ClearToasts();
        // The one rune is used up by now, so a second try has to end in a message.
        Tap(shop, "ForgeBtn");
        Assert.Equal(new[] { RuneInlay.NoRune }, w.Toasts());

        // Recomputes the totals first, so the comparison at the end starts from a clean sum and
        // measures the medal alone.
        w.Player.TotalAttribute(1);
        long attack = w.Player.GetByKey(NumericType.AD);
        Toggle(shop, "Tabs/MedalToggle");
        Assert.Equal("0.0%", shop.Rate);
        // Row 1 is the food piece. Feeding needs no prop, so the forge button appears after this
        // single choice.
        TapCell(shop, Equip, 1);
        Assert.True(shop.ForgeShown);
        Tap(shop, "ForgeBtn");
        // Gives the confirmation box time to open. Nothing is fed until its OK handler is called
        // below.
        w.Step(30);
        var box = Assert.IsType<MessageBoxCtrl>(UIMgr.Instance.GetUI(MessageBoxCtrl.UI));
        Assert.Equal(MedalFeeding.ConfirmText(MedalFeeding.Worth(food)), box.mMessage!.Content);
        box.OnOKButtonClick(box.SceneObject);
        // worth 360 (item 3, quality 1): level 1 with 360, the display step makes it level 2 with 260 of 200
        var medal = MedalFeeding.Medal(Persistence.Instance!)!;
        Assert.Equal((2, 260), (medal.Lv, medal.Exp));
        Assert.DoesNotContain(food, shop.itemlist);
        // Progress is not capped at 100%: 260 of 200 shows as 130.0%, and the attack uses the same
        // 1.3.
        Assert.Equal("130.0%", shop.Rate);
        // 15 + 1.3 × (40 − 15) = 47.5, truncated
        Assert.Equal(attack + 47, w.Player.GetByKey(NumericType.AD));
    }

    [Fact]
    public void TheBatchFeedsTheTickedQualitiesAndTheTotalsMatchARestart()
    {
        var dir = PlayerDataTests.NewDir();
        long attack, defence;
        using (var w = new MainScreenTestWorld(dataDir: dir))
        {
            var keep = Add(w, 2, 1);
            var food = Add(w, 1, 0);
            var kept = Add(w, 1, 3);
            // At quality 0 each grade adds 1 to the worth, so grade 130 together with the base
            // cost of 20 gives 150. That is enough for one level and leaves some over.
            food.ItemGrade = 130;
            // a first feed of 150 makes level 1 with 150; the display step then makes it level 2 with 50
            int worth = MedalFeeding.Worth(food);
            Assert.Equal(150, worth);
            var shop = Workshop(w, new ScriptedRandom());
            Toggle(shop, "Tabs/MedalToggle");
            Tap(shop, "down/BatchBtn");
            Assert.True(Shown(shop, "Install"));
            // Boxes count from 1 and qualities from 0, so ticking 1 and 3 picks qualities 0 and 2.
            // No piece of quality 2 is in the bag, so just the food goes.
            Tap(shop, "Install/bg/1");
            Tap(shop, "Install/bg/3");
            Tap(shop, "Install/bg/SaveButton");

            Assert.False(Shown(shop, "Install"));
            Assert.Equal(new[] { keep, kept }, shop.itemlist);
            var medal = MedalFeeding.Medal(Persistence.Instance!)!;
            Assert.Equal((2, worth - 100), (medal.Lv, medal.Exp));
            Assert.Same(ItemCellView.Load(ItemLook.Medal(2)), shop.Transform.Find("Item1/icon")!.SceneObject.GetComponent<Image>()!.Sprite);
            // No piece is worn here, so whatever the medal adds has to be in these totals when
            // they are noted.
            attack = w.Player.GetByKey(NumericType.AD);
            defence = w.Player.GetByKey(NumericType.DM);
            Assert.True(attack > 0);
        }
        using (var again = new MainScreenTestWorld(dataDir: dir))
        {
            // Recomputes from the loaded save. Equal totals show that the sums kept up during play
            // match those built from scratch.
            again.Player.TotalAttribute(1);
            Assert.Equal((attack, defence), (again.Player.GetByKey(NumericType.AD), again.Player.GetByKey(NumericType.DM)));
        }
        Directory.Delete(dir, true);
    }

    // ---- skills ----

    [Fact]
    public void TheSkillPanelOpensOnThePassiveTabAndALearnedSkillReachesTheFight()
    {
        using var m = new MainScreen();
        var w = m.W;
        w.Hear(EventDef.StudySkill);
        var role = w.Show<PlaceRoleInfoPanelCtrl>(PlaceRoleInfoPanelCtrl.UI);
        role.OnSkillBtnClick(null);
        // The panel opens over a few frames, so it is looked up after these steps.
        w.Step(4);
        var skills = Assert.IsType<PlaceSkillPanelCtrl>(UIMgr.Instance.GetUI(PlaceSkillPanelCtrl.UI));
        Assert.True(skills.IsOpen);
        const string content = PlaceSkillPanelCtrl.ContentPath;
        Assert.All(Enumerable.Range(1, 10), n => Assert.True(Shown(skills, content + "/" + n)));
        Assert.Equal("Lv 0", Text(skills, content + "/1/lv"));

        Tap(skills, "down/InitiativeButton");
        // The passive tab fills ten cells and the active tab five, so the cells left over from the
        // passive tab must be hidden.
        Assert.All(Enumerable.Range(6, 5), n => Assert.False(Shown(skills, content + "/" + n)));
        var row = SkillConfig.GetInstance().GetSkill(101)!;
        int cost = SkillStudy.Cost(row, 0);
        // Exactly the price of one level, so the first study empties the purse and the second is
        // bound to be refused.
        m.Player.Set(NumericType.Gold, cost);
        Assert.Equal(PlayerData.ConvertNumberToUnit(cost), Text(skills, content + "/1/GoldText"));
        Tap(skills, content + "/1/StudyButton");

        Assert.Equal(1, Persistence.Instance!.GetSkillInfo(101)!.Lv);
        Assert.Equal(0, m.Player.GetByKey(NumericType.Gold));
        Assert.Single(w.Of(EventDef.StudySkill));
        Assert.Equal("Lv 1", Text(skills, content + "/1/lv"));
        // The running fight picks the skill up straight away, without a restart of the fight or of
        // the panel.
        Assert.True(m.Panel.Fight!.PlacePlayer.LearnedSkill.ContainsKey(101));

        w.S.ClearToasts();
        Tap(skills, content + "/1/StudyButton");
        Assert.Equal(new[] { SkillStudy.NotEnoughGold }, w.Toasts());
        // Still the one event from the first study, so the refused one sent nothing.
        Assert.Single(w.Of(EventDef.StudySkill));
    }
}
