/*
 * Drives the servant panel's three pages: the pet list, the egg incubator and the fusion picker.
 * Both pet lists share one row callback and one tap handler, which marks the row, spawns the pet's
 * model and keeps the pet in Selected for Battle and OnReplace. A slot tap on the incubator page
 * is kept in SelectPre, and choosing an egg or speeding up then acts on that slot through
 * Incubator, while a timer on the slot runs the countdown. OnCreate must have added the timers and
 * called EnsureSlots before OnShow draws the incubator.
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
/// The servant panel: tab 1 lists the pets and carries one (through <see cref="PetCarry"/>, with a
/// dialog choosing which carried pet to replace), tab 2 is the egg incubator (see <see cref="Incubator"/>),
/// tab 3 picks pets for the fusion slots. It opens on the incubator.
/// </summary>
public class PlaceFootmanPanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceFootmanPanel";
    public const string PetListPath = "down/1/PetList/Scroll View";
    public const string FuseListPath = "down/3/FusePetList/Scroll View";
    public const string ChooseReplace = "请选择要替换的仆从 ！";
    const string ClickVoice = "点击";
    const float SlideSeconds = 0.4f;
    static readonly Vector3 SlideFrom = new(1000, 0, 0);

    /// <summary>
    /// Each name has its case in OnKavoComponentInit, which stores the component, wires its tap or
    /// does both.
    /// </summary>
    readonly List<string> mFindNames = new()
    {
        "SpecialityBtn", "FuseBtn", "IncubateBtn", "npc", "Info", "NameText", "GenderImage", "ReturnBtn", "FuseButton",
        "FuseBackButton", "ManBtn", "WomanBtn", "ServantSelectionPanel", "ExitClickBtn", "ReplaceBtn", "BattleBtn", "SpeedBtn",
    };

    [NotCopied] ZulmFindComponent? mnpc, mInfo, mNameText, mGenderImage, mManBtn, mWomanBtn, mServantSelectionPanel;
    [NotCopied] SceneObject? mBattleBtn, EggList, EggFeed;
    [NotCopied] Image? EggFeedImage;
    [NotCopied] RecycleScrollList? PetVerticalScroll, FusePetVerticalScroll;
    /// <summary>
    /// Cells drawn so far in either pet list, keyed by hash code so that a recycled cell is entered
    /// once. ItemClick walks them to clear the former selection mark, even one in the other list.
    /// </summary>
    [NotCopied] readonly Dictionary<int, SceneObject> BtnDic = new();
    /// <summary>
    /// The pooled model of the pet tapped last, placed under npc. It goes back to BattlePool before
    /// the next one is spawned, so models do not pile up there.
    /// </summary>
    [NotCopied] public SceneObject? PetCache;
    /// <summary>
    /// The incubator slot tapped last, or null when none is chosen. Its scene name is the slot
    /// number that SelectedSlot parses.
    /// </summary>
    [NotCopied] public SceneObject? SelectPre;
    [NotCopied] Incubator? incubator;

    public List<PetItem> ItemList = new();
    public List<PetItem> SexItemList = new();
    /// <summary>
    /// The eggs offered for the tapped slot: cell n of the egg list stands for itemlist[n - 1]. A
    /// tap on an open slot refills it.
    /// </summary>
    public List<Item> itemlist = new();
    /// <summary>
    /// The page in use: 1 pets, 2 incubator, 3 fusion. ShowFootman does not set it, so callers must
    /// change both together; ItemClick fills a fusion slot only at 3.
    /// </summary>
    public int ClickIndex = 1;
    /// <summary>
    /// 1 after the man button, 0 after the woman button, -1 while neither has been pressed; at -1
    /// ItemClick has no fusion slot to fill.
    /// </summary>
    public int PetSex = -1;
    /// <summary>
    /// The entry picked in the replace dialog, 1 or 2; 0 means none, and OnReplace then asks for a
    /// choice.
    /// </summary>
    public int PetIndex;
    /// <summary>
    /// The one-based row of the last pet tap. Battle just logs it and takes the pet itself from
    /// Selected.
    /// </summary>
    public int ClickPetIndex;

    public override List<string> FindNames => mFindNames;

    static PlayerData Player => App.Instance.mPlayerData;
    static Persistence Save => Persistence.Instance!;
    /// <summary>
    /// Built on first use, since it needs the player data, the save and a current World, and then
    /// kept for the panel's life.
    /// </summary>
    public Incubator Incubator => incubator ??= new Incubator(Player, Save, World.Current!.Random);
    public bool BattleShown => mBattleBtn?.ActiveSelf == true;

    protected override void OnKavoComponentInit(ZulmFindComponent? c)
    {
        if (c == null) return;
        switch (c.Name)
        {
            case "SpecialityBtn": c.GetListener().onClick = OnSpecialityBtnClick; break;
            case "FuseBtn": c.GetListener().onClick = OnFuseBtnClick; break;
            case "IncubateBtn": c.GetListener().onClick = OnIncubateBtnClick; break;
            case "npc": mnpc = c; break;
            case "Info": mInfo = c; break;
            case "NameText": mNameText = c; break;
            case "GenderImage": mGenderImage = c; break;
            case "ReturnBtn": c.GetListener().onClick = _ => CloseThisUI(); break;
            case "FuseButton": c.GetListener().onClick = _ => LuaDebug.LogWarning("点击了开始融合"); break;
            // ClickIndex goes back to 1 with the page; left at 3, a tap in the pet list would
            // still put its picture into a fusion slot.
            case "FuseBackButton": c.GetListener().onClick = _ => { ClickIndex = 1; ShowFootman(1); }; break;
            case "ManBtn": mManBtn = c; c.GetListener().onClick = _ => ListSex(1, "点击了男宠物"); break;
            case "WomanBtn": mWomanBtn = c; c.GetListener().onClick = _ => ListSex(0, "点击了女宠物"); break;
            case "ServantSelectionPanel": mServantSelectionPanel = c; break;
            case "ExitClickBtn": c.GetListener().onClick = _ => mServantSelectionPanel?.SceneObject.SetActive(false); break;
            case "ReplaceBtn": c.GetListener().onClick = _ => OnReplace(); break;
            case "BattleBtn": mBattleBtn = c.SceneObject; c.GetListener().onClick = _ => Battle(); break;
            case "SpeedBtn": c.GetListener().onClick = _ => OnSpeedBtnClick(); break;
        }
    }

    protected override void OnCreate(object? param)
    {
        EggList = Transform.Find("down/2/EggList")?.SceneObject;
        EggList?.SetActive(false);
        EggFeed = Transform.Find("down/2/EggFeed")?.SceneObject;
        EggFeedImage = Transform.FindComponent<Image>("down/2/EggFeed/Icon");
        var mask = EggList?.Find("MaskBtn");
        if (mask != null) EventTriggerListener.Get(mask).onClick = _ => EggList?.SetActive(false);
        for (int k = 1; k <= Incubator.Slots; k++)
        {
            var slot = Slot(k);
            if (slot == null) continue;
            // The timer is added when the scene's slot has none. Later steps fetch it with
            // GetComponent and pass over a slot without it.
            if (slot.GetComponent<IncubateTimeDelay>() == null) slot.AddComponent<IncubateTimeDelay>();
            // A for loop has one variable for its whole run, so the lambda needs its own copy;
            // with k itself, a later tap would pass Slots + 1.
            int n = k;
            EventTriggerListener.Get(slot).onClick = _ => OnSlotTap(n);
        }
        InitEggList();
        Incubator.EnsureSlots();
    }

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, SlideSeconds);
        PetVerticalScroll ??= Transform.FindComponent<RecycleScrollList>(PetListPath);
        FusePetVerticalScroll ??= Transform.FindComponent<RecycleScrollList>(FuseListPath);
        // The lambda reads ItemList when a row is drawn, so it sees the new list object that
        // GetPetItemList hands back on each show.
        if (PetVerticalScroll != null && !PetVerticalScroll.IsInitialised) PetVerticalScroll.Init((c, p) => NormalCallBack(c, p, ItemList));
        // the fusion list draws the pets of the chosen sex it counts
        if (FusePetVerticalScroll != null && !FusePetVerticalScroll.IsInitialised) FusePetVerticalScroll.Init((c, p) => NormalCallBack(c, p, SexItemList));
        ShowFootman(1);
        ClickIndex = 1;
        Player.mPetComponent.GetPetItemList(out ItemList);
        // The fusion list starts empty and is filled once ManBtn or WomanBtn picks a sex.
        SexItemList = new List<PetItem>();
        PetVerticalScroll?.ShowList(ItemList.Count);
        FusePetVerticalScroll?.ShowList(0);
        HideInfo();
        FirstPetSpeciality(false);
        PetIndex = 0;
        for (int k = 1; k <= 2; k++)
        {
            var b = mServantSelectionPanel?.Transform.Find(k.ToString(CultureInfo.InvariantCulture))?.SceneObject;
            if (b == null) continue;
            b.Find("select")?.SetActive(false);
            int n = k;
            // Assigning onClick replaces the handler set by an earlier show, so repeated shows do
            // not stack it.
            EventTriggerListener.Get(b).onClick = _ => ServantSelectioncClick(n);
        }
        // Hidden until ItemClick shows it again together with the pet it selects.
        mBattleBtn?.SetActive(false);
        mServantSelectionPanel?.SceneObject.SetActive(false);
        // Replaces the page 1 shown above: the panel opens on the incubator and ClickIndex becomes
        // 2.
        OnIncubateBtnClick(null);
        ShowEggFeed();
    }

    protected override void OnHide(object? param) => StopListening();

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    /// <summary>
    /// Hides the three pages before activating the one asked for, so one is visible at a time. Tab
    /// 1 has no mark of its own here: both button marks are off.
    /// </summary>
    public void ShowFootman(int tab)
    {
        for (int i = 1; i <= 3; i++) Transform.Find("down/" + i.ToString(CultureInfo.InvariantCulture))?.SceneObject.SetActive(false);
        Transform.Find("down/" + tab.ToString(CultureInfo.InvariantCulture))?.SceneObject.SetActive(true);
        Transform.Find("IncubateBtn/1")?.SceneObject.SetActive(tab == 2);
        Transform.Find("FuseBtn/1")?.SceneObject.SetActive(tab == 3);
    }

    public void HideInfo()
    {
        if (mInfo != null) for (int i = 1; i <= 4; i++) ItemCellView.SetText(mInfo.Transform, i.ToString(CultureInfo.InvariantCulture), "");
        mNameText?.SetTextCtx("");
        // SetSprite takes a root and a child name, so the image is addressed through its parent.
        // The male picture is the default while no pet is shown.
        if (mGenderImage != null) ItemCellView.SetSprite(mGenderImage.Transform.Parent!, mGenderImage.Name, PetItem.GenderPicture(PetItem.Male));
    }

    public void FirstPetSpeciality(bool show)
    {
        for (int i = 1; i <= 3; i++) Transform.Find("down/1/Speciality" + i.ToString(CultureInfo.InvariantCulture))?.SceneObject.SetActive(show);
    }

    public void OnSpecialityBtnClick(SceneObject? go) { }

    // ---- tab 1 and tab 3: pets ----

    void NormalCallBack(SceneObject cell, int p, List<PetItem> list)
    {
        if (p < 1 || p > list.Count) return;
        ItemCellView.DrawPet(cell.Transform, list[p - 1]);
        BtnDic.TryAdd(cell.GetHashCode(), cell);
        var button = cell.GetComponent<Button>();
        if (button == null) return;
        // A recycled cell still carries the listener of its former row. The new one also captures
        // the list it was drawn from, which tells the shared ItemClick where the row belongs.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => ItemClick(cell, list));
    }

    void ItemClick(SceneObject cell, List<PetItem> list)
    {
        // The cell's name counts from 0 and p from 1, so "4" gives p = 5 and the pet list[4]. A
        // name that is no number gives -1, which the range check refuses.
        int p = int.TryParse(cell.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r + 1 : -1;
        if (p < 1 || p > list.Count) return;
        var pet = list[p - 1];
        Sound.Voice(ClickVoice);
        // The dictionary keeps cells after they are destroyed, hence the check before touching
        // them.
        foreach (var c in BtnDic.Values) if (!c.IsDestroyed) c.Find("select")?.SetActive(false);
        if (PetCache != null) { BattlePool.Unspawn(PetCache); PetCache = null; }
        if (ClickIndex == 3)
        {
            var slot = PetSex == 0 ? mWomanBtn : PetSex == 1 ? mManBtn : null;
            var from = cell.Transform.FindComponent<Image>("icon");
            var to = slot?.Transform.FindComponent<Image>("Pet");
            if (from != null && to != null) { to.Sprite = from.Sprite; to.Color = from.Color; to.SceneObject.SetActive(true); }
            if (PetSex == 0) ShowPetSpeciality(pet);
        }
        ClickPetIndex = p;
        // Taps in the fusion list set this too, so Battle carries the pet tapped last in either
        // list.
        Selected = pet;
        cell.Find("select")?.SetActive(true);
        mBattleBtn?.SetActive(true);
        // The pool key ends in the config id, so pet 7 asks for "MonsterBattle_7". When Spawn
        // gives null, the pet's numbers and specialities are still shown, without a model.
        PetCache = BattlePool.Spawn("MonsterBattle_" + pet.ConfigId.ToString(CultureInfo.InvariantCulture));
        if (PetCache != null && mnpc != null)
        {
            PetCache.Transform.SetParent(mnpc.Transform, false);
            // A pooled model may still have the placement of its last use, so position and scale
            // are reset under npc.
            PetCache.Transform.LocalPosition = Vector3.Zero;
            PetCache.Transform.LocalScale = Vector3.One;
            ActorMotion.Play(PetCache, "Idle", true);
        }
        ShowClickPetInfo(pet);
        ShowFirstPetSpeciality(pet);
    }

    /// <summary>The pet of the last list tap.</summary>
    public PetItem? Selected { get; private set; }

    void ShowClickPetInfo(PetItem pet)
    {
        if (mInfo == null) return;
        ItemCellView.SetText(mInfo.Transform, "1", pet.Attack.ToString(CultureInfo.InvariantCulture));
        ItemCellView.SetText(mInfo.Transform, "2", pet.Crit.ToString(CultureInfo.InvariantCulture));
        ItemCellView.SetText(mInfo.Transform, "3", pet.CriticalDamage.ToString(CultureInfo.InvariantCulture));
        mNameText?.SetTextCtx(PlacePetConfig.Instance.GetPlacePet(pet.ConfigId)?.PetName ?? "");
        if (mGenderImage != null) ItemCellView.SetSprite(mGenderImage.Transform.Parent!, mGenderImage.Name, PetItem.GenderPicture(pet.Sex));
        mInfo.SceneObject.SetActive(true);
    }

    void ShowFirstPetSpeciality(PetItem pet)
    {
        // Ends at the third row or at the pet's last speciality, whichever comes first: with two
        // of them, i runs over 1 and 2 and reads indices 0 and 1.
        for (int i = 1; i <= 3 && i <= pet.mPeculiarity.Count; i++)
            ItemCellView.SetText(Transform, "down/1/Speciality" + i.ToString(CultureInfo.InvariantCulture) + "/Text", PetTraits.Description(pet.mPeculiarity[i - 1]));
        FirstPetSpeciality(true);
    }

    void ShowPetSpeciality(PetItem pet)
    {
        // The box follows the pet's own sex and not PetSex: 0 uses box 2, another value box 1.
        var box = Transform.Find(pet.Sex != 0 ? "down/3/1" : "down/3/2");
        if (box == null) return;
        box.SceneObject.SetActive(true);
        for (int i = 1; i <= 3 && i <= pet.mPeculiarity.Count; i++)
            ItemCellView.SetText(box, i.ToString(CultureInfo.InvariantCulture) + "/Text", PetTraits.Description(pet.mPeculiarity[i - 1]));
    }

    void PetSpecialityInit()
    {
        Transform.Find("down/3/1")?.SceneObject.SetActive(false);
        Transform.Find("down/3/2")?.SceneObject.SetActive(false);
    }

    public void OnFuseBtnClick(SceneObject? go)
    {
        LuaDebug.Log("点击了融合");
        ShowFootman(3);
        ClickIndex = 3;
        // With no sex chosen, both slot pictures hidden and both speciality boxes closed, each
        // visit starts with empty fusion slots.
        PetSex = -1;
        mManBtn?.Transform.Find("Pet")?.SceneObject.SetActive(false);
        mWomanBtn?.Transform.Find("Pet")?.SceneObject.SetActive(false);
        PetSpecialityInit();
    }

    void ListSex(int sex, string log)
    {
        LuaDebug.LogWarning(log);
        PetSex = sex;
        // The list is replaced before ShowList, so the row count and the rows drawn come from the
        // same object.
        Player.mPetComponent.GetSexPetList(sex, out SexItemList);
        FusePetVerticalScroll?.ShowList(SexItemList.Count);
    }

    /// <summary>Carries the selected pet; with two carried the dialog asks which one to replace.</summary>
    public void Battle()
    {
        LuaDebug.Log("上阵的宠物下标 " + ClickPetIndex.ToString(CultureInfo.InvariantCulture));
        var pet = Selected;
        if (pet == null) return;
        // No entry is passed, so with two pets carried Carry changes nothing and answers Full, and
        // the dialog then supplies the entry. Carried needs no step here, as Carry has already
        // saved the list, sent the event and rebuilt the totals.
        switch (PetCarry.Carry(Player, Save, pet))
        {
            case PetCarry.Outcome.Full: ShowReplaceDialog(); break;
            case PetCarry.Outcome.AlreadyCarried: DlgMessageBoxCtrl.Show(PetCarry.AlreadyCarried); break;
        }
    }

    void ShowReplaceDialog()
    {
        DrawReplaceDialog();
        mServantSelectionPanel?.SceneObject.SetActive(true);
    }

    /// <summary>The dialog's two entries show the pets carried now.</summary>
    void DrawReplaceDialog()
    {
        var carried = PetCarry.Carried(Save);
        for (int k = 1; k <= 2 && mServantSelectionPanel != null; k++)
        {
            var b = mServantSelectionPanel.Transform.Find(k.ToString(CultureInfo.InvariantCulture));
            // Entry k stands for carried[k - 1], the mapping OnReplace relies on. An entry beyond
            // the carried pets is left as it is.
            if (b == null || k > carried.Count) continue;
            ItemCellView.SetSprite(b, "icon", ItemCellView.PetAtlas + ":" + carried[k - 1].ConfigId.ToString(CultureInfo.InvariantCulture));
            ItemCellView.SetText(b, "Text", PlacePetConfig.Instance.GetPlacePet(carried[k - 1].ConfigId)?.PetName ?? "");
        }
    }

    public void ServantSelectioncClick(int k)
    {
        LuaDebug.Log("选择替换的仆从 " + k.ToString(CultureInfo.InvariantCulture));
        Sound.Voice(ClickVoice);
        PetIndex = k;
        // Marks the tapped entry and unmarks the other, so the mark agrees with PetIndex.
        for (int i = 1; i <= 2; i++) mServantSelectionPanel?.Transform.Find(i.ToString(CultureInfo.InvariantCulture) + "/select")?.SceneObject.SetActive(i == k);
    }

    void OnReplace()
    {
        if (PetIndex == 0) { DlgMessageBoxCtrl.Show(ChooseReplace); return; }
        var pet = Selected;
        if (pet == null) return;
        // The dialog counts entries from 1 and Carry from 0, so entry 2 replaces index 1. Pressing
        // again with the same pet brings the already-carried message, since the first press has
        // put it in the list.
        if (PetCarry.Carry(Player, Save, pet, PetIndex - 1) == PetCarry.Outcome.AlreadyCarried) DlgMessageBoxCtrl.Show(PetCarry.AlreadyCarried);
        // the dialog stays open: it shows the replacement at once
        DrawReplaceDialog();
    }

    // ---- tab 2: the incubator ----

    SceneObject? Slot(int k) => Transform.Find("down/2/" + k.ToString(CultureInfo.InvariantCulture))?.SceneObject;

    public void OnIncubateBtnClick(SceneObject? go)
    {
        LuaDebug.Log("点击了孵蛋");
        ClickIndex = 2;
        ShowFootman(2);
        // IncubateUI strips the slots and stops their timers; ShowEggUI then puts eggs, hatched
        // pets and countdowns back from the records. In the other order the fresh drawing would be
        // wiped.
        IncubateUI();
        ShowEggUI();
    }

    public void IncubateUI()
    {
        // Opening by chapter comes first, because the lock marks and texts below depend on IsOpen.
        Incubator.OpenByStage(Player.GetAsInt(NumericType.Chapter));
        // every mark is hidden below, so no slot stays chosen: the speed-up waits for a new tap
        SelectPre = null;
        for (int k = 1; k <= Incubator.Slots; k++)
        {
            var slot = Slot(k);
            if (slot == null) continue;
            bool open = Incubator.IsOpen(k);
            slot.Find("Time")?.SetActive(false);
            slot.Find("Select")?.SetActive(false);
            // a slot once open stays open, also when the stage falls back below its threshold
            slot.Find("lock")?.SetActive(!open);
            ItemCellView.SetText(slot.Transform, "lockDes", open ? "" : Incubator.LockText(k));
            ItemCellView.SetText(slot.Transform, "Name", "");
            slot.Find("egg")?.SetActive(false);
            var timer = slot.GetComponent<IncubateTimeDelay>();
            // Stops a countdown left from an earlier visit. If the slot still holds an egg,
            // ShowEggdata sets the timer again.
            if (timer != null) timer.IsPlay = false;
        }
    }

    public void ShowEggUI()
    {
        for (int k = 1; k <= Incubator.Slots; k++)
        {
            var r = Incubator.Get(k);
            var slot = Slot(k);
            if (r != null && r.IsEgg && slot != null) ShowEggdata(k, slot);
        }
    }

    /// <summary>
    /// Needs a record with an egg in slot k, which ShowEggUI has checked. If ResolveHatch says the
    /// pet is out, ShowHatched replaces the egg's picture and name; otherwise the timer gets the
    /// time still remaining and reports its end to OnCountdownEnd.
    /// </summary>
    void ShowEggdata(int k, SceneObject slot)
    {
        var r = Incubator.Get(k)!;
        ShowEgg(slot, r.EggId);
        if (Incubator.ResolveHatch(k)) { ShowHatched(k, slot); return; }
        var timer = slot.GetComponent<IncubateTimeDelay>();
        timer?.SetTime(Incubator.Remaining(r), () => OnCountdownEnd(k));
    }

    static void ShowEgg(SceneObject slot, int eggId)
    {
        // Slots use the "D_" pictures, unlike the "S_" ones of ItemLook.PropPicture in the egg
        // list. Both subtract 100 from the id, so an egg with id 105 would show "D_5".
        ItemCellView.SetSprite(slot.Transform, "egg", ItemLook.PropAtlas + ":D_" + (eggId - 100).ToString(CultureInfo.InvariantCulture));
        ItemCellView.SetText(slot.Transform, "Name", ItemLook.Name(eggId));
    }

    /// <summary>
    /// Needs a record for slot k whose PetIndex is already set, as that is the pet id behind both
    /// picture and name. The timer is stopped before the claim text takes over the Time field.
    /// </summary>
    void ShowHatched(int k, SceneObject slot)
    {
        var r = Incubator.Get(k)!;
        var timer = slot.GetComponent<IncubateTimeDelay>();
        if (timer != null) timer.IsPlay = false;
        ItemCellView.SetText(slot.Transform, "Time", Incubator.ClaimText);
        slot.Find("Time")?.SetActive(true);
        ItemCellView.SetSprite(slot.Transform, "egg", ItemCellView.PetAtlas + ":" + r.PetIndex.ToString(CultureInfo.InvariantCulture));
        ItemCellView.SetText(slot.Transform, "Name", PlacePetConfig.Instance.GetPlacePet(r.PetIndex)?.PetName ?? "");
    }

    void OnCountdownEnd(int k)
    {
        var slot = Slot(k);
        // Comes before ShowHatched, which reads the hatched pet from the record. It is called even
        // when the slot's scene object is missing.
        Incubator.CountdownEnded(k);
        if (slot != null) ShowHatched(k, slot);
    }

    /// <summary>
    /// What a tap does depends on the slot. An open, empty one ends with the egg list shown; one
    /// with a pet ready is claimed and cleared; one still hatching just becomes the chosen slot,
    /// for the speed-up button, with the list closed. A locked one brings up LockedText.
    /// </summary>
    void OnSlotTap(int k)
    {
        Sound.Voice(ClickVoice);
        for (int i = 1; i <= Incubator.Slots; i++) Slot(i)?.Find("Select")?.SetActive(false);
        LuaDebug.LogError("选择要孵化的框的下标是 " + k.ToString(CultureInfo.InvariantCulture));
        var slot = Slot(k);
        slot?.Find("Select")?.SetActive(true);
        SelectPre = slot;
        HideEggSelect();
        if (Incubator.IsOpen(k))
        {
            Player.mBagComponent.GetItemSort(1, 99, out itemlist);
            ShowEggList();
        }
        else
        {
            DlgMessageBoxCtrl.Show(Incubator.LockedText);
            EggList?.SetActive(false);
        }
        var r = Incubator.Get(k);
        if (r == null) return;
        // Tested before IsEgg, so a record for which both hold is claimed and not treated as still
        // hatching.
        if (r.IsReceive)
        {
            int pet = Incubator.Claim(k, App.Instance.mTaskManager);
            if (pet > 0) DlgMessageBoxCtrl.Show("获得宠物：" + (PlacePetConfig.Instance.GetPlacePet(pet)?.PetName ?? ""));
            slot?.Find("egg")?.SetActive(false);
            if (slot != null)
            {
                ItemCellView.SetText(slot.Transform, "Name", "");
                ItemCellView.SetText(slot.Transform, "Time", "");
            }
            EggList?.SetActive(false);
        }
        else if (r.IsEgg) EggList?.SetActive(false);
    }

    /// <summary>
    /// Gives 0 when no slot is chosen or its name is no number, so callers have to treat 0 as no
    /// slot.
    /// </summary>
    public int SelectedSlot => SelectPre != null && int.TryParse(SelectPre.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) ? k : 0;

    void InitEggList()
    {
        for (int n = 1; n <= Incubator.Slots; n++)
        {
            var cell = EggList?.Find(n.ToString(CultureInfo.InvariantCulture));
            if (cell == null) continue;
            int m = n;
            EventTriggerListener.Get(cell).onClick = _ => OnEggChoice(m);
            cell.Find("icon")?.SetActive(false);
            cell.Find("select")?.SetActive(false);
            ItemCellView.SetText(cell.Transform, "Text", "");
            ItemCellView.SetText(cell.Transform, "NumText", "");
        }
    }

    void HideEggSelect()
    {
        for (int n = 1; n <= Incubator.Slots; n++) EggList?.Find(n.ToString(CultureInfo.InvariantCulture) + "/select")?.SetActive(false);
    }

    void ShowEggList()
    {
        EggList?.SetActive(true);
        // The cells are numbered 1 to Incubator.Slots, so the list offers at most that many
        // entries of itemlist.
        for (int n = 1; n <= Incubator.Slots; n++)
        {
            var cell = EggList?.Find(n.ToString(CultureInfo.InvariantCulture));
            if (cell == null) continue;
            // Blanking comes before the count check, so a cell past the end of itemlist does not
            // keep an egg from an earlier opening.
            cell.Find("icon")?.SetActive(false);
            ItemCellView.SetText(cell.Transform, "NumText", "");
            ItemCellView.SetText(cell.Transform, "Text", "");
            if (n > itemlist.Count) continue;
            var egg = itemlist[n - 1];
            ItemCellView.SetSprite(cell.Transform, "icon", ItemLook.Picture(egg));
            ItemCellView.SetText(cell.Transform, "NumText", "X" + egg.ItemNumber.ToString(CultureInfo.InvariantCulture));
            ItemCellView.SetText(cell.Transform, "Text", ItemLook.Name(egg));
        }
    }

    void OnEggChoice(int n)
    {
        HideEggSelect();
        EggList?.Find(n.ToString(CultureInfo.InvariantCulture) + "/select")?.SetActive(true);
        LuaDebug.Log("点击的是  " + n.ToString(CultureInfo.InvariantCulture));
        // A cell past the end of itemlist gets its mark but has no egg to place.
        if (n > itemlist.Count) return;
        int k = SelectedSlot;
        var slot = Slot(k);
        if (slot == null) return;
        var egg = itemlist[n - 1];
        // Only Placed goes on to draw the egg. Busy is told to the player, other outcomes end
        // silently, and in both cases the egg list stays open.
        switch (Incubator.Place(k, egg))
        {
            case Incubator.PlaceOutcome.Busy: DlgMessageBoxCtrl.Show(Incubator.BusyText); return;
            case Incubator.PlaceOutcome.Placed: break;
            default: return;
        }
        ShowEgg(slot, egg.ConfigId);
        // A new egg starts with its full duration, while ShowEggdata resumes with the remaining
        // time. The callback holds this call's k, so tapping another slot later does not redirect
        // it.
        slot.GetComponent<IncubateTimeDelay>()?.SetTime(Incubator.Seconds(egg.ConfigId), () => OnCountdownEnd(k));
        EggList?.SetActive(false);
    }

    void OnSpeedBtnClick()
    {
        LuaDebug.Log("点击了加速");
        Sound.Voice(ClickVoice);
        int k = SelectedSlot;
        long d = k > 0 ? Incubator.SpeedUp(k) : 0;
        // The timer got its time as a plain number when it was started, so the amount SpeedUp
        // answers has to be passed to it separately. With no slot chosen d is 0 and the timer is
        // left alone.
        if (d > 0) Slot(k)?.GetComponent<IncubateTimeDelay>()?.ChangeTime(d);
        ShowEggFeed();
    }

    public void ShowEggFeed()
    {
        // Without a stack the count is blank and the picture hidden. While a stack object exists
        // its number is shown as it is, even "0".
        var stack = Player.mBagComponent.GetItemListByConfigId(Incubator.SpeedUpId);
        if (EggFeed != null) ItemCellView.SetText(EggFeed.Transform, "NumText", stack != null ? stack.ItemNumber.ToString(CultureInfo.InvariantCulture) : "");
        if (stack != null && EggFeed != null) ItemCellView.SetSprite(EggFeed.Transform, "Icon", ItemLook.PropPicture(Incubator.SpeedUpId));
        else EggFeedImage?.SceneObject.SetActive(false);
    }

    public void OnPublicClick(SceneObject go) { }
    public void OnPublicPress(SceneObject go, bool state) { }
}
