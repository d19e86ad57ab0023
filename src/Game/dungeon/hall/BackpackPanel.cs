/*
 * Runs the bag screen of the dungeon mode. OnShowing wires the buttons, fills the list and draws
 * the hero; after that, clicks and four listened events redraw the parts they touch. The shown
 * state lies in three fields that the methods share: itemlist (what the cells index), ClickItem
 * (the piece in the details) and ClickNpcIndex (whose medal is shown and fed). Changes of wear and
 * medal go through BagRules, pictures through ItemPicture. A change of character travels as a
 * ChangeNpc event, which HandleEvent turns into redraws.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The dungeon bag: equipment or props of the bag, the details of a piece, wearing and taking off on the
/// hero, and feeding pieces to the chosen character's medal. Opened with an argument it sits in the
/// hall's hero view (the hall switches companions), without one in the maze's sheet with its own switch.
/// </summary>
public class BackpackPanel : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/BackpackPanel";
    public const string NoMedal = "当前装备还没有被喂养过！";

    /// <summary>
    /// True when Init got at least one argument; it picks the layout and hides the panel's own
    /// companion switch.
    /// </summary>
    public bool ShowHall;
    public readonly CompanionViewer Viewer = new();
    /// <summary>
    /// The character on show, 0 for the hero. The medal is looked up and fed under this number, and
    /// wearing is offered at 0 alone.
    /// </summary>
    public int ClickNpcIndex;
    /// <summary>
    /// The entries of the open tab, zero-based. ShowTab replaces the whole list, so a position is
    /// good only until the next call.
    /// </summary>
    public List<Item> itemlist = new();
    /// <summary>The piece the details show; none while they are closed.</summary>
    public Item? ClickItem;
    public int ItemTab;
    /// <summary>
    /// Cells that already have their click listener. The scroll list reuses cells, and a second
    /// listener would run ItemClick twice for one tap.
    /// </summary>
    public Dictionary<SceneObject, SceneObject> BtnDic = new();
    public RecycleScrollList? VerticalScroll;
    Transform? skinTrans, bg;

    public int EventProority => 99;

    static PlayerData Player => App.Instance.mPlayerData;
    static Persistence? Save => Persistence.Instance;

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Panel;
        ShowHall = this.args.Length > 0;
    }

    /// <summary>
    /// Attaching and detaching both walk this array, so an id added here is also released on
    /// closing.
    /// </summary>
    static readonly int[] Heard = { EventDefs.ChangePanel, EventDefs.ChangeEquipItem, EventDefs.UpdateEquipment, EventDefs.ChangeNpc };

    public override void OnShowing()
    {
        base.OnShowing();
        foreach (var id in Heard) EventMgr.Instance.AttachEventListener(id, this);
        if (skin == null) return;
        skinTrans = skin.Transform;
        bg = skinTrans.Find("bg");
        HallScreen.Wire(bg, "EquipmentButton", EquipmentButtonClick);
        HallScreen.Wire(bg, "PropertyButton", PropertyButtonClick);
        HallScreen.Wire(bg, "Des/Mask", DesButtonClick);
        HallScreen.Wire(bg, "Des/WearButton", WearButtonClick);
        HallScreen.Wire(bg, "Des/FeedButton", FeedButtonClick);
        HallScreen.Wire(bg, "5", MedalClick);
        HallScreen.Wire(bg, "RecruitDes/Mask", () => HallScreen.Node(bg, "RecruitDes")?.SetActive(false));
        for (int p = 1; p <= 4; p++)
        {
            // The lambda needs its own copy: a for variable is shared by its closures, and all
            // four buttons would otherwise pass 5 after the loop ends.
            int slot = p;
            HallScreen.Wire(bg, "Equip/" + Inv(p), () => PositionBtnClick(slot));
        }
        HallScreen.Node(bg, "RecruitDes")?.SetActive(false);
        HallScreen.Node(bg, "Des")?.SetActive(false);
        VerticalScroll = HallScreen.Get<RecycleScrollList>(bg, "bag/Scroll View");
        // The draw callback must be in place before EquipmentButtonClick below asks the list to
        // show its rows.
        VerticalScroll?.Init(NormalCallBack);
        EquipmentButtonClick();
        InitDes();
        ShowNpc(0);
        ShowWearEquipment();
        HallScreen.Place(bg, ShowHall ? DungeonLayout.Bag : DungeonLayout.MazeSheet, !ShowHall);
        HallScreen.Node(bg, "ChangeBtn")?.SetActive(!ShowHall);
        // The maze's switch steps through the recruits in the save; without a save it gets an
        // empty set.
        if (!ShowHall) Viewer.Rebuild(Save?.mRecruitInfo.Keys ?? Enumerable.Empty<int>());
        HallScreen.Wire(bg, "ChangeBtn/LeftBtn", () => Switch(Viewer.Left()));
        HallScreen.Wire(bg, "ChangeBtn/RightBtn", () => Switch(Viewer.Right()));
        ShowRecruitEquip();
        ShowRecruitEquipUIText();
    }

    public override void OnClosing()
    {
        foreach (var id in Heard) EventMgr.Instance?.DetachEventListener(id, this);
    }

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        switch (id)
        {
            case EventDefs.ChangePanel:
                // Closes the bag when the event names another panel. A null name converts to an
                // empty string, so it closes the bag too.
                if (Convert.ToString(param1, CultureInfo.InvariantCulture) != nameof(BackpackPanel)) PanelMgr.instance.ClosePanel(nameof(BackpackPanel));
                break;
            case EventDefs.ChangeEquipItem:
                if (BagRules.WearFour(Player.mEquipmentsComponent)) App.Instance.mTaskManager.UpdateTask(TaskType.WEAR_EQUIPMENT, 4);
                ShowWearEquipment();
                break;
            case EventDefs.UpdateEquipment:
                EquipmentButtonClick();
                break;
            case EventDefs.ChangeNpc:
                // The index may come as a number or as numeric text; null or anything unparsable
                // leaves the shown character as it is.
                if (param1 == null || !int.TryParse(Convert.ToString(param1, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)) break;
                // Set before the redraws below, since Medal reads this field to find the
                // character's entry.
                ClickNpcIndex = index;
                ShowRecruitEquipUIText();
                HallScreen.Node(bg, "Equip")?.SetActive(index == 0);
                ShowNpc(index);
                ShowRecruitEquip();
                break;
        }
        return false;
    }

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- list ----

    public void EquipmentButtonClick() => ShowTab(0);

    public void PropertyButtonClick() => ShowTab(1);

    /// <summary>
    /// Type 0 is equipment and 1 is props. The list is replaced first and its count handed to the
    /// scroll list afterwards, so that cells are drawn from the new entries.
    /// </summary>
    void ShowTab(int type)
    {
        // the list is read again: the details would name a piece of another list
        DesButtonClick();
        ItemTab = type;
        Player.mBagComponent.GetItemSort(type, out itemlist);
        HallScreen.Node(bg, "EquipmentButton/Image")?.SetActive(type == 0);
        HallScreen.Node(bg, "PropertyButton/Image")?.SetActive(type == 1);
        VerticalScroll?.ShowList(itemlist.Count);
    }

    /// <summary>
    /// The index counts from 1: index 1 draws itemlist[0], and with three entries index 4 is
    /// skipped. The listener captures the cell, not the index, because a reused cell can stand for
    /// another entry by the time it is tapped.
    /// </summary>
    public void NormalCallBack(SceneObject cell, int index)
    {
        if (!BtnDic.ContainsKey(cell))
        {
            cell.GetComponent<Button>()?.OnClick.AddListener(() => ItemClick(cell));
            BtnDic[cell] = cell;
        }
        if (index - 1 < itemlist.Count) ItemPicture.Draw(cell.Transform, itemlist[index - 1]);
    }

    public void ItemClick(SceneObject cell)
    {
        // Blanks the rows first, because ShowDes writes just the rows this piece has and an
        // earlier piece may have had more.
        InitDes();
        // The cell's name is read as a zero-based position in itemlist; one outside the list opens
        // nothing.
        int n = HallScreen.NameAsInt(cell);
        if (n < 0 || n >= itemlist.Count) return;
        // a prop shows its picture and dungeon name only: it can be neither worn nor fed
        bool piece = itemlist[n].ConfigId <= 100;
        HallScreen.Node(bg, "Des/WearButton")?.SetActive(piece && ClickNpcIndex == 0);
        HallScreen.Node(bg, "Des/FeedButton")?.SetActive(piece);
        HallScreen.Node(bg, "Des")?.SetActive(true);
        ShowDes(n);
    }

    /// <summary>
    /// Clearing ClickItem also disarms wearing and feeding, as both go through Chosen.
    /// </summary>
    public void DesButtonClick()
    {
        ClickItem = null;
        HallScreen.Node(bg, "Des")?.SetActive(false);
    }

    public void InitDes()
    {
        for (int i = 1; i <= BagRules.BaseRows; i++)
            foreach (var row in new[] { "AttributeName", "Stats", "Enhance" }) HallScreen.SetText(bg, "Des/" + row + Inv(i), "");
        for (int i = 1; i <= BagRules.FurtherRows; i++)
            foreach (var row in new[] { "EnchantedName", "Enchantment" }) HallScreen.SetText(bg, "Des/" + row + Inv(i), "");
    }

    /// <summary>
    /// The position must lie within itemlist; ItemClick checks it before calling.
    /// </summary>
    public void ShowDes(int position)
    {
        var item = itemlist[position];
        ClickItem = item;
        var cell = bg?.Find("Des/Cell");
        ItemPicture.SetSprite(cell?.Find("prop"), ItemPicture.Picture(item));
        ItemPicture.SetSprite(cell?.Find("phase"), ItemPicture.Frame(item));
        HallScreen.SetText(bg, "Des/Name", ItemPicture.Name(item));
        // Details cuts its lists to 3 and 2 rows, the same limits InitDes blanks, so the label
        // numbers below stay within 1 to 3 and 1 to 2.
        var (baseRows, further) = BagRules.Details(item);
        for (int i = 0; i < baseRows.Count; i++)
        {
            HallScreen.SetText(bg, "Des/AttributeName" + Inv(i + 1), baseRows[i].Name);
            HallScreen.SetText(bg, "Des/Stats" + Inv(i + 1), baseRows[i].Value);
            HallScreen.SetText(bg, "Des/Enhance" + Inv(i + 1), baseRows[i].Bonus);
        }
        for (int i = 0; i < further.Count; i++)
        {
            HallScreen.SetText(bg, "Des/EnchantedName" + Inv(i + 1), further[i].Name);
            HallScreen.SetText(bg, "Des/Enchantment" + Inv(i + 1), further[i].Value);
        }
    }

    /// <summary>The piece the details show, while it is still in the bag.</summary>
    Item? Chosen => ClickItem != null && BagRules.InBag(Player.mBagComponent, ClickItem) ? ClickItem : null;

    // ---- wearing ----

    public void WearButtonClick()
    {
        var item = Chosen;
        // A refused wear leaves the details open. A successful one took the piece out of the bag,
        // so the list is read again.
        if (item == null || !BagRules.Wear(Player, item)) return;
        EquipmentButtonClick();
    }

    public void PositionBtnClick(int slot)
    {
        var worn = Player.mEquipmentsComponent;
        if (!worn.IsEquipItemByPosition(slot)) return;
        // Fetched before the slot is emptied, while the slot can still name its piece; the check
        // above lets an empty slot return early.
        var item = worn.GetEquipItemByPosition(slot)!;
        Player.mBagComponent.AddContainer(item);
        worn.UnloadEquipItemByPosition(slot);
        ShowWearEquipment();
        EquipmentButtonClick();
    }

    public void ShowWearEquipment() => ItemPicture.DrawWorn(bg, "Equip/Cell", Player.mEquipmentsComponent);

    // ---- characters and the medal ----

    void Switch(CompanionViewer.Step step)
    {
        if (step.Refusal != null)
        {
            DlgMessageBoxCtrl.Show(step.Refusal);
            return;
        }
        // This panel hears the event as well, and its handler moves ClickNpcIndex and redraws the
        // medal.
        EventMgr.Instance.SendEvent(EventDefs.ChangeNpc, step.Shown!.Value, null);
        ShowNpc(step.Shown.Value);
    }

    public void ShowNpc(int index)
    {
        // Shows one of the figures 0 to 4 and hides the rest; any other index hides all five.
        for (int i = 0; i <= 4; i++) HallScreen.Node(bg, "NPC/npc" + Inv(i))?.SetActive(i == index);
    }

    /// <summary>
    /// Looked up afresh on each read, so a redraw after a feed sees the new total. Null when there
    /// is no save.
    /// </summary>
    RecruitEquipInfo? Medal => Save?.GetRecruitEquipinfo(ClickNpcIndex);

    public void ShowRecruitEquip()
    {
        var medal = Medal;
        // The picture follows the level worked out from the total experience; a character without
        // a medal entry gets the level 1 picture.
        ItemPicture.SetSprite(bg?.Find("5/Image"), ItemPicture.Medal(medal == null ? 1 : BagRules.MedalLevel(medal.Exp)));
    }

    public void ShowRecruitEquipUIText()
    {
        if (Medal is { } medal) HallScreen.SetText(bg, "5/Text", BagRules.Progress(medal));
    }

    public void MedalClick()
    {
        var medal = Medal;
        if (medal == null)
        {
            DlgMessageBoxCtrl.Show(NoMedal);
            return;
        }
        HallScreen.Node(bg, "RecruitDes")?.SetActive(true);
        HallScreen.SetText(bg, "RecruitDes/Stats1", Inv(medal.Lv));
        // The bonus comes from the table row of the medal's level, and shows as 0 if the table has
        // no such row.
        HallScreen.SetText(bg, "RecruitDes/Stats2", Inv(RecruitEquipConfig.Instance.GetRecruitEquip(medal.Lv)?.AD ?? 0));
        HallScreen.SetText(bg, "RecruitDes/Stats3", BagRules.ExpText(medal));
        HallScreen.SetText(bg, "RecruitDes/Stats4", BagRules.Progress(medal));
        ItemPicture.SetSprite(bg?.Find("RecruitDes/Cell/prop"), ItemPicture.Medal(BagRules.MedalLevel(medal.Exp)));
    }

    public void FeedButtonClick()
    {
        var item = Chosen;
        if (item == null || Save == null) return;
        // Copied now so that the confirmed feed goes to the character the question was asked for,
        // even if ClickNpcIndex changes while the box is open.
        int character = ClickNpcIndex;
        MessageBoxCtrl.Show(new Message
        {
            Content = BagRules.FeedQuestion(ItemValue.CalculationCost(item)),
            OKAction = () =>
            {
                // the piece may have left the bag while the box was open
                if (!BagRules.InBag(Player.mBagComponent, item)) return;
                // Adds the piece's worth to the stored total and removes the piece: 120 stored and
                // a worth of 30 save 150, and the level is found from 150. The redraws must follow
                // it.
                BagRules.Feed(Save, Player.mBagComponent, character, item);
                ShowRecruitEquip();
                // Sent with the same character to have the progress text redrawn, which
                // ShowRecruitEquip does not do.
                EventMgr.Instance.SendEvent(EventDefs.ChangeNpc, character, null);
                EquipmentButtonClick();
            },
            CancelAction = () => { },
        });
    }
}
