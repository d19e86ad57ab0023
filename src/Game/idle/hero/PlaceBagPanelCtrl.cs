/*
 * Runs the idle mode's bag panel, where one field, itemlist, is refilled for the equipment, props
 * or bait tab and drawn through a recycling list. A row tap reads its index from the cell's name
 * and either opens the details, beside the piece worn at the same position, or on the bait tab
 * sets Player.ClickPetProp. Wearing, discarding and taking off go through BagActions, after which
 * the equipment list is reloaded. Events sent by the rest of the game redraw the slots, the list
 * and the bait. OnShow must wire the slots before it draws them, because WireOnce fills the slot
 * array.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The idle bag: equipment, props or baits in a recycling list, the four worn pieces and the medal,
/// a bag piece's details beside the worn one, wear, take off and discard. A tap on a bait row chooses
/// the bait the capture fight throws. Its buttons are wired once, so a tap acts once however often
/// the panel is shown.
/// </summary>
public class PlaceBagPanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceBagPanel";
    public const string ListPath = "down/bg/Scroll View";
    const string ClickVoice = "点击", WearVoice = "穿戴";
    const float SlideSeconds = 0.4f;
    static readonly Vector3 SlideFrom = new(1000, 0, 0);

    public enum Tab { Equipment, Props, Baits }

    /// <summary>
    /// Each of these names has a case in OnKavoComponentInit; a name added here without one would
    /// fall through the switch unused.
    /// </summary>
    readonly List<string> mFindNames = new() { "EquipBtn", "PropBtn", "BaitBtn", "Icon", "EquipToggle", "PropToggle", "Bait" };

    [NotCopied] ZulmFindComponent? mIcon, mBait;
    [NotCopied] Toggle? EquipToggle, PropToggle;
    [NotCopied] RecycleScrollList? VerticalScroll;
    /// <summary>
    /// Slots named 1 to 5 sit at index 0 to 4: the first four are the worn positions, index 4 is
    /// the medal. Entries are null until WireOnce runs, and stay null for a slot the scene lacks.
    /// </summary>
    [NotCopied] readonly SceneObject?[] WearEquipment = new SceneObject?[5];
    [NotCopied] SceneObject? DesPre, OwnerDesPre;
    bool wired;

    /// <summary>
    /// Row r of the list is itemlist[r - 1]. A tab change replaces the whole list object, so
    /// ShowList has to follow to bring the row count in line.
    /// </summary>
    public List<Item> itemlist = new();
    /// <summary>
    /// Holds the zero-based row of the last details tap, not a config id; -1 until a row has been
    /// opened. Selected checks it together with clicked, since a reloaded list may have another
    /// item at that row.
    /// </summary>
    public int ClickConfigId = -1;
    [NotCopied] Item? clicked;
    public List<int> PetId => Player.mBagComponent.PetId;
    public static readonly string[] Equipment = ItemLook.Equipment;

    public override List<string> FindNames => mFindNames;
    public Tab Shown { get; private set; }

    static PlayerData Player => App.Instance.mPlayerData;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "EquipBtn": component.GetListener().onClick = OnEquipBtnClick; break;
            case "PropBtn": component.GetListener().onClick = OnPropBtnClick; break;
            case "BaitBtn": component.GetListener().onClick = OnBaitBtnClick; break;
            case "Icon": mIcon = component; break;
            case "EquipToggle": EquipToggle = component.MekToggle; break;
            case "PropToggle": PropToggle = component.MekToggle; break;
            case "Bait": mBait = component; break;
        }
    }

    /// <summary>
    /// The toggles are hooked here and not in OnShow, where a repeated show would add the same
    /// listener again. OnKavoComponentInit must have stored them by now, or the null checks skip
    /// the hook.
    /// </summary>
    protected override void OnCreate(object? param)
    {
        EquipToggle?.OnValueChanged.AddListener(OnEquipToggleValueChanged);
        PropToggle?.OnValueChanged.AddListener(OnPropToggleValueChanged);
        var close = Transform.Find("CloseBtn")?.SceneObject;
        if (close != null) EventTriggerListener.Get(close).onClick = _ => { Sound.Voice(ClickVoice); CloseThisUI(); };
    }

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        Listen(EventDefs.ChangeEquipItem);
        Listen(EventDefs.UpdateEquipment);
        Listen(EventDef.UpdateBagUI);
        // Going back to x 1000 on each show lets the slide to the origin run again after a hide.
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, SlideSeconds);
        VerticalScroll ??= Transform.FindComponent<RecycleScrollList>(ListPath);
        if (VerticalScroll != null && !VerticalScroll.IsInitialised) VerticalScroll.Init(NormalCallBack);
        // Calling the toggle's own handler loads the equipment list and sets the marks in one
        // path; it plays the click sound as well.
        OnEquipToggleValueChanged(true);
        // Has to come before the three calls below: they work on objects that WireOnce looks up,
        // and on the first show they would find nulls and do nothing.
        WireOnce();
        HideDetails();
        ShowWearEquipment();
        ShowMedal();
        ShowChosenBait();
    }

    protected override void OnHide(object? param) => StopListening();

    /// <summary>Slots and detail buttons are hooked on the first show only.</summary>
    void WireOnce()
    {
        if (wired) return;
        wired = true;
        for (int i = 0; i < 5; i++)
        {
            var slot = Transform.Find("down/" + (i + 1).ToString(CultureInfo.InvariantCulture))?.SceneObject;
            WearEquipment[i] = slot;
            if (slot == null) continue;
            // The icon starts hidden; ShowWearEquipment turns it on for positions 1 to 4 when a
            // piece is worn there.
            slot.Find("icon")?.SetActive(false);
            EventTriggerListener.Get(slot).onClick = PositionBtnClick;
        }
        DesPre = Transform.Find("Des")?.SceneObject;
        OwnerDesPre = Transform.Find("OwnerDes")?.SceneObject;
        // The details close on a tap outside them, which still reaches the bag (another row, a tab).
        if (DesPre != null)
        {
            var closer = TapOutside.On(DesPre, DesButtonClick);
            // The worn piece's panel counts as inside, so a tap on it does not close the pair.
            if (OwnerDesPre != null) closer.Inside.Add(OwnerDesPre.Transform);
        }
        Hook("Des/WearButton", _ => WearButtonClick());
        Hook("Des/FeedButton", _ => FeedButtonClick());
        OwnerDesPre?.Find("WearButton")?.SetActive(false);
    }

    void Hook(string path, EventTriggerListener.VoidDelegate action)
    {
        var go = Transform.Find(path)?.SceneObject;
        if (go != null) EventTriggerListener.Get(go).onClick = action;
    }

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    // ---- tabs ----

    public void OnEquipBtnClick(SceneObject? go) { }
    public void OnPropBtnClick(SceneObject? go) { }

    public void OnEquipToggleValueChanged(bool on)
    {
        // Switching off loads nothing; the marks are put back from Shown, and the tab that is
        // switched on does its own loading.
        if (!on) { KeepTabMark(); return; }
        Sound.Voice(ClickVoice);
        Player.mBagComponent.GetItemSort(0, out itemlist);
        ShowTab(Tab.Equipment);
    }

    public void OnPropToggleValueChanged(bool on)
    {
        if (!on) { KeepTabMark(); return; }
        Sound.Voice(ClickVoice);
        Player.mBagComponent.GetItemSort(1, out itemlist);
        ShowTab(Tab.Props);
    }

    public void OnBaitBtnClick(SceneObject? go)
    {
        Player.mBagComponent.GetPetProduct(out itemlist);
        ShowTab(Tab.Baits);
    }

    public void EquipmentButtonClick()
    {
        Sound.Voice(ClickVoice);
        Player.mBagComponent.GetItemSort(0, out itemlist);
        ShowTab(Tab.Equipment);
    }

    /// <summary>
    /// Common end of the tab handlers. They must refill itemlist first, because the row count and
    /// the rows drawn are both taken from it.
    /// </summary>
    void ShowTab(Tab tab)
    {
        Shown = tab;
        KeepTabMark();
        VerticalScroll?.ShowList(itemlist.Count);
    }

    // a tap on the tab already shown turns its toggle off; the tab stays the one shown
    void KeepTabMark()
    {
        // Setting the marks without notifying keeps the toggle handlers from running, which would
        // reload the list and lead back into this method.
        EquipToggle?.SetIsOnWithoutNotify(Shown == Tab.Equipment);
        PropToggle?.SetIsOnWithoutNotify(Shown == Tab.Props);
        Transform.Find("BaitBtn/1")?.SceneObject.SetActive(Shown == Tab.Baits);
    }

    /// <summary>Draws row r (from 1) of the list.</summary>
    public void NormalCallBack(SceneObject cell, int r)
    {
        if (r < 1 || r > itemlist.Count) return;
        var item = itemlist[r - 1];
        ItemCellView.Draw(cell.Transform, item);
        var button = cell.GetComponent<Button>();
        if (button != null)
        {
            // Cells are recycled, so the listener of the former row has to go, or one tap would
            // run ItemClick several times. The new one captures the cell, whose name is read at
            // tap time.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => ItemClick(cell));
        }
        var p = cell.Transform.LocalPosition;
        cell.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
    }

    // ---- details ----

    public void ItemClick(SceneObject cell)
    {
        InitDes();
        // The cell's name counts rows from 0, so "0" opens itemlist[0], which NormalCallBack drew
        // as r = 1. A name that is no number or lies past the end stops here.
        if (!int.TryParse(cell.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int row) || row < 0 || row >= itemlist.Count) return;
        var item = itemlist[row];
        // Ids above 100 are props. On the bait tab such a tap chooses the bait and returns before
        // the details open.
        if (item.ConfigId > 100 && Shown == Tab.Baits)
        {
            ShowPetProp(item.ConfigId, cell, item);
            return;
        }
        // a prop shows its picture and name only: it can be neither worn nor discarded
        bool piece = item.ConfigId <= 100;
        foreach (var child in PieceOnly) DesPre?.Find(child)?.SetActive(piece);
        DesPre?.SetActive(true);
        ShowDes(row);
        if (piece) ShowWearEquipmentDes(item.Config?.EquipPosition ?? 0);
        else OwnerDesPre?.SetActive(false);
    }

    /// <summary>The detail's parts that only a piece of equipment has.</summary>
    static readonly string[] PieceOnly = { "WearButton", "FeedButton", "Caption", "RuneCaption", "RestrainLabel1", "RestrainLabel2", "RestrainLabel3", "EnchantCaption" };

    /// <summary>
    /// Blanks the numbered attribute and enchantment texts of both panels, so the worn panel does
    /// not keep values of an earlier tap when Fill is not called for it.
    /// </summary>
    public void InitDes()
    {
        foreach (var root in new[] { "Des", "OwnerDes" })
        {
            for (int k = 1; k <= ItemDetail.BaseRows; k++)
                foreach (var f in new[] { "/AttributeName", "/Stats", "/Enhance" }) SetText(root + f + k, "");
            for (int k = 1; k <= ItemDetail.EnchantRows; k++)
                foreach (var f in new[] { "/EnchantedName", "/Enchantment" }) SetText(root + f + k, "");
        }
    }

    public void ShowDes(int row)
    {
        ClickConfigId = row;
        clicked = itemlist[row];
        Fill("Des", clicked);
    }

    /// <summary>
    /// With nothing worn at the position it returns before the comparison panel is activated or
    /// filled.
    /// </summary>
    public void ShowWearEquipmentDes(int position)
    {
        var worn = Player.mEquipmentsComponent.GetEquipItemByPosition(position);
        if (worn == null) return;
        OwnerDesPre?.SetActive(true);
        OwnerDesPre?.Find("WearButton")?.SetActive(false);
        Fill("OwnerDes", worn);
    }

    /// <summary>
    /// Serves both panels, which share their child names below root. The arrays count from 0 and
    /// the children from 1, so k = 0 puts d.Stats[0] into "Des/Stats1".
    /// </summary>
    void Fill(string root, Item item)
    {
        var d = ItemDetail.Of(item);
        var cell = Transform.Find(root + "/Cell");
        if (cell != null)
        {
            ItemCellView.SetSprite(cell, "prop", d.Picture);
            ItemCellView.SetSprite(cell, "phase", d.Frame);
        }
        SetText(root + "/Name", d.Name);
        for (int k = 0; k < ItemDetail.BaseRows; k++)
        {
            string n = (k + 1).ToString(CultureInfo.InvariantCulture);
            SetText(root + "/AttributeName" + n, d.AttributeName[k]);
            SetText(root + "/Stats" + n, d.Stats[k]);
            SetText(root + "/Enhance" + n, d.Enhance[k]);
            SetText(root + "/Restrain" + n, d.Restrain[k]);
        }
        for (int k = 0; k < ItemDetail.EnchantRows; k++)
        {
            string n = (k + 1).ToString(CultureInfo.InvariantCulture);
            SetText(root + "/EnchantedName" + n, d.EnchantedName[k]);
            SetText(root + "/Enchantment" + n, d.Enchantment[k]);
        }
    }

    public void DesButtonClick() => HideDetails();

    void HideDetails()
    {
        DesPre?.SetActive(false);
        OwnerDesPre?.SetActive(false);
    }

    /// <summary>The piece of the last row tap while it is still at that row of the shown list and in the bag.</summary>
    public Item? Selected => BagActions.Selected(Player, itemlist, ClickConfigId, clicked);

    /// <summary>
    /// Selected is resolved again at the tap, because the list or the bag may have changed since
    /// the details opened. The list is reloaded here, while the worn slots are redrawn when
    /// ChangeEquipItem arrives.
    /// </summary>
    public void WearButtonClick()
    {
        Sound.Voice(WearVoice);
        if (itemlist.Count == 0) { LuaDebug.Log("数据异常"); return; }
        var item = Selected;
        if (item == null || item.ItemType != 0) return;
        BagActions.Wear(Player, item);
        EquipmentButtonClick();
        HideDetails();
    }

    /// <summary>
    /// Discards the piece in spite of the button's name; this method adds no medal experience. The
    /// reload also moves the panel to the equipment tab.
    /// </summary>
    public void FeedButtonClick()
    {
        var item = Selected;
        if (item == null || item.ItemType != 0) return;
        BagActions.Discard(Player, item);
        EquipmentButtonClick();
    }

    // ---- worn slots and medal ----

    public void PositionBtnClick(SceneObject? slot)
    {
        Sound.Voice(ClickVoice);
        if (slot == null || !int.TryParse(slot.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int position)) return;
        // The medal slot answers with a text built from its attack bonus and is not taken off.
        // Other positions go to TakeOff, where null means nothing came off and nothing needs
        // redrawing.
        if (position == BagActions.MedalSlot)
        {
            DlgMessageBoxCtrl.Show(BagActions.MedalText(GetRecruitEquipAD()));
            return;
        }
        if (BagActions.TakeOff(Player, position) == null) return;
        ShowWearEquipment();
        EquipmentButtonClick();
    }

    public void ShowWearEquipment()
    {
        for (int p = 1; p <= 4; p++)
        {
            var slot = WearEquipment[p - 1];
            if (slot == null) continue;
            var worn = Player.mEquipmentsComponent.GetEquipItemByPosition(p);
            var icon = slot.Find("icon");
            if (worn == null)
            {
                // An empty position hides the whole slot, so it offers nothing to tap for taking
                // off.
                slot.SetActive(false);
                continue;
            }
            ItemCellView.Draw(slot.Transform, worn);
            icon?.SetActive(true);
            slot.SetActive(true);
        }
    }

    public void ShowMedal()
    {
        var slot = WearEquipment[4];
        if (slot == null) return;
        var medal = MedalFeeding.Medal(Persistence.Instance!);
        // Without a medal the slot shows the level 1 picture.
        ItemCellView.SetSprite(slot.Transform, "icon", ItemLook.Medal(medal?.Lv ?? 1));
    }

    public bool WearFour() => BagActions.WearFour(Player);

    public int GetRecruitEquipAD() => MedalBonus.Attack(Persistence.Instance?.GetRecruitEquipinfo(MedalBonus.Index));

    // ---- baits ----

    /// <summary>Makes a bait the one the capture fight throws and shows it beside the tabs.</summary>
    public void ShowPetProp(int id, SceneObject cell, Item item)
    {
        // An item whose id is not in the bag's PetId list leaves the chosen bait as it was.
        if (!PetId.Contains(id)) return;
        Sound.Voice(ClickVoice);
        Player.ClickPetProp = item;
        var icon = mBait?.Transform.Find("Icon");
        var from = cell.Transform.FindComponent<Image>("icon");
        var to = icon?.SceneObject.GetComponent<Image>();
        // The picture is taken from the tapped row here, because ShowChosenBait loads one only
        // when the image has none.
        if (to != null && from != null) { to.Sprite = from.Sprite; to.Color = from.Color; }
        ShowChosenBait();
    }

    /// <summary>The chosen bait and its count, or nothing once it is used up.</summary>
    void ShowChosenBait()
    {
        var bait = Player.ClickPetProp;
        bool has = bait != null && bait.ItemNumber > 0;
        mBait?.SceneObject.SetActive(has);
        var icon = mBait?.Transform.Find("Icon");
        icon?.SceneObject.SetActive(has);
        if (has && icon != null)
        {
            var image = icon.SceneObject.GetComponent<Image>();
            // Covers a bait that was already chosen when the panel opened, with no row tap to copy
            // a picture from. An existing sprite is kept.
            if (image != null && image.Sprite == null) ItemCellView.SetSprite(mBait!.Transform, "Icon", ItemLook.Picture(bait!));
        }
        if (mBait != null) ItemCellView.SetText(mBait.Transform, "NumText", has ? "X" + bait!.ItemNumber.ToString(CultureInfo.InvariantCulture) : "");
        if (mBait != null) ItemCellView.SetText(mBait.Transform, "Name", has ? ItemLook.Name(bait!) : "");
    }

    public override bool HandleEvent(int id, object? param1, object? param2)
    {
        switch (id)
        {
            case EventDefs.ChangeEquipItem:
                if (WearFour()) App.Instance.mTaskManager.UpdateTask(TaskType.WEAR_EQUIPMENT, 4);
                ShowWearEquipment();
                break;
            case EventDefs.UpdateEquipment:
                EquipmentButtonClick();
                break;
            case EventDef.UpdateBagUI:
                // Acts only while a chosen bait is on display. The props list is reloaded first;
                // then a stack down to 0 is dropped from ClickPetProp, so it does not stay the
                // chosen bait.
                if (mBait != null && mBait.SceneObject.ActiveSelf)
                {
                    OnPropToggleValueChanged(true);
                    var bait = Player.ClickPetProp;
                    if (bait != null && bait.ItemNumber <= 0) Player.ClickPetProp = null;
                    ShowChosenBait();
                }
                break;
            default:
                return base.HandleEvent(id, param1, param2);
        }
        return false;
    }

    void SetText(string path, string text)
    {
        // A path without a Text component is skipped, so a panel may lack some of the rows Fill
        // writes.
        var t = Transform.FindComponent<Text>(path);
        if (t != null) t.Value = text;
    }
}
