/*
 * Drives a side panel in which the player browses owned pets, inspects one, carries or withdraws
 * it, and rerolls one of its specialities. Named child components are stored and their buttons
 * wired first; each show then resets the display, sorts the pets into ItemList and has the scroll
 * list draw its rows through NormalCallBack. Tapping a row runs ItemClick, which sets
 * ClickPlacePet and swaps the pooled model. The detail, carry and reroll methods read
 * ClickPlacePet and do nothing, or ask for a pet, while it is null. The spawned model must go back
 * to BattlePool through ReturnModel before it is replaced or the panel is deleted.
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
/// The pet roster: every owned pet by class or by stars, the selected pet's model, stats, star
/// progress, specialities and restraint totals; carrying it into the fight or withdrawing it (through
/// <see cref="PetCarry"/>) and rerolling one speciality for a reroll prop. It is deleted when it closes.
/// </summary>
public class PlacePetPanelCtrl : IdleSidePanel
{
    public const string UI = "PlacePetPanel";
    public const string ListPath = "down/1/Pet/PetList/Scroll View";
    const string ClickVoice = "点击";
    const float SlideSeconds = 0.4f;
    static readonly Vector3 SlideFrom = new(1000, 0, 0);
    public const string ChoosePet = "请选择宠物！";

    /// <summary>
    /// Each name here has a matching case in OnKavoComponentInit, so a new child needs an entry in
    /// both places.
    /// </summary>
    readonly List<string> mFindNames = new()
    {
        "PetList", "npc", "Info", "NameText", "GenderImage", "PetEntry", "GradeText", "ClassButton", "StarNumButton", "Pet",
        "SpecialityButton", "ChangeSpeciality", "ChangeSpecialityButton", "ReturnBtn", "Icon", "PropNumText", "CheckedButton",
    };

    [NotCopied] ZulmFindComponent? mPetList, mnpc, mInfo, mNameText, mGenderImage, mPetEntry, mGradeText, mPet, mChangeSpeciality, mIcon, mNumText, mCheckedButton;
    [NotCopied] SceneObject? mClassButton, mStarNumButton;
    [NotCopied] RecycleScrollList? PetVerticalScroll;
    /// <summary>
    /// Cells met so far, keyed by hash code, so HideSelect can clear the selection mark on cells
    /// that may since have been reused for another row.
    /// </summary>
    [NotCopied] readonly Dictionary<int, SceneObject> BtnDic = new();
    /// <summary>
    /// The selected pet's model, on loan from BattlePool; null when none is shown.
    /// </summary>
    [NotCopied] public SceneObject? PetCache;
    [NotCopied] Image? ExpSlider;
    [NotCopied] Text? SliderText;

    /// <summary>
    /// Pets in display order. Rows count from 1, so row p is ItemList[p - 1]; each sort replaces
    /// the whole list.
    /// </summary>
    public List<PetItem> ItemList = new();
    public PetItem? ClickPlacePet;
    public int ClickPetIndex = -1;
    /// <summary>
    /// Speciality slot picked for the reroll, 1 to 3, or 0 while none is picked.
    /// </summary>
    public int ClickIndex;
    /// <summary>
    /// Counts carries since the panel was shown; its remainder by PetCarry.Most is the replacement
    /// position handed to PetCarry.Carry.
    /// </summary>
    public int total;
    public Dictionary<int, int> PetAttributeDic = new();

    public override List<string> FindNames => mFindNames;

    static PlayerData Player => App.Instance.mPlayerData;
    static Persistence Save => Persistence.Instance!;

    protected override void OnKavoComponentInit(ZulmFindComponent? c)
    {
        if (c == null) return;
        switch (c.Name)
        {
            case "PetList": mPetList = c; break;
            case "npc": mnpc = c; break;
            case "Info": mInfo = c; break;
            case "NameText": mNameText = c; break;
            case "GenderImage": mGenderImage = c; break;
            case "PetEntry": mPetEntry = c; break;
            case "GradeText": mGradeText = c; break;
            case "ClassButton": mClassButton = c.SceneObject; c.GetListener().onClick = _ => Button("点击了阶段", BtnState); break;
            case "StarNumButton": mStarNumButton = c.SceneObject; c.GetListener().onClick = _ => Button("点击了星数", StarSort); break;
            case "Pet": mPet = c; break;
            case "SpecialityButton": c.GetListener().onClick = _ => Button("点击了特性", OpenReroll); break;
            case "ChangeSpeciality": mChangeSpeciality = c; break;
            case "ChangeSpecialityButton": c.GetListener().onClick = _ => Button("点击了修改特性", Reroll); break;
            case "ReturnBtn": c.GetListener().onClick = _ => Button("点击了返回", CloseReroll); break;
            // Hidden until UpdateProp finds a stack of the reroll prop to picture.
            case "Icon": mIcon = c; c.SceneObject.SetActive(false); break;
            case "PropNumText": mNumText = c; break;
            case "CheckedButton":
                mCheckedButton = c;
                c.GetListener().onClick = _ => Button("点击了上阵", Carry);
                // the ticked look sits on the box and takes the tap, so a tap on it only withdraws
                var ticked = c.Transform.Find("1")?.SceneObject;
                if (ticked != null) EventTriggerListener.Get(ticked).onClick = _ => Button("点击了撤回", Withdraw);
                break;
        }
    }

    /// <summary>
    /// Shared wrapper for the wired buttons: the click sound and log line come first, then the
    /// action.
    /// </summary>
    static void Button(string log, Action action)
    {
        Sound.Voice(ClickVoice);
        LuaDebug.Log(log);
        action();
    }

    protected override void OnCreate(object? param)
    {
        ExpSlider = Transform.FindComponent<Image>("down/1/Info/Slider");
        SliderText = Transform.FindComponent<Text>("down/1/Info/Slider/SliderText");
        if (ExpSlider != null) ExpSlider.FillAmount = 0;
        if (SliderText != null) SliderText.Value = "";
        // Zero turns off all six star images, so nothing shows before a pet is picked.
        ShowStar(0);
        var close = Transform.Find("CloseBtn")?.SceneObject;
        if (close != null) EventTriggerListener.Get(close).onClick = _ => { Sound.Voice(ClickVoice); CloseThisUI(); };
    }

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        // HandleEvent answers this event by sorting and drawing the list again.
        Listen(EventDef.AddPet);
        // Starts 1000 units along x and slides to the origin in 0.4 seconds.
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, SlideSeconds);
        ReturnModel();
        total = 0;
        mCheckedButton?.SceneObject.SetActive(false);
        // Looked up once and kept, and initialised only if it is not already. This has to precede
        // BtnState below, which skips drawing while the list is null.
        PetVerticalScroll ??= Transform.FindComponent<RecycleScrollList>(ListPath);
        if (PetVerticalScroll != null && !PetVerticalScroll.IsInitialised) PetVerticalScroll.Init(NormalCallBack);
        mPet?.SceneObject.SetActive(true);
        mChangeSpeciality?.SceneObject.SetActive(false);
        // Drops the previous selection, so the carry and reroll buttons have no pet to act on
        // until a row is tapped.
        ClickPlacePet = null;
        BtnState();
        InitInfo();
        InitPetInfo();
        InitChangeSpeciality();
    }

    protected override void OnHide(object? param) => StopListening();

    public override bool HandleEvent(int id, object? param1, object? param2)
    {
        switch (id)
        {
            case EventDef.AddPet:
                LuaDebug.Log("收到了添加宠物的消息");
                // A new pet can shift every row, so the list is rebuilt, in class order even if it
                // was last sorted by stars.
                BtnState();
                break;
            case EventDefs.BtnClick:
                CloseThisUI();
                break;
        }
        return false;
    }

    public void CloseThisUI()
    {
        // The model hangs under this panel's npc node, so it is handed back to the pool before the
        // panel is deleted.
        ReturnModel();
        StopListening();
        UIMgr.Instance.DeleteUI(UIName);
    }

    void ReturnModel()
    {
        // Clearing the field after the hand-back makes repeated calls harmless: a second call
        // finds null and does not unspawn the same model twice.
        if (PetCache == null) return;
        BattlePool.Unspawn(PetCache);
        PetCache = null;
    }

    // ---- list ----

    public void BtnState()
    {
        mClassButton?.Find("1")?.SetActive(true);
        mStarNumButton?.Find("1")?.SetActive(false);
        // ItemList must be replaced before ShowList, because the row callback indexes into it.
        Player.mPetComponent.ClassSort(out ItemList);
        PetVerticalScroll?.ShowList(ItemList.Count);
    }

    public void StarSort()
    {
        // Only the order changes: ClickPlacePet holds the pet itself, not its row, so the details
        // shown stay with the same pet.
        Player.mPetComponent.StarSort(out ItemList);
        PetVerticalScroll?.ShowList(ItemList.Count);
    }

    public void NormalCallBack(SceneObject cell, int p)
    {
        // With 5 pets, p = 5 draws ItemList[4], while 0 and 6 are ignored.
        if (p < 1 || p > ItemList.Count) return;
        var pet = ItemList[p - 1];
        ItemCellView.DrawPet(cell.Transform, pet);
        BtnDic.TryAdd(cell.GetHashCode(), cell);
        var button = cell.GetComponent<Button>();
        if (button != null)
        {
            // Cells are reused, so without this each redraw would add another listener and one tap
            // would select several times.
            button.OnClick.RemoveAllListeners();
            // The row is worked out at tap time rather than captured from p. A cell named "4"
            // gives row 5; a name that is not a number gives -1, which ItemClick rejects.
            button.OnClick.AddListener(() => { Sound.Voice(ClickVoice); ItemClick(cell, Row(cell)); });
        }
        LuaDebug.Log($"宠物列表 {p} {pet.ConfigId} {pet.ItemNumber}");
    }

    // a recycled cell shows another row than it first did: its name is its row
    static int Row(SceneObject cell) => int.TryParse(cell.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r + 1 : -1;

    public void HideSelect()
    {
        foreach (var c in BtnDic.Values) if (!c.IsDestroyed) c.Find("select")?.SetActive(false);
    }

    // ---- selection ----

    public void ItemClick(SceneObject cell, int p)
    {
        if (p < 1 || p > ItemList.Count) return;
        var pet = ItemList[p - 1];
        HideSelect();
        // Must run before PetCache is overwritten below, or the old model could no longer be
        // returned.
        ReturnModel();
        cell.Find("select")?.SetActive(true);
        // The pool name is built from the config id, so id 12 asks for "MonsterBattle_12". A null
        // result only skips placing the model; the details are still shown.
        PetCache = BattlePool.Spawn("MonsterBattle_" + pet.ConfigId.ToString(CultureInfo.InvariantCulture));
        ClickPlacePet = pet;
        ClickPetIndex = p;
        mCheckedButton?.SceneObject.SetActive(true);
        ShowTicked(pet.isCarrying);
        var row = PlacePetConfig.Instance.GetPlacePet(pet.ConfigId);
        if (PetCache != null && mnpc != null)
        {
            var t = PetCache.Transform;
            t.SetParent(mnpc.Transform, false);
            // MonsterPos is text holding a height; a missing row or unreadable text gives 0.
            float y = float.TryParse(row?.MonsterPos, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0;
            t.LocalPosition = new Vector3(0, y, 0);
            t.LocalEulerAngles = Vector3.Zero;
            // MonsterScale is a percentage, reduced by a further 0.8: 100 gives 0.8 and 150 gives
            // 1.2. A missing row counts as 100.
            float s = (row?.MonsterScale ?? 100) * 0.8f / 100f;
            t.LocalScale = new Vector3(s, s, 0);
            ActorMotion.Play(PetCache, "Idle", true);
        }
        // These three read ClickPlacePet, so they come after it is set.
        ShowClickPetInfo();
        ShowFirstPetSpeciality();
        ShowPetAttribute(p);
    }

    void ShowTicked(bool on) => mCheckedButton?.Transform.Find("1")?.SceneObject.SetActive(on);

    public void ShowClickPetInfo()
    {
        var pet = ClickPlacePet;
        if (pet == null) return;
        var pets = Player.mPetComponent;
        SetInfo("1", pets.GetAtk(pet.ConfigId).ToString(CultureInfo.InvariantCulture));
        SetInfo("2", pet.Crit.ToString(CultureInfo.InvariantCulture) + "%");
        SetInfo("3", pet.CriticalDamage.ToString(CultureInfo.InvariantCulture) + "%");
        mNameText?.SetTextCtx(PlacePetConfig.Instance.GetPlacePet(pet.ConfigId)?.PetName ?? "");
        if (mGenderImage != null) ItemCellView.SetSprite(mGenderImage.Transform.Parent!, mGenderImage.Name, PetItem.GenderPicture(pet.Sex));
        mInfo?.SceneObject.SetActive(true);
        ShowStar(pets.GetStar(pet.ConfigId));
        if (ExpSlider != null) ExpSlider.FillAmount = pets.ExpSlider(pet.ConfigId);
        if (SliderText != null) SliderText.Value = pets.ExpSliderText(pet.ConfigId);
        mGradeText?.SetTextCtx(pets.GetPetClass(pet.ConfigId));
    }

    public void ShowStar(int star)
    {
        // With star = 4, images 1 to 4 are on and 5 and 6 are off.
        for (int i = 1; i <= 6; i++)
            Transform.Find("down/1/Info/Slider/" + i.ToString(CultureInfo.InvariantCulture))?.SceneObject.SetActive(i <= star);
    }

    public void ShowFirstPetSpeciality()
    {
        // Clears the three entries first, so a pet with fewer specialities does not keep lines
        // from the previous one.
        InitPetInfo();
        var pet = ClickPlacePet;
        if (pet == null || mPetEntry == null) return;
        for (int i = 1; i <= 3 && i <= pet.mPeculiarity.Count; i++)
        {
            var p = pet.mPeculiarity[i - 1];
            string n = i.ToString(CultureInfo.InvariantCulture);
            ItemCellView.SetText(mPetEntry.Transform, n, PetTraits.Description(p));
            if (mChangeSpeciality != null) ItemCellView.SetText(mChangeSpeciality.Transform, n + "/Des", PetTraits.Description(p));
            ItemCellView.SetText(mPetEntry.Transform, "entry" + n, PetTraits.EffectText(p));
        }
    }

    public void ShowPetAttribute(int p)
    {
        // Blanks the three colours first, since only keys present in the sums are written
        // afterwards.
        foreach (var key in new[] { NumericType.Yellow, NumericType.Green, NumericType.Blue }) SetAttribute(key, "");
        var pet = ClickPlacePet;
        if (pet == null) return;
        PetAttributeDic = PetTraits.RestraintSums(pet);
        foreach (var (key, sum) in PetAttributeDic) SetAttribute(key, sum.ToString(CultureInfo.InvariantCulture) + "%");
    }

    void SetAttribute(int key, string text) => ItemCellView.SetText(Transform, "down/1/Attribute/" + key.ToString(CultureInfo.InvariantCulture), text);

    void SetInfo(string child, string text)
    {
        if (mInfo != null) ItemCellView.SetText(mInfo.Transform, child, text);
    }

    public void InitInfo()
    {
        foreach (var n in new[] { "1", "2", "3" }) SetInfo(n, "");
        foreach (var key in new[] { NumericType.Yellow, NumericType.Green, NumericType.Blue }) SetAttribute(key, "");
        mNameText?.SetTextCtx("");
        mGradeText?.SetTextCtx("");
        ShowStar(0);
        if (ExpSlider != null) ExpSlider.FillAmount = 0;
        if (SliderText != null) SliderText.Value = "";
    }

    public void InitPetInfo()
    {
        if (mPetEntry == null) return;
        for (int i = 1; i <= 3; i++)
        {
            ItemCellView.SetText(mPetEntry.Transform, i.ToString(CultureInfo.InvariantCulture), "");
            ItemCellView.SetText(mPetEntry.Transform, "entry" + i.ToString(CultureInfo.InvariantCulture), "");
        }
    }

    public void InitChangeSpeciality()
    {
        ClickIndex = 0;
        for (int k = 1; k <= 3; k++)
        {
            var slot = mChangeSpeciality?.Transform.Find(k.ToString(CultureInfo.InvariantCulture))?.SceneObject;
            if (slot == null) continue;
            ItemCellView.SetText(slot.Transform, "Des", "");
            slot.Find("1")?.SetActive(false);
            // A for loop shares one k among its lambdas, so without this copy every slot would
            // choose 4, the value k ends on.
            int chosen = k;
            EventTriggerListener.Get(slot).onClick = _ => ChooseSlot(chosen);
        }
        UpdateProp();
    }

    void ChooseSlot(int k)
    {
        // Unmarks all three slots before marking the chosen one, so only one appears picked.
        for (int i = 1; i <= 3; i++) mChangeSpeciality?.Transform.Find(i.ToString(CultureInfo.InvariantCulture) + "/1")?.SceneObject.SetActive(false);
        Sound.Voice(ClickVoice);
        ClickIndex = k;
        mChangeSpeciality?.Transform.Find(k.ToString(CultureInfo.InvariantCulture) + "/1")?.SceneObject.SetActive(true);
    }

    public void UpdateProp()
    {
        // A null stack hides the icon and blanks the count; a stack of 7 shows "X7".
        var stack = Player.mBagComponent.GetItemListByConfigId(PetTraits.RerollProp);
        mIcon?.SceneObject.SetActive(stack != null);
        if (stack != null && mIcon != null) ItemCellView.SetSprite(mIcon.Transform.Parent!, mIcon.Name, ItemLook.Picture(stack));
        mNumText?.SetTextCtx(stack != null ? "X" + stack.ItemNumber.ToString(CultureInfo.InvariantCulture) : "");
    }

    // ---- carrying and rerolling ----

    void Carry()
    {
        var pet = ClickPlacePet;
        if (pet == null) return;
        // the first replacement after a show takes the first carried pet's place, the next the second's
        var outcome = PetCarry.Carry(Player, Save, pet, total % PetCarry.Most);
        // Carrying a pet that is already carried shows the tick but leaves total alone, so the
        // replacement turn does not move on.
        if (outcome == PetCarry.Outcome.AlreadyCarried) { ShowTicked(true); return; }
        total++;
        ShowTicked(true);
    }

    void Withdraw()
    {
        var pet = ClickPlacePet;
        if (pet == null) return;
        PetCarry.Withdraw(Player, Save, pet);
        ShowTicked(false);
    }

    void OpenReroll()
    {
        // Without a selected pet the reroll pane stays closed and a message asks for one.
        if (ClickPlacePet == null) { DlgMessageBoxCtrl.Show(ChoosePet); return; }
        mPet?.SceneObject.SetActive(false);
        mChangeSpeciality?.SceneObject.SetActive(true);
    }

    void CloseReroll()
    {
        mPet?.SceneObject.SetActive(true);
        mChangeSpeciality?.SceneObject.SetActive(false);
    }

    void Reroll()
    {
        var pet = ClickPlacePet;
        if (pet == null) { DlgMessageBoxCtrl.Show(ChoosePet); return; }
        // ClickIndex is passed on even when it is 0; any outcome but Rerolled shows its message
        // and leaves the display unchanged.
        var (outcome, record) = PetTraits.Reroll(Player, Save, pet, ClickIndex);
        if (outcome != PetTraits.Outcome.Rerolled) { DlgMessageBoxCtrl.Show(PetTraits.Message(outcome)); return; }
        // The returned record becomes the selection before the redraw, because the methods below
        // read their specialities and sums from ClickPlacePet.
        if (record != null) ClickPlacePet = record;
        ShowFirstPetSpeciality();
        UpdateProp();
        ShowPetAttribute(ClickPetIndex);
    }

    public void OnPublicClick(SceneObject go) { }
    public void OnPublicPress(SceneObject go, bool state) { }
}
