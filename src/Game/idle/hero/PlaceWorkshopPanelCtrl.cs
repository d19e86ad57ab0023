/*
 * Lets the player pick a bag piece and a material and spend them in one of four forge modes.
 * ClickIndex holds the mode; a toggle handler sets it, loads the matching materials and calls
 * BtnClickInit to drop the old choice. A tap on the equipment list sets ClickItem, a tap on a
 * material checks the amount and reveals the forge button, and OnForgeBtnClick hands the choice to
 * the rule class of the mode. Medal mode needs no material and adds a batch dialog that feeds
 * pieces by quality.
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
/// The idle workshop: enhance, enchant, rune inlay and medal feeding on bag pieces. The rules live in
/// <see cref="EnhanceRoll"/>, <see cref="EnchantRoll"/>, <see cref="RuneInlay"/> and
/// <see cref="MedalFeeding"/>; the panel keeps the tab, the chosen piece and the chosen material.
/// </summary>
public class PlaceWorkshopPanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceWorkshopPanel";
    /// <summary>
    /// Values of ClickIndex, on which the cell taps and the forge button branch.
    /// </summary>
    public const int Enhance = 1, Enchant = 2, Rune = 3, Medal = 4;
    public const string ChooseFirst = "当前你应该先选择装备！";
    const string ClickVoice = "点击", ForgeVoice = "锻造";
    const float SlideSeconds = 0.4f;
    static readonly Vector3 SlideFrom = new(1000, 0, 0);

    readonly List<string> mFindNames = new()
    {
        "IntensifyBtn", "EnchantmentBtn", "RuneBtn", "ForgeBtn", "DesText", "GoldText",
        "IntensifyToggle", "EnchantmentToggle", "RuneToggle", "MedalToggle", "HintText", "Item1", "Item2", "RateText",
    };

    [NotCopied] ZulmFindComponent? mIntensifyBtn, mEnchantmentBtn, mRuneBtn, mForgeBtn, mDesText, mGoldText, mHintText, mItem1, mItem2, mRateText;
    [NotCopied] Toggle? IntensifyToggle, EnchantmentToggle, RuneToggle, MedalToggle;
    [NotCopied] SceneObject? mInstall, BatchBtn, GoldDes;
    [NotCopied] RecycleScrollList? EquipVerticalScroll, PropVerticalScroll;

    public int ClickIndex = Enhance;
    public List<Item> itemlist = new();
    public List<Item> Propitemlist = new();
    public Item? ClickItem;
    [NotCopied] public SceneObject? ClickEquipItem;
    public Item? ClickPropItem;
    /// <summary>
    /// Cell objects met so far, by hash code, one map per list. The select marks are cleared
    /// through them, since the lists reuse cells for other rows.
    /// </summary>
    [NotCopied] readonly Dictionary<int, SceneObject> BtnDic = new(), PropBtnDic = new();
    public List<int> EquipQuality = new();
    public List<Item> EquipQualityItem = new();
    public static readonly string[] Equipment = ItemLook.Equipment;

    /// <summary>The roll source; the world's unless a test sets one.</summary>
    [NotCopied] public IRandomSource? Random;

    public override List<string> FindNames => mFindNames;

    static PlayerData Player => App.Instance.mPlayerData;
    static TaskManager Tasks => App.Instance.mTaskManager;
    static Persistence Save => Persistence.Instance!;
    /// <summary>
    /// Looked up at each use, so a world must exist by the time of a forge unless Random is set.
    /// </summary>
    IRandomSource Rng => Random ?? World.Current!.Random;

    public string Hint => mHintText?.MekText?.Value ?? "";
    public string Gold => mGoldText?.MekText?.Value ?? "";
    public string Des => mDesText?.MekText?.Value ?? "";
    public string Rate => mRateText?.MekText?.Value ?? "";
    public bool ForgeShown => mForgeBtn?.SceneObject.ActiveSelf == true;

    protected override void OnKavoComponentInit(ZulmFindComponent? c)
    {
        if (c == null) return;
        switch (c.Name)
        {
            case "IntensifyBtn": mIntensifyBtn = c; c.GetListener().onClick = OnIntensifyBtnClick; break;
            case "EnchantmentBtn": mEnchantmentBtn = c; c.GetListener().onClick = OnEnchantmentBtnClick; break;
            case "RuneBtn": mRuneBtn = c; c.GetListener().onClick = OnRuneBtnClick; break;
            case "ForgeBtn": mForgeBtn = c; c.GetListener().onClick = OnForgeBtnClick; break;
            case "DesText": mDesText = c; break;
            case "GoldText": mGoldText = c; break;
            case "IntensifyToggle": IntensifyToggle = c.MekToggle; break;
            case "EnchantmentToggle": EnchantmentToggle = c.MekToggle; break;
            case "RuneToggle": RuneToggle = c.MekToggle; break;
            case "MedalToggle": MedalToggle = c.MekToggle; break;
            case "HintText": mHintText = c; break;
            case "Item1": mItem1 = c; break;
            case "Item2": mItem2 = c; break;
            case "RateText": mRateText = c; break;
        }
    }

    protected override void OnCreate(object? param)
    {
        mInstall = Transform.Find("Install")?.SceneObject;
        BatchBtn = Transform.Find("down/BatchBtn")?.SceneObject;
        GoldDes = Transform.Find("down/GoldDes")?.SceneObject;
        // Toggle listeners add up, so they are attached here and not in OnShow; reopening the
        // panel then does not run a handler twice.
        IntensifyToggle?.OnValueChanged.AddListener(OnIntensifyToggleValueChanged);
        EnchantmentToggle?.OnValueChanged.AddListener(OnEnchantmentToggleValueChanged);
        RuneToggle?.OnValueChanged.AddListener(OnRuneToggleValueChanged);
        MedalToggle?.OnValueChanged.AddListener(OnMedalToggleValueChanged);
        if (BatchBtn != null) EventTriggerListener.Get(BatchBtn).onClick = _ => OnBatchBtnClick();
        var saveBtn = mInstall?.Find("bg/SaveButton");
        if (saveBtn != null) EventTriggerListener.Get(saveBtn).onClick = _ => OnSaveButtonClick();
        for (int i = 1; i <= 4; i++)
        {
            var box = mInstall?.Find("bg/" + i.ToString(CultureInfo.InvariantCulture));
            // Child 1 is the tick; a tap flips it, and it keeps its state between openings of the
            // dialog.
            if (box != null) EventTriggerListener.Get(box).onClick = go => go.Find("1")?.SetActive(go.Find("1")?.ActiveSelf != true);
        }
        var close = Transform.Find("CloseBtn")?.SceneObject;
        if (close != null) EventTriggerListener.Get(close).onClick = _ => { Sound.Voice(ClickVoice); CloseThisUI(); };
        mInstall?.SetActive(false);
    }

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, SlideSeconds);
        EquipVerticalScroll ??= Transform.FindComponent<RecycleScrollList>("down/EquipScrollView");
        PropVerticalScroll ??= Transform.FindComponent<RecycleScrollList>("down/PropScrollView");
        // The lists need their callbacks before the tab handler below calls ShowList; the check
        // keeps a second show from initialising them again.
        if (EquipVerticalScroll != null && !EquipVerticalScroll.IsInitialised) EquipVerticalScroll.Init(EquipNormalCallBack);
        if (PropVerticalScroll != null && !PropVerticalScroll.IsInitialised) PropVerticalScroll.Init(NormalCallBack);
        mInstall?.SetActive(false);
        // Setting a toggle that is already on raises no change event, so it is set silently and
        // the handler called directly; it then runs once in either case.
        IntensifyToggle?.SetIsOnWithoutNotify(true);
        OnIntensifyToggleValueChanged(true);
        mGoldText?.SetTextCtx("");
        UpdateList(EnhanceRoll.StoneId);
    }

    protected override void OnHide(object? param) => StopListeningForBtnClick();

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    public void OnIntensifyBtnClick(SceneObject? go) { }
    public void OnEnchantmentBtnClick(SceneObject? go) { }
    public void OnRuneBtnClick(SceneObject? go) { }

    // ---- tabs ----

    public void OnIntensifyToggleValueChanged(bool on)
    {
        // The toggle being left reports false; the one being entered does the drawing.
        if (!on) return;
        Tab(Enhance, true, EnhanceRoll.StoneId, "");
    }

    public void OnEnchantmentToggleValueChanged(bool on)
    {
        if (!on) return;
        Tab(Enchant, true, EnchantRoll.StoneId, "随机获得两个属性");
    }

    public void OnRuneToggleValueChanged(bool on)
    {
        if (!on) return;
        Sound.Voice(ClickVoice);
        ShowCaption(true);
        ClickIndex = Rune;
        // Runes come as stacks from RuneInlay rather than by one config id, so this tab loads its
        // own material list and leaves the equipment list as it is.
        GetRuneItemListByConfigId();
        mHintText?.SetTextCtx("符文是嵌入装备克制属性");
        BtnClickInit();
    }

    public void OnMedalToggleValueChanged(bool on)
    {
        if (!on) return;
        Sound.Voice(ClickVoice);
        ShowCaption(false);
        ClickIndex = Medal;
        mHintText?.SetTextCtx("奖牌需拿装备锻造提升");
        Propitemlist = new List<Item>();
        PropVerticalScroll?.ShowList(0);
        // Must come before ShowMedal: BtnClickInit hides the left slot and, through
        // PropHideAllSelect, blanks the rate text, and ShowMedal fills both again.
        BtnClickInit();
        ShowMedal();
    }

    void Tab(int mode, bool caption, int material, string hint)
    {
        Sound.Voice(ClickVoice);
        ShowCaption(caption);
        ClickIndex = mode;
        UpdateList(material);
        mHintText?.SetTextCtx(hint);
        BtnClickInit();
    }

    void ShowCaption(bool cost)
    {
        GoldDes?.SetActive(cost);
        BatchBtn?.SetActive(!cost);
        // the left slot holds the material, or the medal on the medal tab
        var caption = Transform.FindComponent<Text>("MaterialCaption");
        if (caption != null) caption.Value = cost ? "材料" : "奖牌";
    }

    public void GetRuneItemListByConfigId()
    {
        Propitemlist = RuneInlay.Stacks(Player.mBagComponent);
        PropVerticalScroll?.ShowList(Propitemlist.Count);
    }

    /// <summary>
    /// Drops the chosen piece and hides the forge button, so a new tab starts without a choice.
    /// ClickPropItem is kept; in rune mode the button comes back with a rune tap, which sets it
    /// anew.
    /// </summary>
    public void BtnClickInit()
    {
        mDesText?.SetTextCtx("");
        HideAllSelect();
        PropHideAllSelect();
        mItem1?.SceneObject.SetActive(false);
        mItem2?.SceneObject.SetActive(false);
        mForgeBtn?.SceneObject.SetActive(false);
        ClickItem = null;
        ClickEquipItem = null;
        mGoldText?.SetTextCtx("");
    }

    public void ShowForgeBtn() => mForgeBtn?.SceneObject.SetActive(true);

    // ---- lists ----

    public void UpdateEquip()
    {
        Player.mBagComponent.GetItemSort(0, out itemlist);
        EquipVerticalScroll?.ShowList(itemlist.Count);
    }

    /// <summary>
    /// Reloads both lists but leaves ClickItem alone, so the chosen piece stays chosen after a
    /// forge.
    /// </summary>
    public void UpdateList(int material)
    {
        UpdateEquip();
        Player.mBagComponent.GetItemListByConfigId(material, out Propitemlist);
        PropVerticalScroll?.ShowList(Propitemlist.Count);
    }

    public void EquipNormalCallBack(SceneObject cell, int r) => DrawCell(cell, r, itemlist, BtnDic, () => OnEquipCell(cell));

    public void NormalCallBack(SceneObject cell, int r) => DrawCell(cell, r, Propitemlist, PropBtnDic, () => OnPropCell(cell));

    /// <summary>
    /// Rows passed in count from 1, so r = 3 draws list[2]; a row outside the list is left undrawn.
    /// Listeners are replaced at each draw because the same cell comes back for other rows.
    /// </summary>
    static void DrawCell(SceneObject cell, int r, List<Item> list, Dictionary<int, SceneObject> seen, Action select)
    {
        if (r < 1 || r > list.Count) return;
        ItemCellView.Draw(cell.Transform, list[r - 1]);
        var button = cell.GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(select);
        }
        seen.TryAdd(cell.GetHashCode(), cell);
        // a recycled cell keeps no mark from the row it showed before
        cell.Find("pitch")?.SetActive(false);
        var p = cell.Transform.LocalPosition;
        cell.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
    }

    /// <summary>
    /// Taps take the row from the cell's name at that moment, here counting from 0: name 2 selects
    /// itemlist[2]. A name that is no number gives -1, which the callers reject.
    /// </summary>
    static int Row(SceneObject cell) => int.TryParse(cell.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : -1;

    void OnEquipCell(SceneObject cell)
    {
        int row = Row(cell);
        if (row < 0 || row >= itemlist.Count) return;
        ClickEquipItem = cell;
        mItem2?.SceneObject.SetActive(true);
        if (mItem2 != null) ItemCellView.Copy(cell.Transform, mItem2.Transform);
        ClickItem = itemlist[row];
        // Shows what follows from the piece alone: chance and price for enhance, price for
        // enchant. Rune waits for the material tap to show its price, and medal needs no material,
        // so its forge button appears at once. Without a cost row the former texts stay.
        switch (ClickIndex)
        {
            case Enhance:
                if (EnhanceRoll.CostRow(ClickItem) is { } row1)
                {
                    mHintText?.SetTextCtx(EnhanceRoll.ChanceText(row1));
                    mGoldText?.SetTextCtx(PlayerData.ConvertNumberToUnit(row1.Gold));
                }
                break;
            case Enchant:
                if (EnchantRoll.CostRow(ClickItem) is { } row2) mGoldText?.SetTextCtx(PlayerData.ConvertNumberToUnit(row2.Expend));
                break;
            case Medal:
                ShowForgeBtn();
                break;
        }
        ItemClick(cell, 0);
    }

    void OnPropCell(SceneObject cell)
    {
        Sound.Voice(ClickVoice);
        int row = Row(cell);
        if (row < 0 || row >= Propitemlist.Count) return;
        var stack = Propitemlist[row];
        string count = ItemCellView.TextOf(cell.Transform, "NumText");
        // The pattern takes the three modes together before the &&, so each of them needs a piece
        // first. In medal mode the material list is empty and the row check above has already
        // returned.
        if (ClickIndex is Enhance or Enchant or Rune && ClickItem == null)
        {
            DlgMessageBoxCtrl.Show(ChooseFirst);
            return;
        }
        switch (ClickIndex)
        {
            case Enhance:
            {
                // Without a cost row the need counts as 0 and the check passes. With a need of 5,
                // a stack of 3 gets the message and returns before the slot changes, while a stack
                // of 8 shows x5, the amount needed and not the amount owned.
                int need = EnhanceRoll.CostRow(ClickItem!)?.ReinforcedStone ?? 0;
                if (stack.ItemNumber < need) { DlgMessageBoxCtrl.Show("强化当前的装备需要" + Inv(need) + "个强化石。"); return; }
                count = "x" + Inv(need);
                ShowForgeBtn();
                break;
            }
            case Enchant:
            {
                int need = EnchantRoll.CostRow(ClickItem!)?.EnchantedStone ?? 0;
                if (stack.ItemNumber < need) { DlgMessageBoxCtrl.Show("附魔当前的装备需要" + Inv(need) + "个附魔石。"); return; }
                count = "x" + Inv(need);
                ShowForgeBtn();
                break;
            }
            case Rune:
                ShowForgeBtn();
                if (RuneInlay.CostRow(ClickItem!) is { } cost) mGoldText?.SetTextCtx(PlayerData.ConvertNumberToUnit(cost.Expend));
                ClickPropItem = stack;
                count = "x1";
                break;
        }
        if (mItem1 != null)
        {
            mItem1.SceneObject.SetActive(true);
            ItemCellView.Copy(cell.Transform, mItem1.Transform, withCount: false);
            ItemCellView.SetText(mItem1.Transform, "NumText", count);
        }
        ItemClick(cell, 1);
    }

    /// <summary>Marks a tapped cell; kind 0 the equipment list, 1 the materials.</summary>
    public void ItemClick(SceneObject cell, int kind)
    {
        Sound.Voice(ClickVoice);
        // Marks in the other list are left alone, so a piece and a material can be marked
        // together.
        if (kind == 0) HideAllSelect(); else PropHideAllSelect();
        cell.Find("pitch")?.SetActive(true);
    }

    public void HideAllSelect()
    {
        // Cells stay in the map after their objects are destroyed, so those are passed over.
        foreach (var c in BtnDic.Values) if (!c.IsDestroyed) c.Find("pitch")?.SetActive(false);
    }

    public void PropHideAllSelect()
    {
        foreach (var c in PropBtnDic.Values) if (!c.IsDestroyed) c.Find("pitch")?.SetActive(false);
        mRateText?.SetTextCtx("");
    }

    // ---- the forge ----

    public void OnForgeBtnClick(SceneObject? go)
    {
        switch (ClickIndex)
        {
            case Enhance: ForgeEnhance(); break;
            case Enchant: ForgeEnchant(); break;
            case Rune: ForgeRune(); break;
            case Medal: ForgeMedal(); break;
        }
    }

    void ForgeEnhance()
    {
        if (ClickItem != null)
        {
            var result = EnhanceRoll.Attempt(Player, ClickItem, Rng, Tasks);
            if (result.Message != null) DlgMessageBoxCtrl.Show(result.Message);
            if (result.Attempted)
            {
                if (mItem2 != null) ItemCellView.SetText(mItem2.Transform, "Text", ItemLook.GradeText(ClickItem));
                // The cost row is looked up again after the attempt, so chance, stone count and
                // price are those of the next try at the piece's present grade.
                if (EnhanceRoll.CostRow(ClickItem) is { } next)
                {
                    mHintText?.SetTextCtx(EnhanceRoll.ChanceText(next));
                    if (mItem1 != null) ItemCellView.SetText(mItem1.Transform, "NumText", "x" + Inv(next.ReinforcedStone));
                    mGoldText?.SetTextCtx(PlayerData.ConvertNumberToUnit(next.Gold));
                }
                Sound.Voice(ForgeVoice);
            }
        }
        // The reload and the save run after a refusal too, and even with no piece chosen.
        UpdateList(EnhanceRoll.StoneId);
        Save.SaveBagEquipment();
    }

    void ForgeEnchant()
    {
        if (ClickItem == null) return;
        var result = EnchantRoll.Enchant(Player, ClickItem, Rng, Tasks);
        if (result.Message != null) DlgMessageBoxCtrl.Show(result.Message);
        // The new description and the voice belong to a success; the lists are reloaded in either
        // case.
        if (result.Outcome == EnchantRoll.Outcome.Enchanted)
        {
            mDesText?.SetTextCtx(result.DesText);
            Sound.Voice(ForgeVoice);
        }
        UpdateList(EnchantRoll.StoneId);
    }

    void ForgeRune()
    {
        if (ClickItem == null || ClickPropItem == null) return;
        var result = RuneInlay.Inlay(Player, ClickItem, ClickPropItem, Rng, Tasks);
        if (result.Message != null) DlgMessageBoxCtrl.Show(result.Message);
        // A refused inlay leaves lists and text untouched; after a success both lists are read
        // from the bag again.
        if (result.Outcome != RuneInlay.Outcome.Inlaid) return;
        mDesText?.SetTextCtx(result.DesText);
        GetRuneItemListByConfigId();
        UpdateEquip();
        Sound.Voice(ForgeVoice);
    }

    void ForgeMedal()
    {
        // The piece is held in a local because the box answers later: picking another one
        // meanwhile does not change what the player confirms.
        var piece = ClickItem;
        if (piece == null) return;
        int worth = MedalFeeding.Worth(piece);
        MessageBoxCtrl.Show(new Message(MedalFeeding.ConfirmText(worth), () =>
        {
            // If feeding is refused, the panel stays as it was, selection included.
            if (!MedalFeeding.FeedConfirmed(Player, Save, piece, Tasks)) return;
            ShowRecruitEquipIcon();
            Sound.Voice(ForgeVoice);
            MedalToggle?.SetIsOnWithoutNotify(true);
            // Called directly after the silent set; it reruns the tab's setup and so drops the fed
            // piece from ClickItem.
            OnMedalToggleValueChanged(true);
            UpdateEquip();
        }, () => { }));
    }

    // ---- medal ----

    public void ShowMedal()
    {
        if (mItem1 == null) return;
        var medal = MedalFeeding.Medal(Save);
        // With no medal saved the level 1 picture is drawn.
        ItemCellView.SetSprite(mItem1.Transform, "icon", ItemLook.Medal(medal?.Lv ?? 1));
        ItemCellView.SetSprite(mItem1.Transform, "kuang", ItemLook.PropAtlas + ":1002");
        ItemCellView.SetText(mItem1.Transform, "Text", "");
        ItemCellView.SetText(mItem1.Transform, "NumText", "");
        mItem1.SceneObject.SetActive(true);
        ShowRecruitEquipUIText();
    }

    // the level the feed's display step settled on is already stored; draw it
    void ShowRecruitEquipIcon() => ShowMedal();

    public void ShowRecruitEquipUIText() => mRateText?.SetTextCtx(MedalFeeding.ProgressText(Save));

    public void OnBatchBtnClick()
    {
        Sound.Voice(ClickVoice);
        mInstall?.SetActive(true);
    }

    public void OnSaveButtonClick()
    {
        // The dialog can be hidden first because ActiveSelf reports the tick's own flag, which
        // hiding a parent does not alter.
        mInstall?.SetActive(false);
        Sound.Voice(ClickVoice);
        // Cleared so ticks from the last batch do not remain; with no tick FeedBatch receives
        // empty lists.
        EquipQuality.Clear();
        for (int i = 1; i <= 4; i++)
            if (mInstall?.Find("bg/" + i.ToString(CultureInfo.InvariantCulture) + "/1")?.ActiveSelf == true) EquipQuality.Add(i);
        AutoForge();
    }

    public void AutoForge()
    {
        // Box numbers run from 1 and Quality from 0: ticking boxes 1 and 3 selects pieces of
        // Quality 0 and 2. ToList fixes the choice before feeding starts, so later changes to
        // itemlist do not disturb it.
        EquipQualityItem = itemlist.Where(i => EquipQuality.Contains(i.Quality + 1)).ToList();
        MedalFeeding.FeedBatch(Player, Save, EquipQualityItem, EquipQuality, Tasks);
        Propitemlist = new List<Item>();
        PropVerticalScroll?.ShowList(0);
        // The selection is dropped since the chosen piece may have been fed; ShowMedal comes last
        // because this call hides the slot it fills.
        BtnClickInit();
        UpdateEquip();
        ShowMedal();
    }

    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);
}
