/*
 * Binds the screen's named children, builds the two fights on first show and then acts as their
 * view and event gate. OnShow attaches the events, calls BindFights, places the top bar and only
 * then starts the wave, since Fight is null until BindFights has succeeded. HandleEvent answers
 * the display events itself, sends the challenge-only ones to Challenge and offers the rest to
 * both fights. The fights, the feedback object and most event attachments outlive a hide, so
 * showing the screen again reuses them. The auto-advance button only writes a player value, which
 * WaveReferee reads when a wave is won.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The idle main screen: the heads-up display (gold, diamonds, stage, the monster's name, attribute
/// and health), the buttons that open the idle side panels, the speed-up boost, the auto-advance
/// switch and the top bar's offset. It hosts the wave fight and the challenge fight and hands them
/// their events.
/// </summary>
public class PlaceMainPanelCtrl : KavoUIBase, IEventListener, IWaveFightView
{
    public const string UI = "PlaceMainPanel";
    const string ClickVoice = "点击";
    /// <summary>
    /// Anchored height of the top bar at offset value 1; other values shift it from there.
    /// </summary>
    const float TopBarBaseY = -50;

    /// <summary>
    /// Each name has a case in OnKavoComponentInit; a name added here does nothing until it gets
    /// one there.
    /// </summary>
    readonly List<string> mFindNames = new()
    {
        "TaskBtn", "SettingBtn", "HpSlider", "GoldText", "DiamondText", "AwardBtn", "CatchBtn", "LevleBtn", "RoleBtn",
        "BagBtn", "FootmanBtn", "WorkshopBtn", "ShoppingBtn", "SpeendBtn", "MapBtn", "BossHpText", "Name",
        "SpecificationBtn", "HpMaskSlider", "LevelText", "OffBtn", "Auto", "HatchBtn", "GoldFlag", "DiamondFlag",
    };

    /// <summary>Events attached at show, in order; the first three are detached again at hide.</summary>
    public static readonly int[] Events =
    {
        EventDefs.BoutOver, EventDefs.ChangeUI, EventDefs.CatchPet, EventDefs.SkillOver, EventDefs.UpdateNumeric,
        EventDefs.EndBattle, EventDefs.PublicBoutOver, EventDefs.UpdateHpUI, EventDefs.RepeatedGame, EventDef.StudySkill,
        EventDefs.UpdatePlayerAtk, EventDefs.BattleTurn, EventDefs.MonsterStun, EventDefs.UpdateInformation,
        EventDefs.ReboundInjury, EventDefs.LaunchAttack, EventDef.PetState,
    };
    /// <summary>
    /// Chosen by id, not by position in Events: CatchPet is absent, so a challenge requested while
    /// this screen is hidden still reaches the challenge fight.
    /// </summary>
    static readonly int[] DetachedOnHide = { EventDefs.BoutOver, EventDefs.ChangeUI, EventDefs.SkillOver };

    [NotCopied] ZulmFindComponent? mHpSlider, mGoldText, mDiamondText, mRoleBtn, mBagBtn, mBossHpText, mNameText,
        mHpMaskSlider, mLevelText, mAuto, mGoldFlag, mDiamondFlag;
    [NotCopied] public Transform? TopUI;
    /// <summary>
    /// The offset value last applied to the top bar. MoveTopBar shifts by the difference from it,
    /// so it must change together with the bar's position.
    /// </summary>
    public float UIVaue = 1;
    [NotCopied] public Image? Attribute, PublicAttribute, Bg;
    [NotCopied] public Text? mTime;
    /// <summary>
    /// Only its parity matters: odd means the next press turns auto-advance on, even means it turns
    /// it off.
    /// </summary>
    public int ClickIndex = 1;
    /// <summary>
    /// Ids attached at this moment. Most survive a hide, and Add returns false for those, which
    /// keeps a second show from attaching them twice.
    /// </summary>
    readonly HashSet<int> attached = new();

    [NotCopied] public WaveFight? Fight;
    [NotCopied] public ChallengeFight? Challenge;
    [NotCopied] public FightFeedback? Feedback;
    [NotCopied] public SpeedBoost Boost = new();

    public override List<string> FindNames => mFindNames;
    public int EventProority => 99;

    static PlayerData Player => App.Instance.mPlayerData;

    // ---- binding ----

    protected override void OnKavoComponentInit(ZulmFindComponent? c)
    {
        if (c == null) return;
        switch (c.Name)
        {
            // Highlight 0 still sends BtnClick through ShowBtn but leaves the bottom highlight
            // where it is.
            case "TaskBtn": Click(c, _ => OnPanelButton("点击了任务", true, "PlaceTaskPanel", 0, true, true)); break;
            case "SettingBtn": Click(c, _ => OnPanelButton("点击了设置", true, "PlaceSettingPanel", 0, true, true)); break;
            case "HpSlider": mHpSlider = c; break;
            case "GoldText": mGoldText = c; break;
            case "DiamondText": mDiamondText = c; break;
            case "AwardBtn": Click(c, _ => OnPanelButton("点击了奖励", true, "PlaceAwardPanel", 0, true, true)); break;
            // Highlight -1 skips ShowBtn altogether: no BtnClick is sent and the highlight does
            // not move.
            case "CatchBtn": Click(c, _ => OnPanelButton("点击了签到", true, "PlaceSigninPanel", -1, false, false)); break;
            case "LevleBtn": Click(c, _ => OnPanelButton("点击了挑战", true, "PlaceWorldPanel", 0, false, true)); break;
            case "RoleBtn": mRoleBtn = c; Click(c, _ => OnPanelButton("点击了角色", true, PlaceRoleInfoPanelCtrl.UI, 1, false, false)); break;
            case "BagBtn": mBagBtn = c; Click(c, _ => OnPanelButton("点击了背包物品", false, "PlaceBagPanel", 2, false, true)); break;
            case "FootmanBtn": Click(c, _ => OnPanelButton("点击了仆从", true, "PlacePetPanel", 3, false, true)); break;
            case "WorkshopBtn": Click(c, _ => OnPanelButton("点击了工坊", false, "PlaceWorkshopPanel", 4, false, true)); break;
            case "ShoppingBtn": Click(c, _ => OnPanelButton("点击了商店", true, "PlaceShoppingPanel", 5, true, true)); break;
            case "SpeendBtn": Click(c, OnSpeendBtnClick); break;
            case "MapBtn": Click(c, _ => OnPanelButton("点击了居地", false, PlaceManorPanelCtrl.UI, -1, false, true)); break;
            case "BossHpText": mBossHpText = c; break;
            case "Name": mNameText = c; break;
            case "SpecificationBtn": Click(c, _ => OnPanelButton("点击了图鉴", true, "PlaceDrawCardlPanel", -1, false, false)); break;
            case "HpMaskSlider": mHpMaskSlider = c; break;
            case "LevelText": mLevelText = c; break;
            case "OffBtn": Click(c, OnOffBtnClick); break;
            case "Auto":
                mAuto = c;
                // Hidden until ShowAutoUI sets it from the player's saved switch during OnShow.
                c.SceneObject.SetActive(false);
                break;
            case "HatchBtn": Click(c, _ => OnPanelButton("点击了孵化", true, "PlaceFootmanPanel", 3, false, true)); break;
            case "GoldFlag": mGoldFlag = c; break;
            case "DiamondFlag": mDiamondFlag = c; break;
        }
    }

    /// <summary>
    /// Assigns the handler instead of adding it, so binding the same component again leaves one
    /// handler, not two.
    /// </summary>
    static void Click(ZulmFindComponent c, EventTriggerListener.VoidDelegate handler) => c.GetListener().onClick = handler;

    protected override void OnCreate(object? param) { }

    // ---- show and hide ----

    protected override void OnShow(object? param)
    {
        Sound.Music(ChallengeFight.IdleMusic);
        Player.TotalAttribute(1);
        mTime = Transform.FindComponent<Text>("down/SpeendBtn/time");
        // Set before ShowGameSpeed so that the boost already has somewhere to write. The lambda
        // reads the field at each call and therefore follows a label found again on a later show.
        Boost.ShowText = t => { if (mTime != null) mTime.Value = t; };
        Boost.ShowGameSpeed();
        // Blanks whatever the call above may have written, so the label starts empty.
        if (mTime != null) mTime.Value = "";
        foreach (var id in Events)
            if (attached.Add(id)) EventMgr.Instance.AttachEventListener(id, this);

        BindFights();

        // With nothing saved this reads 1, the value UIVaue starts with, so the first show then
        // leaves the bar at its base height.
        float v = Engine.Prefs.GetFloat("UIPos", 1f);
        TopUI = Transform.Find("Top");
        Attribute = TopUI?.FindComponent<Image>("Attribute");
        if (TopUI != null)
        {
            var a = TopUI.AnchoredPosition;
            TopUI.AnchoredPosition = new Vector2(a.X, TopBarBaseY);
            MoveTopBar(v);
        }
        LuaDebug.Log("当前的关卡是  " + Player.GetByKey(NumericType.Chapter).ToString(CultureInfo.InvariantCulture));
        LuaDebug.LogWarning($"Yellow {Player.GetByKey(NumericType.Yellow)}Blue {Player.GetByKey(NumericType.Blue)}Green {Player.GetByKey(NumericType.Green)}");

        UpdateGoldAndDiamond();
        // The null checks cover a failed BindFights: the screen still opens with its display and
        // buttons, but no wave starts.
        Fight?.StartGame();
        ShowAutoUI();
        Fight?.CreatPet(0);
    }

    void BindFights()
    {
        var hero = Transform.FindComponent<PlacePlayerStateCtrl>("bg/Player");
        var monster = Transform.FindComponent<PlaceMonsterStateCtrl>("bg/Monster");
        var publicFight = Transform.Find("PublicFight")?.SceneObject;
        var publicMonster = Transform.FindComponent<PlaceMonsterStateCtrl>("PublicFight/Monster");
        var publicHero = Transform.FindComponent<PlacePlayerStateCtrl>("PublicFight/Player");
        // All five objects are required. If one is missing, the method returns before it creates
        // or changes a fight, so on a first show both fights stay null and later calls to them are
        // skipped.
        if (hero == null || monster == null || publicFight == null || publicMonster == null || publicHero == null)
        {
            Engine.Log.Error("PlaceMainPanel: the fight children are missing from the template");
            return;
        }
        var drop = Transform.Find("bg/EquipmentDrop")?.SceneObject;
        drop?.SetActive(false);
        publicMonster.SceneObject.Find("PetNet")?.SetActive(false);
        publicFight.SetActive(false);
        // The battle type separates the two pairs: general for the wave fight, pet for the
        // challenge fight. Shared events carry it, so a wrong type here would send a fighter's
        // reports to the other fight.
        monster.SetBattleType(BattleType.general, 0, mHpSlider?.Transform.Parent?.SceneObject);
        hero.SetBattleType(BattleType.general);
        publicMonster.SetBattleType(BattleType.pet, 0, Transform.Find("PublicFight/MonsterHpSlider")?.SceneObject);
        publicHero.SetBattleType(BattleType.pet);

        Bg = Transform.FindComponent<Image>("bg");
        var pet = Transform.Find("bg/Pet")?.SceneObject;
        var poolParent = SceneObject.FindWithTag(GameScene.PoolTag)?.Transform;

        // Kept across shows, while the references below are assigned again each time.
        Feedback ??= new FightFeedback();
        Feedback.PlacePlayer = hero.Transform;
        Feedback.PlaceMonster = monster.Transform;
        Feedback.PublicPlacePlayer = publicHero.Transform;
        Feedback.PublicPlaceMonster = publicMonster.Transform;
        Feedback.CoinParent = Transform;
        Feedback.GoldFlag = mGoldFlag?.Transform;
        Feedback.DiamondFlag = mDiamondFlag?.Transform;
        Feedback.mEquipmentDrop = drop;
        Feedback.HideQuality(-1);

        // Created on the first successful bind only; the initialiser, including View, does not run
        // again on later shows.
        Fight ??= new WaveFight(hero, monster, pet, poolParent, Feedback) { View = this };
        Challenge ??= new ChallengeFight(publicHero, publicMonster, publicFight, Feedback) { PoolParent = poolParent };
        PublicAttribute = Transform.FindComponent<Image>("PublicFight/NameBg/Attribute");
        // Outside the creation above, so these references are refreshed on every show.
        Challenge.PublicAttribute = PublicAttribute;
        Challenge.CutTo = Transform.Find("Top/CutTo");
        Challenge.CutTo?.SceneObject.SetActive(false);
        var bait = Transform.Find("PublicFight/BaitBtn")?.SceneObject;
        if (bait != null) EventTriggerListener.Get(bait).onClick = _ => Challenge.PlayPetNetAnim();
    }

    protected override void OnHide(object? param)
    {
        foreach (var id in DetachedOnHide)
            if (attached.Remove(id)) EventMgr.Instance.DetachEventListener(id, this);
        // A bleed tick is scheduled with a delay, so one may still be pending when the screen
        // hides; both fights are told to drop theirs.
        Fight?.CancelBleed();
        Challenge?.CancelBleed();
    }

    protected override void OnDestroy()
    {
        // Covers what OnHide left attached. The set is cleared after the loop because changing it
        // while it is enumerated would throw.
        foreach (var id in attached) EventMgr.Instance?.DetachEventListener(id, this);
        attached.Clear();
        base.OnDestroy();
    }

    public void CloseThisUI(SceneObject? go) => UIMgr.Instance.HideUI(UIName);

    // ---- events ----

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        // Cases that return here keep the event from the shared dispatch below. Every path returns
        // false.
        switch (id)
        {
            case EventDefs.UpdateNumeric:
                UpdateGoldAndDiamond();
                Challenge?.InfoGoldCoinInformation();
                return false;
            case EventDefs.ChangeUI:
                OnChangeUI(param1);
                return false;
            // Stops here, so neither fight receives it.
            case EventDefs.UpdateHpUI:
                return false;
            // Only the challenge fight gets these two; the wave fight is not told.
            case EventDefs.CatchPet:
            case EventDefs.PublicBoutOver:
                Challenge?.HandleEvent(id, param1, param2);
                return false;
        }
        // The shared fight events carry the battle type; each fight picks its own.
        Fight?.HandleEvent(id, param1, param2);
        // The wave fight has already handled the same event by now, so changes it made are visible
        // to the challenge fight.
        Challenge?.HandleEvent(id, param1, param2);
        return false;
    }

    // ---- the heads-up display ----

    public void UpdateGoldAndDiamond()
    {
        mGoldText?.SetTextCtx(PlayerData.ConvertNumberToUnit(Player.GetByKey(NumericType.Gold)));
        mDiamondText?.SetTextCtx(PlayerData.ConvertNumberToUnit(Player.GetByKey(NumericType.Diamond)));
    }

    public void ShowWave(int stage, PlaceMonsterlevel row)
    {
        // WaveReferee.LoadBossData looks its row up by the capped stage but reports the uncapped
        // number, so name and icon can come from a different stage than the number shown below.
        if (Attribute != null) Attribute.Sprite = Engine.Resources.LoadSprite("Atlas/Prop:" + row.Attribute.ToString(CultureInfo.InvariantCulture));
        mNameText?.SetTextCtx(row.MonsterName);
        mLevelText?.SetTextCtx(stage.ToString(CultureInfo.InvariantCulture) + "关");
    }

    public void ShowMonsterHealth(float ratio)
    {
        // WaveReferee computes this as current over full health, with 0 when full health is 0; for
        // example 30 of 120 fills a quarter of the bar.
        if (mHpSlider?.MekImage != null) mHpSlider.MekImage.FillAmount = ratio;
    }

    public void ShowBackground(string spritePath)
    {
        if (Bg == null) return;
        var sprite = Engine.Resources.LoadSprite(spritePath);
        if (sprite == null || sprite.IsMissing)
        {
            // No painted backdrop: a dark plain ground keeps the fighters readable.
            Bg.Sprite = null;
            Bg.Color = new Color(0.14f, 0.16f, 0.2f, 1f);
            return;
        }
        Bg.Sprite = sprite;
        // White removes the dark tint that an earlier missing sprite may have left; without it the
        // new picture would be drawn darkened.
        Bg.Color = new Color(1, 1, 1, 1);
    }

    // ---- buttons ----

    /// <summary>
    /// A side-panel button: voice, then the 547 highlight (before or after the open, by the button), then the
    /// panel by name. A panel whose screen is not part of the game yet opens nothing.
    /// </summary>
    void OnPanelButton(string debug, bool voice, string ui, int highlight, bool highlightFirst, bool skipWhenOpen)
    {
        LuaDebug.Log(debug);
        if (voice) Sound.Voice(ClickVoice);
        // Returns before ShowBtn, so pressing the button of an open panel neither sends BtnClick
        // nor moves the highlight.
        if (skipWhenOpen && UIMgr.Instance.CurrentUIIsOpen(ui)) return;
        // The controller class is found by name: "PlaceBagPanel" needs a type "PlaceBagPanelCtrl".
        // That type must also derive from UIBase and have a loadable template, or the press ends
        // with a log line.
        var type = Templates.ResolveType(ui + "Ctrl");
        if (type == null || !typeof(UIBase).IsAssignableFrom(type) || Engine.Resources.LoadTemplate(ui) == null)
        {
            Engine.Log.Info($"{ui} is not part of the game yet");
            return;
        }
        // ShowBtn sends BtnClick, on which side panels close themselves, so this flag decides
        // whether that event goes out before or after the new panel is opened.
        if (highlight >= 0 && highlightFirst) ShowBtn(highlight);
        UIMgr.Instance.ShowUI(ui, null, type, null, false);
        if (highlight >= 0 && !highlightFirst) ShowBtn(highlight);
    }

    /// <summary>Closes the side panels (547) and moves the highlight under the pressed button.</summary>
    public void ShowBtn(int index)
    {
        EventMgr.Instance.SendEvent(EventDefs.BtnClick, null, null);
        if (index <= 0) return;
        // Clears all five marks before setting one, so at most one is active and Highlight has a
        // single answer.
        for (int i = 1; i <= 5; i++) Transform.Find("down/Image/" + i.ToString(CultureInfo.InvariantCulture))?.SceneObject.SetActive(false);
        Transform.Find("down/Image/" + index.ToString(CultureInfo.InvariantCulture))?.SceneObject.SetActive(true);
    }

    /// <summary>The highlighted bottom button (1 to 5), 0 for none.</summary>
    public int Highlight
    {
        get
        {
            for (int i = 1; i <= 5; i++)
                if (Transform.Find("down/Image/" + i.ToString(CultureInfo.InvariantCulture))?.SceneObject.ActiveSelf == true) return i;
            return 0;
        }
    }

    public void OnSpeendBtnClick(SceneObject? go) => Boost.Press();

    public void ShowAutoUI()
    {
        int a = Player.GetAsInt(NumericType.AutomaticClearance);
        LuaDebug.Log("读取到的标识是 " + a.ToString(CultureInfo.InvariantCulture));
        // Only a positive value counts as on; 0 and the -1 written by the off press both read as
        // off. ClickIndex is then set to 2 or 1 so that the next press does the opposite of what
        // is shown.
        mAuto?.SceneObject.SetActive(a > 0);
        ClickIndex = a > 0 ? 2 : 1;
    }

    public void OnOffBtnClick(SceneObject? go)
    {
        Sound.Voice(ClickVoice);
        if (ClickIndex % 2 == 1)
        {
            mAuto?.SceneObject.SetActive(true);
            // WaveReferee.WaveEnded moves to the next stage only while this value is at least 1;
            // otherwise a won wave repeats the same stage.
            Player.Set(NumericType.AutomaticClearance, 1);
        }
        else
        {
            mAuto?.SceneObject.SetActive(false);
            Player.Set(NumericType.AutomaticClearance, -1);
        }
        // Flips the parity for the next press: from 1, the first press turns the switch on and
        // leaves 2, the second turns it off and leaves 3.
        ClickIndex++;
    }

    public bool AutoMarkShown => mAuto?.SceneObject.ActiveSelf == true;

    // ---- the top bar offset ----

    void OnChangeUI(object? payload)
    {
        if (payload == null || TopUI == null) return;
        // Going through invariant text accepts a float, an integer or a numeric string alike,
        // whatever the device's decimal separator. A payload that does not parse leaves the bar
        // untouched.
        if (!float.TryParse(Convert.ToString(payload, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return;
        LuaDebug.Log("收到的进度值是  " + f.ToString(CultureInfo.InvariantCulture));
        // Value 1 sets the base height outright instead of shifting, so no rounding from earlier
        // relative moves remains.
        if (f == 1f)
        {
            var a = TopUI.AnchoredPosition;
            TopUI.AnchoredPosition = new Vector2(a.X, TopBarBaseY);
            UIVaue = 1;
            return;
        }
        MoveTopBar(f);
    }

    void MoveTopBar(float f)
    {
        if (TopUI == null) return;
        var p = TopUI.LocalPosition;
        // One whole step of the value equals 100 units: going from 1 to 0.8 lowers the bar by 20,
        // and from 0.8 to 0.9 raises it by 10. Only y is carried over; x and z are set to 0.
        TopUI.LocalPosition = new Vector3(0, p.Y + (f - UIVaue) * 100, 0);
        // Must follow the move: the line above needs the old value, and the next call measures its
        // shift from this one.
        UIVaue = f;
    }
}
