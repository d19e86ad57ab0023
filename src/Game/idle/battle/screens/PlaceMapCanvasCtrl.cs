/*
 * Runs the dispatch tower from events on the bus. Dispatch calls Open, which on its first run
 * builds the floors, registers one cooldown per chosen pet and fills the skill panel; later runs
 * only bring the view back and reload the pet list. A CreatePet event makes CreatPet send out a
 * pet with its current figures, and PetDie resets that pet's cooldown. BossDie pays the award and,
 * at the top slot, moves the player to the next building. Skills is shared by all of this: it sets
 * cooldowns, walking speed, pet count and the duration of the timed skills.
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
/// The dispatch tower: a canvas of the idle scene, hidden until the first 602. From then on it runs
/// for the rest of the game: closing only moves it out of view, and the pets keep climbing, dying,
/// returning and earning gold. The fighters are <see cref="CreatePet"/>, <see cref="PetPlayerMgr"/>,
/// <see cref="PetMove"/> and <see cref="PetMonsterMgr"/>; the skill rules are <see cref="TowerSkills"/>.
/// </summary>
public class PlaceMapCanvasCtrl : Behaviour, IEventListener
{
    public const string Template = "LevelDesign";
    public const string Music = "派遣bgm", IdleMusic = "放置BGM", ClickVoice = "点击", StudyVoice = "技能升级";
    public const string SlotsPath = "LevelDesign/MapScroll View/Viewport/Content/";
    public const string SkillEntries = "Scroll View/Viewport/Content/";
    public const float MessageSeconds = 2f;
    /// <summary>
    /// Serves as a state as well as a place: IsShown compares the panel's position with exactly
    /// this value, so Close must use it unchanged.
    /// </summary>
    static readonly Vector3 OutOfView = new(2000, 2000, 0);

    public static PlaceMapCanvasCtrl? Instance { get; private set; }

    [NotCopied] public SceneObject? LevelDesign, SkillPre, PetPre, MessageBox, guideController;
    [NotCopied] public Transform? ScrrollViewContent;
    [NotCopied] public Text? mGoldText, mPetNum, mTierNum, MessageText;
    [NotCopied] public RecycleScrollList? PetVerticalScroll;
    [NotCopied] public Image? PetIcon;
    [NotCopied] public Text? PetName, HP, Atk, MoveSpeed, RebirthTime;
    [NotCopied] public Transform? PetStar;
    [NotCopied] public SkillCD? Skill1, Skill2;
    [NotCopied] public bool IsFirst;
    [NotCopied] public Vector3 FirstPos;
    /// <summary>
    /// Guardians now taken from BattlePool, by instance id. HidePool hands back what is listed
    /// here, so a spawned guardian must be entered.
    /// </summary>
    [NotCopied] public readonly Dictionary<int, SceneObject> MonsterPoolDic = new();
    [NotCopied] public List<PetItem> ItemList = new();
    /// <summary>
    /// List cells seen so far, by instance id, so that ItemClick can clear the selection mark on
    /// each of them.
    /// </summary>
    [NotCopied] public readonly Dictionary<int, SceneObject> BtnDic = new();
    [NotCopied] public List<PetItem> PetItemList = new();
    /// <summary>
    /// One cooldown per pet config id. Each value is also registered with UpdateManager, so an
    /// entry has to be unregistered before it is dropped from here.
    /// </summary>
    [NotCopied] public readonly Dictionary<int, CreatePet> CreatePetList = new();
    [NotCopied] public TimeDelayData? MessageTime;
    [NotCopied] public readonly Dictionary<int, bool> UsePetList = new();
    [NotCopied] public TowerSkills Skills = TowerSkills.Saved();

    public int EventProority => 99;

    /// <summary>
    /// Used both to attach and to detach, which keeps the two in step. A new id also needs its case
    /// in HandleEvent.
    /// </summary>
    static readonly int[] Heard = { EventDef.Dispatch, EventDefs.UpdateNumeric, EventDef.CreatePet, EventDef.BossDie, EventDef.PetDie };

    /// <summary>
    /// Looked up afresh at each use and null when there is no live App; callers then fall back to
    /// zero, to building 1 or to doing nothing.
    /// </summary>
    static PlayerData? Player => App.Instance != null && !App.Instance.IsDestroyed ? App.Instance.mPlayerData : null;

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the tower's canvas in the current scene (hidden until the first 602).</summary>
    public static PlaceMapCanvasCtrl? Create()
    {
        // Calling this again while a tower is alive returns that tower, so no second canvas is
        // made.
        if (Instance != null && !Instance.IsDestroyed) return Instance;
        var canvas = SceneObject.FindInScene(GameScene.EffectCanvas)?.Transform;
        var go = Engine.Resources.Instantiate(Template, canvas);
        if (go == null) { Engine.Log.Error($"the tower's template \"{Template}\" is not in the resources"); return null; }
        return go.GetComponent<PlaceMapCanvasCtrl>();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Awake of a newer tower may already have replaced Instance; the test keeps this one's end
        // from wiping it out.
        if (Instance == this) Instance = null;
        var bus = EventMgr.Instance;
        if (bus != null) foreach (var id in Heard) bus.DetachEventListener(id, this);
        foreach (var cd in CreatePetList.Values) if (UpdateManager.Instance != null) UpdateManager.Instance.UnregisterUpdatable(cd);
    }

    protected override void Start()
    {
        LevelDesign = SceneObject.Find("LevelDesign");
        var ld = LevelDesign?.Transform;
        SkillPre = ld?.Find("Skill")?.SceneObject;
        PetPre = ld?.Find("Pet")?.SceneObject;
        MessageBox = ld?.Find("MessageBox")?.SceneObject;
        MessageText = MessageBox?.Find("Content")?.GetComponent<Text>();
        ScrrollViewContent = Transform.Find(SlotsPath.TrimEnd('/'));
        mGoldText = ld?.FindComponent<Text>("Top/Gold");
        mPetNum = ld?.FindComponent<Text>("Top/PetNum");
        mTierNum = ld?.FindComponent<Text>("Top/TierNum");
        var pet = PetPre?.Transform;
        PetVerticalScroll = pet?.FindComponent<RecycleScrollList>("PetList/Scroll View");
        PetIcon = pet?.FindComponent<Image>("Head/PetIcon");
        PetName = pet?.FindComponent<Text>("Head/PetName");
        PetStar = pet?.Find("Head/PetStar");
        HP = pet?.FindComponent<Text>("HP");
        Atk = pet?.FindComponent<Text>("Atk");
        MoveSpeed = pet?.FindComponent<Text>("MoveSpeed");
        RebirthTime = pet?.FindComponent<Text>("RebirthTime");
        Skill1 = ld?.FindComponent<SkillCD>("down/Skill1");
        Skill2 = ld?.FindComponent<SkillCD>("down/Skill2");
        guideController = SceneObject.Find("Guide");
        guideController?.SetActive(false);

        PetVerticalScroll?.Init(NormalCallBack);
        OnClick(PetPre?.Find("Mask"), _ => { Sound.Voice(ClickVoice); PetPre?.SetActive(false); });
        OnClick(SkillPre?.Find("Mask"), _ => { Sound.Voice(ClickVoice); SkillPre?.SetActive(false); });

        if (mPetNum != null) mPetNum.Value = "5/" + Inv(TowerFloors.PetKinds);
        SkillPre?.SetActive(false);
        PetPre?.SetActive(false);
        MessageBox?.SetActive(false);
        LevelDesign?.SetActive(false);

        var bus = EventMgr.Instance;
        // The bus is joined only after the lookups above, so a handler started by an event finds
        // the fields already filled.
        if (bus != null) foreach (var id in Heard) bus.AttachEventListener(id, this);

        for (int i = 1; i <= 3; i++) OnClick(ld?.Find("down/" + Inv(i))?.SceneObject, OnDownButton);
        OnClick(Skill1?.SceneObject, _ => OnTimedSkill(Skill1, TowerSkills.RaiseSkill, "点击的是瞬移培优"));
        OnClick(Skill2?.SceneObject, _ => OnTimedSkill(Skill2, TowerSkills.GoldSkill, "点击的是辉煌时刻"));
    }

    static void OnClick(SceneObject? go, EventTriggerListener.VoidDelegate action)
    {
        if (go != null) EventTriggerListener.Get(go).onClick = action;
    }

    /// <summary>Whether the tower has been opened at least once (and so runs).</summary>
    public bool IsRunning => IsFirst;

    /// <summary>Whether the tower shows (opened and not moved away).</summary>
    public bool IsShown => IsFirst && LevelDesign != null && LevelDesign.ActiveSelf && LevelDesign.Transform.LocalPosition != OutOfView;

    /// <summary>
    /// Parameters arrive as objects, and Convert takes any numeric type, so a sender may pass an
    /// int or a long. A pet or boss event with a null parameter is ignored, and the result is false
    /// for every id.
    /// </summary>
    public bool HandleEvent(int id, object? param1, object? param2)
    {
        switch (id)
        {
            case EventDef.Dispatch: Open(); break;
            case EventDefs.UpdateNumeric: UpdateGold(); break;
            case EventDef.CreatePet:
                if (param1 != null) CreatPet(Convert.ToInt32(param1, CultureInfo.InvariantCulture));
                break;
            case EventDef.BossDie:
                if (param1 != null) OnBossDie(Convert.ToInt32(param1, CultureInfo.InvariantCulture));
                break;
            case EventDef.PetDie:
                if (param1 != null) FindPetDieIndex(Convert.ToInt64(param1, CultureInfo.InvariantCulture));
                break;
        }
        return false;
    }

    void OnDownButton(SceneObject go)
    {
        Sound.Voice(ClickVoice);
        // The three buttons share this handler and are told apart by their scene names, so
        // renaming one in the template disconnects it. Buttons 1 and 2 each close the other's
        // panel.
        switch (go.Name)
        {
            case "1":
                PetPre?.SetActive(true);
                SkillPre?.SetActive(false);
                InitPetInfo();
                break;
            case "2":
                PetPre?.SetActive(false);
                SkillPre?.SetActive(true);
                break;
            case "3": Close(); break;
        }
    }

    /// <summary>Moves the tower out of view; it keeps running.</summary>
    public void Close()
    {
        Sound.Music(IdleMusic);
        if (LevelDesign != null) LevelDesign.Transform.LocalPosition = OutOfView;
    }

    public void Open()
    {
        if (LevelDesign == null) return;
        // After the first opening the floors, cooldowns and skill texts are live and must not be
        // built again; only the position and the list of owned pets are brought up to date.
        if (IsFirst)
        {
            LevelDesign.Transform.LocalPosition = FirstPos;
            RefreshOwnedPets();
            return;
        }
        // Has to be read on the first opening, before Close can ever overwrite the position; read
        // later, it could hold OutOfView and the tower would never return to view.
        FirstPos = LevelDesign.Transform.LocalPosition;
        IsFirst = true;
        Sound.Music(Music);
        LevelDesign.SetActive(true);
        TweenPlay();
        LuaDebug.Log("奖励是：" + PlaceDispatchMonsterConfig.Instance.GetPlaceDispatchMonster(1)?.Award);
        CreatMonster(Building);
        HideAward();
        UpdateGold();
        FindPetList();
        RefreshOwnedPets();
        // This writes the unlearned texts into every entry, and the next call overwrites those
        // with a level. In the reverse order learned skills would show as level 0.
        ShowDispatchPetSkillInit();
        ShowAlreadylearningSkill();
    }

    void TweenPlay()
    {
        ScreenMotion.ScaleIn(LevelDesign!.Transform);
    }

    void RefreshOwnedPets()
    {
        // Without a player the call below is skipped and ItemList stays empty, so the scroll list
        // is told to show 0 rows.
        ItemList.Clear();
        Player?.mPetComponent.GetPetItemList(out ItemList);
        PetVerticalScroll?.ShowList(ItemList.Count);
    }

    /// <summary>
    /// The fallback of 1 applies only when there is no player; a stored value, even 0, is returned
    /// as it is.
    /// </summary>
    public int Building => Player?.GetAsInt(NumericType.MapLayer) ?? 1;

    public Transform? Slot(int s) => ScrrollViewContent?.Find(Inv(s));

    // ---- the building ----

    public void CreatMonster(int building)
    {
        if (mTierNum != null) mTierNum.Value = TowerFloors.TierText(building);
        // Must come before MonsterPoolDic.Clear, since the dictionary is what HidePool walks;
        // cleared first, the old guardians would never go back to the pool.
        HidePool();
        HideAward();
        MonsterPoolDic.Clear();
        var map = PlaceDispatchMapConfig.Instance.GetPlaceDispatchMap(building);
        // A missing map row or a short Config gives an empty name, and the tests below then leave
        // the slot's present sprite in place.
        string floorSprite = map?.Config.ElementAtOrDefault(0) ?? "", slotSprite = map?.Config.ElementAtOrDefault(1) ?? "";
        LuaDebug.Log("对应的配置是 param1 " + floorSprite + "param2 " + slotSprite);
        for (int s = TowerFloors.Slots; s >= 1; s--)
        {
            var slot = Slot(s);
            if (slot == null) continue;
            int f = TowerFloors.Floor(building, s);
            var own = slot.SceneObject.GetComponent<Image>();
            if (own != null && slotSprite != "")
            {
                own.Sprite = Engine.Resources.LoadSprite("Atlas/DispatchMap:" + slotSprite);
                own.SetNativeSize();
            }
            // The floor strip tiles the texture; it keeps its length.
            var floor = slot.FindComponent<Image>("Floor");
            if (floor != null && floorSprite != "") floor.Sprite = Engine.Resources.LoadSprite("Atlas/DispatchMap:" + floorSprite);
            var number = slot.FindComponent<Text>("Text (Legacy)");
            if (number != null) number.Value = Inv(f);

            var row = PlaceDispatchMonsterConfig.Instance.GetPlaceDispatchMonster(f);
            var holder = slot.Find("monster");
            // A floor without a config row gets no guardian, but its background and number have
            // already been set by this point.
            var go = row == null ? null : BattlePool.Spawn(TowerFloors.GuardianTemplateOf(row.MonsterIndex));
            if (go == null || holder == null) continue;
            go.Transform.SetParent(holder, false);
            // A pooled guardian may still carry the transform of its last use, so position, scale
            // and rotation are all set anew under the holder.
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
            go.Transform.LocalEulerAngles = Vector3.Zero;
            holder.SceneObject.GetComponent<PetMonsterMgr>()?.SetMonster(f, go);
            MonsterPoolDic[go.InstanceId] = go;
        }
    }

    public void HidePool()
    {
        foreach (var go in MonsterPoolDic.Values) BattlePool.Unspawn(go);
    }

    public void HideAward()
    {
        for (int s = 1; s <= TowerFloors.Slots; s++) Slot(s)?.Find("Award")?.SceneObject.SetActive(false);
    }

    // ---- the dispatched pets ----

    public void FindPetList()
    {
        PetItemList.Clear();
        UsePetList.Clear();
        // Old cooldowns are unregistered while the dictionary still holds them. After Clear
        // nothing here could reach them, and they would go on being updated beside the new ones.
        foreach (var cd in CreatePetList.Values) UpdateManager.Instance?.UnregisterUpdatable(cd);
        CreatePetList.Clear();
        int n = GetPlayerNumber();
        LuaDebug.Log("人数上限是 " + n);
        if (n > 0 && Player != null) Player.mPetComponent.FindAmazing(n, out PetItemList);
        foreach (var pet in PetItemList) AddCoolDown((int)pet.ConfigId);
        LuaDebug.Log("找到的人数是  " + PetItemList.Count);
        ShowPetCount();
    }

    void AddCoolDown(int configId)
    {
        var row = PlacePetConfig.Instance.GetPlacePet(configId);
        // The cooldown is worked out once, from the skill level at this moment; UpdateCreateSpeed
        // has to renew it when that skill rises. A pet without a config row counts as CreateSpeed
        // 0.
        var cd = new CreatePet(Skills.CoolDown(row?.CreateSpeed ?? 0), configId);
        UpdateManager.Instance?.RegisterUpdatable(cd);
        CreatePetList[configId] = cd;
    }

    void ShowPetCount()
    {
        if (mPetNum != null) mPetNum.Value = Inv(PetItemList.Count) + "/" + Inv(TowerFloors.PetKinds);
    }

    /// <summary>
    /// Adds cooldowns only for pets that have none, unlike FindPetList, which starts them all over.
    /// If pets 1 and 2 are running and pet 3 joins, only 3 gets a new entry and the other two keep
    /// their progress.
    /// </summary>
    public void UpdatePetList()
    {
        int n = GetPlayerNumber();
        if (n > 0 && Player != null) Player.mPetComponent.FindAmazing(n, out PetItemList);
        foreach (var pet in PetItemList)
            if (!CreatePetList.ContainsKey((int)pet.ConfigId)) AddCoolDown((int)pet.ConfigId);
        ShowPetCount();
        LuaDebug.Log("学习完技能更新下上阵数量  " + UsePetList.Count);
    }

    public void UpdateCreateSpeed()
    {
        // Changes CD on the existing objects, so their registration with UpdateManager and their
        // place in CreatePetList stay valid.
        foreach (var cd in CreatePetList.Values)
            cd.CD = Skills.CoolDown(PlacePetConfig.Instance.GetPlacePet(cd.ConfigId)?.CreateSpeed ?? 0);
    }

    public void CreatPet(int configId)
    {
        // Switch goes off as the pet is sent out; FindPetDieIndex later calls Reset on the same
        // entry, found by the same config id.
        if (CreatePetList.TryGetValue(configId, out var cd)) cd.Switch = false;
        var pets = Player?.mPetComponent;
        float bonus = Skills.GetSkill(TowerSkills.SpeedSkill);
        int m = PlacePetConfig.Instance.GetPlacePet(configId)?.MoveSpeed ?? 0;
        // The figures are taken as they stand now, with the speed skill already worked into the
        // walking speed. Without a player, health and attack are 0.
        var data = new LayPetData(configId, pets?.GetHp(configId) ?? 0, pets?.GetAtk(configId) ?? 0, 0, Skills.WalkSpeed(m));
        LuaDebug.Log("当前移动速度百分比是 " + bonus + "speed " + m + "计算后的 " + m * bonus);
        // The entry point depends on whether the first timed skill is running at the moment of
        // sending.
        BattleEvents.Send(EventDef.CreatPlayer, TowerFloors.EntryFor(Skill1 != null && Skill1.GetSwitch()), data);
    }

    public void FindPetDieIndex(long configId)
    {
        if (CreatePetList.TryGetValue((int)configId, out var cd)) cd.Reset();
        LuaDebug.Log("死亡的宠物id是 ：" + configId);
    }

    public void Resurgence()
    {
        foreach (var cd in CreatePetList.Values) cd.Reset();
    }

    /// <summary>
    /// The slot counts within the building, while awards are listed by floor, so the floor is
    /// computed first. Every boss pays its award; only the one in the top slot goes on to change
    /// the building.
    /// </summary>
    void OnBossDie(int slot)
    {
        int b = Building;
        int f = TowerFloors.Floor(b, slot);
        long award = PlaceDispatchMonsterConfig.Instance.GetPlaceDispatchMonster(f)?.Award ?? 0;
        LuaDebug.Log("当前楼数是" + b + " 当前层数是 " + f + "奖励是：" + award);
        ShowAward(Inv(slot), award);
        if (slot != TowerFloors.TopSlot) return;

        for (int id = 1; id <= TowerFloors.PetKinds; id++) ObjectPoolUnspawnAll(TowerFloors.PetTemplateOf(id));
        App.Instance?.mTaskManager?.UpdateTask(TaskType.Climbing_Tower, 10);
        // From here Building already returns the new number, so the next line uses the local b.
        // With b = 3 the layer becomes 4 and building 4 is made; Building + 1 would give 5.
        Player?.Set(NumericType.MapLayer, b + 1);
        CreatMonster(b + 1);
        // The pets were taken off the field above without a PetDie event from this code, so their
        // cooldowns are all reset here.
        Resurgence();
    }

    static void ObjectPoolUnspawnAll(string name)
    {
        if (ObjectPool.HasInstance) ObjectPool.Instance.UnspawnAll(name);
    }

    /// <summary>
    /// Pays the gold as well as showing it, so it must run once per award. The payment does not
    /// depend on the label: a missing slot or text only loses the display. The amount takes account
    /// of whether the second timed skill is running.
    /// </summary>
    public void ShowAward(string slotName, long award)
    {
        var label = ScrrollViewContent?.Find(slotName)?.Find("Award");
        long amount = TowerFloors.Award(award, Skill2 != null && Skill2.GetSwitch());
        label?.SceneObject.SetActive(true);
        var text = label?.FindComponent<Text>("Text");
        if (text != null) text.Value = TowerFloors.AwardText(amount);
        Player?.ModifyGold(amount);
        UpdateGold();
    }

    public void UpdateGold()
    {
        if (mGoldText != null && Player != null) mGoldText.Value = PlayerData.ConvertNumberToUnit(Player.GetByKey(NumericType.Gold));
    }

    public float GetSkill(int id) => Skills.GetSkill(id);

    public int GetPlayerNumber() => Skills.GetPlayerNumber();

    // ---- messages ----

    public void ShowMessageBox(string text)
    {
        if (MessageBox == null) return;
        MessageBox.SetActive(true);
        if (MessageText != null) MessageText.Value = text;
        // A new message gets its full two seconds: the earlier hide is dropped.
        if (MessageTime != null) TimeDelay.Instance?.DetachTimeDelay(MessageTime);
        MessageTime = TimeDelay.Delay(MessageSeconds, _ =>
        {
            // Forgetting the finished delay keeps the next message from trying to detach one that
            // has already fired.
            MessageTime = null;
            MessageBox?.SetActive(false);
        });
    }

    // ---- the skill panel ----

    Transform? SkillEntry(int id) => SkillPre?.Transform.Find(SkillEntries + Inv(id));

    static void SetText(Transform? entry, string child, string value)
    {
        var text = entry?.FindComponent<Text>(child);
        if (text != null) text.Value = value;
    }

    public void ShowDispatchPetSkillInit()
    {
        for (int id = 1; id <= TowerSkills.Count; id++)
        {
            var entry = SkillEntry(id);
            if (entry == null) continue;
            SetText(entry, "Lv", TowerSkills.LevelText(0));
            SetText(entry, "Name", Skills.SkillName(id));
            SetText(entry, "Des", Skills.FirstDescriptionText(id));
            SetText(entry, "Gold", Skills.CostText(id, 0));
            // Each button needs its own copy of the id; the shared loop variable would end at
            // Count + 1 for all of them.
            int m = id;
            OnClick(entry.Find("StudyBtn")?.SceneObject, _ => Study(m));
        }
    }

    public void ShowAlreadylearningSkill()
    {
        for (int id = 1; id <= TowerSkills.Count; id++)
        {
            int l = Skills.Level(id);
            // Skills below level 1 keep the texts written by ShowDispatchPetSkillInit.
            if (l < 1) continue;
            ShowSkillLevel(id, l, studied: false);
        }
    }

    // Right after a study the next cost shows as a plain number; at the opening, in units.
    void ShowSkillLevel(int id, int l, bool studied)
    {
        var entry = SkillEntry(id);
        SetText(entry, "Lv", TowerSkills.LevelText(l));
        SetText(entry, "Gold", studied ? Skills.StudiedCostText(id, l) : Skills.CostText(id, l));
        SetText(entry, "Des", Skills.DescriptionText(id, l));
    }

    public void Study(int id)
    {
        LuaDebug.Log("点击的这个要学习的技能下标是 " + id);
        // The skill rules decide from the gold passed in, and no player counts as 0 gold. On a
        // refusal only the reason is shown: nothing is saved, refreshed or charged below.
        var result = Skills.Study(id, Player?.GetByKey(NumericType.Gold) ?? 0);
        if (!result.Done)
        {
            if (result.Refusal == TowerSkills.MaxLevel) LuaDebug.Log("当前技能已到满级！！");
            ShowMessageBox(result.Refusal!);
            return;
        }
        ShowSkillLevel(id, result.NewLevel, studied: true);
        Persistence.Instance?.SetPetSkill(id, result.NewLevel);
        // These two skills feed values that are held elsewhere, the CD of each cooldown and the
        // list of chosen pets, so a new level must be pushed into them. The speed skill needs no
        // such step, as CreatPet reads it for each pet.
        if (id == TowerSkills.CoolDownSkill) UpdateCreateSpeed();
        if (id == TowerSkills.PetCountSkill) UpdatePetList();
        Sound.Voice(StudyVoice);
        Player?.ModifyGold(-result.Cost);
    }

    void OnTimedSkill(SkillCD? widget, int id, string log)
    {
        LuaDebug.Log(log);
        Sound.Voice(ClickVoice);
        var duration = Skills.Duration(id);
        // A null duration means the skill has not been learned. A running skill is refused next,
        // so a second tap cannot restart its time, and a duration of 0 opens nothing.
        if (duration == null) { ShowMessageBox(TowerSkills.NotLearned); return; }
        if (widget == null) return;
        if (widget.GetSwitch()) { ShowMessageBox(TowerSkills.Running); return; }
        if (duration > 0) widget.OpenSwitch(duration.Value);
    }

    // ---- the pet panel ----

    public void NormalCallBack(SceneObject cell, int index)
    {
        // The scroll list counts from 1, so index 1 is ItemList[0]. An index outside the current
        // list leaves the cell as it was.
        if (index < 1 || index > ItemList.Count) return;
        var pet = ItemList[index - 1];
        LuaDebug.Log("循环列表的索引是" + index + "ConfigId **" + pet.ConfigId + "数量是  " + pet.ItemNumber);
        var p = cell.Transform.LocalPosition;
        cell.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
        var icon = cell.Find("icon")?.GetComponent<Image>();
        if (icon != null) icon.Sprite = Engine.Resources.LoadSprite("Atlas/PlacePet:" + Inv(pet.ConfigId));
        SetText(cell.Transform, "Text", "");
        SetText(cell.Transform, "NumText", "");
        // Cells are reused for other pets, so a mark left from an earlier selection has to be
        // cleared.
        cell.Find("select")?.SetActive(false);
        BtnDic.TryAdd(cell.InstanceId, cell);
        // Assigning replaces the handler of the cell's earlier use, so a reused cell answers only
        // for its newest index. Adding to it would open the old pet as well.
        EventTriggerListener.Get(cell).onClick = _ => { Sound.Voice(ClickVoice); ItemClick(cell, index); };
    }

    public void ItemClick(SceneObject cell, int index)
    {
        foreach (var c in BtnDic.Values) c.Find("select")?.SetActive(false);
        cell.Find("select")?.SetActive(true);
        ShowClickPetInfo(index);
    }

    public void ShowClickPetInfo(int index)
    {
        if (index < 1 || index > ItemList.Count) return;
        var pet = ItemList[index - 1];
        var pets = Player?.mPetComponent;
        var row = PlacePetConfig.Instance.GetPlacePet(pet.ConfigId);
        if (Atk != null) Atk.Value = Inv(pets?.GetAtk(pet.ConfigId) ?? 0);
        if (HP != null) HP.Value = Inv(pets?.GetHp(pet.ConfigId) ?? 0);
        if (PetIcon != null)
        {
            PetIcon.Sprite = Engine.Resources.LoadSprite("Atlas/PlacePet:" + Inv(pet.ConfigId));
            PetIcon.SceneObject.SetActive(true);
        }
        if (PetName != null) PetName.Value = row?.PetName ?? "";
        if (MoveSpeed != null) MoveSpeed.Value = Inv(row?.MoveSpeed ?? 0);
        // Shows the configured time, not the one shortened or changed by the cooldown skill, which
        // is kept in the CreatePet entries.
        if (RebirthTime != null) RebirthTime.Value = Inv(row?.CreateSpeed ?? 0) + "秒";
        ShowStar(pets?.GetStar(pet.ConfigId) ?? 0);
    }

    public void ShowStar(int star)
    {
        // Sets all six stars each time, so none remain from the pet shown before: 4 lights stars 1
        // to 4 and turns off 5 and 6, and 0 turns off all.
        for (int i = 1; i <= 6; i++) PetStar?.Find(Inv(i))?.SceneObject.SetActive(i <= star);
    }

    public void InitPetInfo()
    {
        // The pet panel opens with no pet chosen, so the details of the last one are emptied until
        // ItemClick fills them again.
        foreach (var t in new[] { HP, Atk, MoveSpeed, RebirthTime, PetName }) if (t != null) t.Value = "";
        PetIcon?.SceneObject.SetActive(false);
        ShowStar(0);
    }
}
