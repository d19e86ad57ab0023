/*
 * Drives the pet roster, the servant panel and the handbook as a player would, then compares what
 * they draw with what the rules and the save hold. A test builds a MainScreenTestWorld, fills the
 * player's pets or bag, shows a panel and taps its scene objects by path. Tap goes through the
 * click listener and TapCell through a list cell's Button, while Text, Shown and Picture read the
 * result back. Persistence, UIMgr and EventMgr are reached as shared instances, so the world has
 * to exist before a helper uses them.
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

/// <summary>The pet roster, the servant panel with its incubator and the handbook over the shipped tables and templates.</summary>
public class PetPanelsTests
{
    static void Tap(UIBase panel, string path) => Tap(panel.Transform.Find(path)!.SceneObject);

    /// <summary>
    /// Calls the click delegate directly without looking at whether the object is visible, so
    /// visibility needs its own Shown assert.
    /// </summary>
    static void Tap(SceneObject go) => EventTriggerListener.Get(go).onClick!(go);

    /// <summary>
    /// Rows are named from 0 in list order, so an index into the panel's item list is also the row
    /// to tap.
    /// </summary>
    static void TapCell(UIBase panel, string list, int row) => panel.Transform.Find(list + "/Viewport/Content/" + row)!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();

    static string Text(UIBase panel, string path) => panel.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// ActiveSelf is the object's own flag: it stays true under a hidden parent.
    /// </summary>
    static bool Shown(UIBase panel, string path) => panel.Transform.Find(path)!.SceneObject.ActiveSelf;

    static Sprite? Picture(UIBase panel, string path) => panel.Transform.Find(path)!.SceneObject.GetComponent<Image>()!.Sprite;

    /// <summary>The pet's gender sign is drawn from the prop atlas.</summary>
    static void ShowsGender(UIBase panel, int sex)
    {
        var sign = Picture(panel, "down/1/GenderImage");
        // Assert.Same accepts two nulls, so without this line a picture missing on both sides
        // would pass.
        Assert.NotNull(sign);
        Assert.Same(ItemCellView.Load(PetItem.GenderPicture(sex)), sign);
    }

    /// <summary>
    /// The order is that of the carry entries, and the tests compare it: replacing 1 by 3 in { 1, 2
    /// } must give { 3, 2 }, not { 2, 3 }.
    /// </summary>
    static int[] Carried() => PetCarry.Carried(Persistence.Instance!).Select(p => p.ConfigId).ToArray();

    static T Open<T>(MainScreenTestWorld w, string ui) where T : UIBase
    {
        // One frame is stepped after the show, so the work of the panel's first frame is done
        // before a test reads it.
        var panel = w.Show<T>(ui);
        w.Step();
        return panel;
    }

    /// <summary>Selects the listed pet of that id in the roster.</summary>
    static void Select(PlacePetPanelCtrl roster, int id) => TapCell(roster, PlacePetPanelCtrl.ListPath, roster.ItemList.FindIndex(p => p.ConfigId == id));

    /// <summary>
    /// With both entries taken, the roster replaces them in turn: 1 and 2 fill them, 3 takes the
    /// first, 4 the second, and 5 the first again.
    /// </summary>
    [Fact]
    public void TheRosterCarriesInTurnsAndATapOnTheTickWithdraws()
    {
        using var w = new MainScreenTestWorld();
        w.Hear(EventDef.PetState);
        foreach (var id in new[] { 1, 2, 3, 4, 5 }) w.Player.mPetComponent.CreatPetItem(id, 1);
        var roster = Open<PlacePetPanelCtrl>(w, PlacePetPanelCtrl.UI);
        Assert.Equal(5, roster.ItemList.Count);

        foreach (var (id, after) in new[] { (1, new[] { 1 }), (2, new[] { 1, 2 }), (3, new[] { 3, 2 }), (4, new[] { 3, 4 }) })
        {
            Select(roster, id);
            Tap(roster, "down/1/CheckedButton");
            Assert.Equal(after, Carried());
            Assert.True(Shown(roster, "down/1/CheckedButton/1"));
        }
        // A pet pushed out of its entry must lose its flag too, or it would count as carried
        // without having an entry.
        Assert.False(w.Player.mPetComponent.GetItemListByConfigId(1)!.isCarrying);
        // Four carries give four events: the two replacements send no extra event for the pet that
        // leaves.
        Assert.Equal(4, w.Of(EventDef.PetState).Count());

        // The roster closes on the general button event. The frames after it let the removal
        // finish before the lookup.
        EventMgr.Instance.SendEvent(EventDefs.BtnClick);
        w.Step(3);
        Assert.Null(UIMgr.Instance.GetUI(PlacePetPanelCtrl.UI)); // deleted, made anew by the next show
        roster = Open<PlacePetPanelCtrl>(w, PlacePetPanelCtrl.UI);
        Select(roster, 5);
        Tap(roster, "down/1/CheckedButton");
        Assert.Equal(new[] { 5, 4 }, Carried());

        // The tick is a child of the button with a click of its own: the button carries, the tick
        // withdraws.
        Tap(roster, "down/1/CheckedButton/1");
        Assert.Equal(new[] { 4 }, Carried());
        Assert.False(Shown(roster, "down/1/CheckedButton/1"));
        Assert.Equal(0, w.Of(EventDef.PetState).Last().p1);
    }

    [Fact]
    public void TheRosterShowsTheSelectedPetAndRerollsASpeciality()
    {
        using var w = new MainScreenTestWorld();
        var pet = w.Player.mPetComponent.CreatPetItem(3, 1);
        Add(w, PetTraits.RerollProp, 0, 2);
        var roster = Open<PlacePetPanelCtrl>(w, PlacePetPanelCtrl.UI);
        Assert.Equal("X2", Text(roster, "down/1/ChangeSpeciality/PropNumText"));
        // The next assert compares the whole toast list, so earlier toasts have to go first.
        w.S.ClearToasts();
        Tap(roster, "down/1/SpecialityButton");
        Assert.Equal(new[] { PlacePetPanelCtrl.ChoosePet }, w.Toasts());

        Select(roster, 3);
        Assert.Equal(PlacePetConfig.Instance.GetPlacePet(3)!.PetName, Text(roster, "down/1/NameText"));
        ShowsGender(roster, PetItem.Female);
        Assert.Equal(PetTraits.EffectText(pet.mPeculiarity[0]), Text(roster, "down/1/PetEntry/entry1"));
        Assert.NotNull(roster.PetCache);
        Tap(roster, "down/1/SpecialityButton");
        Assert.True(Shown(roster, "down/1/ChangeSpeciality"));
        Assert.False(Shown(roster, "down/1/Pet"));
        w.S.ClearToasts();
        // No slot is chosen yet, so this tap must cost nothing: the count still falls from X2 to
        // only X1 after the real reroll below.
        Tap(roster, "down/1/ChangeSpeciality/ChangeSpecialityButton");
        Assert.Equal(new[] { PetTraits.ChooseSlot }, w.Toasts());
        // Slot buttons count from 1 and the list from 0, so button 2 stands for mPeculiarity[1].
        // The id is read now because the reroll changes the pet itself.
        var before = pet.mPeculiarity[1].ID;
        Tap(roster, "down/1/ChangeSpeciality/2");
        Tap(roster, "down/1/ChangeSpeciality/ChangeSpecialityButton");
        Assert.NotEqual(before, pet.mPeculiarity[1].ID);
        Assert.Equal("X1", Text(roster, "down/1/ChangeSpeciality/PropNumText"));
        Assert.Equal(PetTraits.Description(pet.mPeculiarity[1]), Text(roster, "down/1/PetEntry/2"));
    }

    [Fact]
    public void TheServantPanelOpensOnTheIncubatorAndCarriesThroughTheReplacementDialog()
    {
        using var w = new MainScreenTestWorld();
        w.Hear(EventDef.PetState);
        foreach (var id in new[] { 1, 2, 3 }) w.Player.mPetComponent.CreatPetItem(id, 1);
        var panel = Open<PlaceFootmanPanelCtrl>(w, PlaceFootmanPanelCtrl.UI);
        Assert.True(Shown(panel, "down/2"));
        Assert.False(Shown(panel, "down/1"));
        Assert.False(panel.BattleShown);
        Assert.False(Shown(panel, "ServantSelectionPanel"));

        // one male pet (a saved pet may carry sex 1), so the fusion lists differ from the full list
        w.Player.mPetComponent.GetItemListByConfigId(2)!.Sex = PetItem.Male;
        const string fuse = PlaceFootmanPanelCtrl.FuseListPath + "/Viewport/Content/";
        // Reads the drawn cell, not the list behind it: a cell left over from the full list would
        // show pet 2 in row 1, where the filtered list has pet 3.
        Sprite? FuseCell(int row) => Picture(panel, fuse + row + "/icon");
        Sprite? Pet(int id) => ItemCellView.Load(ItemCellView.PetAtlas + ":" + id);
        Tap(panel, "FuseBtn");
        Tap(panel, "down/3/WomanBtn");
        Assert.Equal(new[] { 1, 3 }, panel.SexItemList.Select(p => p.ConfigId));
        Assert.Equal((Pet(1), Pet(3)), (FuseCell(0), FuseCell(1)));
        // Row 1 has to be looked up in the filtered list { 1, 3 }, giving pet 3. Looked up in the
        // full list it would give pet 2.
        TapCell(panel, PlaceFootmanPanelCtrl.FuseListPath, 1);
        Assert.Same(Pet(3), Picture(panel, "down/3/WomanBtn/Pet"));
        Assert.True(Shown(panel, "down/3/2"));
        Tap(panel, "down/3/ManBtn");
        Assert.Equal(new[] { 2 }, panel.SexItemList.Select(p => p.ConfigId));
        TapCell(panel, PlaceFootmanPanelCtrl.FuseListPath, 0);
        Assert.Same(Pet(2), Picture(panel, "down/3/ManBtn/Pet"));
        // Choosing the male pet must leave the female choice in place, since a fusion needs both.
        Assert.Same(Pet(3), Picture(panel, "down/3/WomanBtn/Pet"));
        ShowsGender(panel, PetItem.Male);
        // Pet 2 becomes female again because the loop below expects the female sign for rows 0 and
        // 1.
        w.Player.mPetComponent.GetItemListByConfigId(2)!.Sex = PetItem.Female;
        Tap(panel, "down/3/FuseBackButton");
        Assert.True(Shown(panel, "down/1"));

        foreach (var row in new[] { 0, 1 })
        {
            TapCell(panel, PlaceFootmanPanelCtrl.PetListPath, row);
            ShowsGender(panel, PetItem.Female);
            Tap(panel, "down/1/BattleBtn");
        }
        Assert.Equal(new[] { 1, 2 }, Carried());
        w.S.ClearToasts();
        // Row 1 is still selected, so this asks for pet 2 a second time and must be refused
        // without a change.
        Tap(panel, "down/1/BattleBtn"); // the same pet again
        Assert.Equal(new[] { PetCarry.AlreadyCarried }, w.Toasts());
        // Pet 3 finds both entries taken. Unlike the roster, which replaces in turn, this panel
        // asks which pet has to go.
        TapCell(panel, PlaceFootmanPanelCtrl.PetListPath, 2);
        Tap(panel, "down/1/BattleBtn");
        Assert.True(Shown(panel, "ServantSelectionPanel"));
        w.S.ClearToasts();
        Tap(panel, "ServantSelectionPanel/ReplaceBtn");
        Assert.Equal(new[] { PlaceFootmanPanelCtrl.ChooseReplace }, w.Toasts());
        // Entry 2 of the dialog is the second carry entry, which holds pet 2 at this point.
        Tap(panel, "ServantSelectionPanel/2");
        Assert.Same(ItemCellView.Load(ItemCellView.PetAtlas + ":2"), Picture(panel, "ServantSelectionPanel/2/icon"));
        Tap(panel, "ServantSelectionPanel/ReplaceBtn");

        // Pet 3 takes over the place of pet 2 and pet 1 keeps the first entry.
        Assert.Equal(new[] { 1, 3 }, Carried());
        // the dialog stays open and shows the pet now carried in the replaced entry
        Assert.True(Shown(panel, "ServantSelectionPanel"));
        Assert.Same(ItemCellView.Load(ItemCellView.PetAtlas + ":3"), Picture(panel, "ServantSelectionPanel/2/icon"));
        Assert.Equal(PlacePetConfig.Instance.GetPlacePet(3)!.PetName, Text(panel, "ServantSelectionPanel/2/Text"));
        Assert.Same(ItemCellView.Load(ItemCellView.PetAtlas + ":1"), Picture(panel, "ServantSelectionPanel/1/icon"));
        Assert.Equal((true, false, true), (w.Player.mPetComponent.GetItemListByConfigId(1)!.isCarrying,
            w.Player.mPetComponent.GetItemListByConfigId(2)!.isCarrying, w.Player.mPetComponent.GetItemListByConfigId(3)!.isCarrying));
        // Two carries into free entries and one replacement make three; the refused second carry
        // of pet 2 sends nothing.
        Assert.Equal(3, w.Of(EventDef.PetState).Count());
    }

    [Fact]
    public void AnEggPlacedCountsDownOnScreenAndIsClaimedWhenItHatches()
    {
        using var w = new MainScreenTestWorld();
        w.Hear(EventDef.AddPet);
        // The stack object is kept because the panel spends from it in place, so its ItemNumber
        // shows the cost later.
        var egg = Add(w, 115, 0, 1);
        Add(w, Incubator.SpeedUpId, 0, 1);
        var panel = Open<PlaceFootmanPanelCtrl>(w, PlaceFootmanPanelCtrl.UI);
        Assert.Equal("1", Text(panel, "down/2/EggFeed/NumText"));

        w.S.ClearToasts();
        // Slot 2 is still locked in a new save, so a tap explains this and opens no egg list.
        Tap(panel, "down/2/2");
        Assert.Equal(new[] { Incubator.LockedText }, w.Toasts());
        Assert.Equal(Incubator.LockText(2), Text(panel, "down/2/2/lockDes"));
        // This tap does two things: it opens the egg list and makes slot 1 the chosen one, which
        // the speed-up further down relies on.
        Tap(panel, "down/2/1");
        Assert.True(Shown(panel, "down/2/EggList"));
        Tap(panel, "down/2/EggList/1");
        Assert.Equal(0, egg.ItemNumber);
        Assert.False(Shown(panel, "down/2/EggList"));
        long seconds = Incubator.Seconds(115);
        w.Step();
        // One frame of 1/60 second has passed. For an egg of 600 seconds that leaves 599.98, which
        // reads 09:59 because fractions are cut off.
        Assert.Equal(Incubator.CountdownText(seconds - 1 / 60f), Text(panel, "down/2/1/Time"));

        Tap(panel, "down/2/SpeedBtn");
        Assert.Equal("", Text(panel, "down/2/EggFeed/NumText"));
        // Runs off what the speed-up left, plus one second so that rounding over many frames can't
        // stop just short of hatching.
        w.Seconds(seconds - Incubator.Seconds(Incubator.SpeedUpId) + 1);
        Assert.Equal(Incubator.ClaimText, Text(panel, "down/2/1/Time"));
        Assert.True(Persistence.Instance!.IncubateDic[1].IsReceive);

        w.S.ClearToasts();
        Tap(panel, "down/2/1");
        // The test doesn't fix which pet is drawn, so its id is read from the roster. Single also
        // proves that exactly one pet was given.
        int pet = w.Player.mPetComponent.ItemsDict.Values.Single().ConfigId;
        Assert.Equal(new[] { "获得宠物：" + PlacePetConfig.Instance.GetPlacePet(pet)!.PetName }, w.Toasts());
        Assert.Single(w.Of(EventDef.AddPet));
        Assert.False(Persistence.Instance!.IncubateDic[1].IsEgg);
    }

    [Fact]
    public void TheSpeedUpActsOnlyOnASlotThatShowsItIsChosen()
    {
        using var w = new MainScreenTestWorld();
        Add(w, 115, 0, 1);
        var props = Add(w, Incubator.SpeedUpId, 0, 3);
        var panel = Open<PlaceFootmanPanelCtrl>(w, PlaceFootmanPanelCtrl.UI);
        Tap(panel, "down/2/1");
        Tap(panel, "down/2/EggList/1");
        // Timestamp is the saved start of the incubation. A speed-up moves it back, so an
        // unchanged stamp means no time was taken off.
        long stamp = Persistence.Instance!.IncubateDic[1].Timestamp;

        // shown again, and back on tab 2 by its button: no slot is marked, so nothing is spent
        EventMgr.Instance.SendEvent(EventDefs.BtnClick);
        w.Step(3);
        panel = Open<PlaceFootmanPanelCtrl>(w, PlaceFootmanPanelCtrl.UI);
        Assert.False(Shown(panel, "down/2/1/Select"));
        // Tapped once right after the reopening and once after the tab button, as both ways lead
        // to the tab without a chosen slot.
        Tap(panel, "down/2/SpeedBtn");
        Tap(panel, "IncubateBtn");
        Tap(panel, "down/2/SpeedBtn");
        Assert.Equal(3, props.ItemNumber);
        Assert.Equal(stamp, Persistence.Instance!.IncubateDic[1].Timestamp);

        Tap(panel, "down/2/1");
        Assert.True(Shown(panel, "down/2/1/Select"));
        Tap(panel, "down/2/SpeedBtn");
        Assert.Equal(2, props.ItemNumber);
        Assert.Equal(stamp - Incubator.Seconds(Incubator.SpeedUpId), Persistence.Instance!.IncubateDic[1].Timestamp);
    }

    [Fact]
    public void TheHandbookOpensByNameOnYellowAndShowsRecipes()
    {
        using var w = new MainScreenTestWorld();
        // OpenScreen answers null when it opens the panel and gives a result for a name it doesn't
        // know.
        Assert.Null(GameEntry.OpenScreen(PlaceSpecificationPanelCtrl.UI));
        Assert.NotNull(GameEntry.OpenScreen("NoSuchPanel"));
        w.Step(4);
        var book = Assert.IsType<PlaceSpecificationPanelCtrl>(UIMgr.Instance.GetUI(PlaceSpecificationPanelCtrl.UI));
        Assert.Equal(PetHandbook.ReturnPetList(3014), book.PetList);
        // A cell number without a cell gives null and counts as hidden. Equal counts mean that no
        // spare cell stays visible among the first 30.
        Assert.Equal(book.PetList.Count, Enumerable.Range(1, 30).Count(k => book.Cell(k)?.ActiveSelf == true));

        Tap(book, "down/Btn3");
        // FindIndex counts from 0 and cells from 1, hence the + 1.
        int fused = book.PetList.FindIndex(id => PetHandbook.Recipe(id) != null) + 1;
        book.Cell(fused)!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Shown(book, "down/Cell3/icon"));
        w.S.ClearToasts();
        // The first pet of this tab has no recipe. It is tapped after a fused one, so the icon
        // shown before has to disappear.
        book.Cell(1)!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(new[] { PetHandbook.NotFused }, w.Toasts());
        Assert.False(Shown(book, "down/Cell3/icon"));
    }

    [Fact]
    public void MorePetsOfOneAttributeThanTheGridHoldsGetCellsOfTheirOwn()
    {
        // Ids 1 to 25 get attribute 3014 and the other 41 get 3015, so both tabs hold long lists
        // of different length.
        var rows = string.Join(",", Enumerable.Range(1, 66).Select(id =>
            $"{{\"ID\":{id},\"PetID\":{id},\"PetName\":\"宠物{id}\",\"Restrain\":{(id <= 25 ? 3014 : 3015)},\"Weight\":1,\"Compound\":\"0,0\",\"AD\":1,\"HP\":1,\"Crit\":1,\"CriticalDamage\":1,\"Scale\":1.0,\"ClassName\":\"c\",\"ClassWeight\":1,\"MoveSpeed\":1,\"CreateSpeed\":1,\"MonsterScale\":100,\"MonsterPos\":\"0\"}}"));
        // The tables are swapped before the world is built. Using declarations end in reverse
        // order, so the world is gone before the tables are put back.
        using var tables = TableFixture.Use(("PlacePetConfig", "[" + rows + "]"));
        using var w = new MainScreenTestWorld();
        var book = Open<PlaceSpecificationPanelCtrl>(w, PlaceSpecificationPanelCtrl.UI);
        Assert.Equal(25, book.PetList.Count);
        Assert.All(Enumerable.Range(1, 25), k => Assert.True(book.Cell(k)!.ActiveSelf));
        // Cells stacked on one spot would pass the check above, so two neighbours must also differ
        // in position.
        Assert.NotEqual(book.Cell(22)!.Transform.AnchoredPosition, book.Cell(23)!.Transform.AnchoredPosition);
        Tap(book, "down/Btn2");
        Assert.Equal(41, book.PetList.Count);
        // Counts well past 41, so that a cell shown beyond the list would be noticed.
        Assert.Equal(41, Enumerable.Range(1, 60).Count(k => book.Cell(k)?.ActiveSelf == true));
    }
}
