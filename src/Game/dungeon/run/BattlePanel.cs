/*
 * Shows one dungeon battle and links the actors on it to the referee that decides it. Init picks
 * the monster or the abyss chain; OnShowing builds the referee and skills, attaches the listeners
 * and starts the entrance, whose end brings the actors on. From then on events enter through
 * HandleEvent and go to the referee, which answers through the IBattleStage methods. The monster's
 * record is held both here and in the referee, and the two must change together. CloseBattle
 * closes the screen, and OnClosing undoes what OnShowing set up: listeners, timers, pooled
 * objects, the blocker and the time scale.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The dungeon battle screen: the hero and his companions against one maze monster or the chain of an
/// abyss stage. The rules are <see cref="BattleReferee"/>'s; this screen hears the actors' events, hands
/// them to the referee, and carries out its orders on the actors, the bars and the pop-ups.
/// </summary>
public class BattlePanel : PanelBase, IEventListener, IBattleStage
{
    public const string SkinPath = "UIPre/BattlePanel";
    public const string TipsTemplate = "ExperienceTips", DamageTemplate = "TipsKelmot", BloodTemplate = "Blood";
    /// <summary>The tip of a block, followed by the part of the hit it took off (the idle fights' word).</summary>
    public const string BlockTip = "减伤";
    /// <summary>
    /// Attached in OnShowing and detached in OnClosing from this one list. An id needs both an
    /// entry here and a case in HandleEvent, or it has no effect.
    /// </summary>
    static readonly int[] Heard =
    {
        EventDefs.BoutOver, EventDefs.SkillOver, EventDefs.AbyssOver, EventDefs.MonsterStun, EventDefs.BattleTurn,
        EventDefs.LaunchAttack, EventDefs.AddExp, EventDefs.UpdateMp, EventDefs.UpdateInformation,
        EventDefs.MoveBegin, EventDefs.NpcAttack,
    };
    /// <summary>
    /// These masks are filled through ActorMotion and not through Clock, so OnClosing has to stop
    /// them by path.
    /// </summary>
    static readonly string[] TrailingBars = { "bg/MaskHp", "bg/MaskMp", "bg/M_HpMask" };
    static readonly Color StunTint = new(0.7019608f, 0.42745098f, 0.76862746f, 1), HealTint = new(1, 0, 0, 1), BlockTint = new(1, 0, 1, 1);

    /// <summary>
    /// In an abyss AbyssDeath puts the next record both here and in the referee. It is one shared
    /// object, so health the referee takes off is seen here as well.
    /// </summary>
    public MazeStruct MonsterData = MazeStruct.NotFound();
    public int Monsterid;
    public BattleType mBattleType;
    public int abyssClick;
    public AbyssChain? Chain;
    public BattleReferee? Referee;
    /// <summary>The learned skills' effects, built when the battle shows.</summary>
    public BattleSkills? Skills;
    /// <summary>Skill effect objects by skill id (8 and 101..105 when learned).</summary>
    public IReadOnlyDictionary<int, Skills> LearnedSkill => Skills?.LearnedSkill ?? (IReadOnlyDictionary<int, Skills>)new Dictionary<int, Skills>();
    public readonly List<int> Npclist = new();
    public readonly List<Text> SkillExpend = new();
    public readonly BattleClock Clock = new();
    /// <summary>
    /// The pending change of monster art and the next bleed tick. Both run on Clock, so closing the
    /// battle cancels them.
    /// </summary>
    public TimeDelayData? Monstertime, Turntime;
    /// <summary>
    /// The names differ only in case: forceRange gives the size of the first throw value of a
    /// damage number, whose sign depends on the side, and ForceRange gives the second.
    /// </summary>
    public Vector2 forceRange = new(3, 5), ForceRange = new(3, 7);
    public PlayerStateCtrl? Player;
    public MonsterStateCtrl? Monster;
    public Transform? Parent, BattleMap, NPCCtrl, skinTrans;
    /// <summary>
    /// OverData is the loot overlay. PoolPre is the monster art now on the field, kept so that it
    /// can go back to its pool when the next monster takes over.
    /// </summary>
    public SceneObject? OverData, PoolPre;
    /// <summary>Takes every tap meant for the maze and its side screens while the battle is open, from its first frame.</summary>
    public SceneObject? Blocker;
    public int EventProority => 99;
    /// <summary>
    /// Keeps OnClosing from detaching listeners that OnShowing did not attach, or detaching them
    /// twice.
    /// </summary>
    bool listening;

    static PlayerData HeroData => App.Instance.mPlayerData;
    /// <summary>
    /// Without a current World each read makes a new generator, so the chain and the referee then
    /// roll on separate ones.
    /// </summary>
    IRandomSource Random => World.Current?.Random ?? new SeededRandom();

    public static BattlePanel? Current => PanelMgr.instance?.GetPanel(nameof(BattlePanel)) as BattlePanel;

    /// <summary>Opens the battle against a maze monster (the maze's own record); false when one is already open.</summary>
    public static bool OpenMaze(MazeStruct monster)
    {
        // Two battles would both hear the same events and drive the same time scale, so a second
        // one is not opened. The answer is also false when the panel manager gives no panel.
        if (PanelMgr.instance.IsOpen(nameof(BattlePanel))) return false;
        return PanelMgr.instance.OpenPanel<BattlePanel>("", monster, BattleType.general) != null;
    }

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Tips;
        // The arguments go by position: the monster's record, the battle type, then the stage
        // number for an abyss. A missing or wrongly typed record leaves the NotFound one, and a
        // missing type means a general battle.
        if (args.Length > 0 && args[0] is MazeStruct m) MonsterData = m;
        mBattleType = args.Length > 1 && args[1] is BattleType t ? t : BattleType.general;
        if (mBattleType == BattleType.abyss)
        {
            abyssClick = args.Length > 2 ? Convert.ToInt32(args[2], CultureInfo.InvariantCulture) : 0;
            // An abyss cannot start without its stage row, so this throws here, before any
            // listener is attached or the day's count raised.
            var stage = AbyssalConfig.Instance.GetAbyssal(abyssClick) ?? throw new InvalidOperationException($"abyss stage {abyssClick} has no row");
            Chain = new AbyssChain(stage, MonsterlevelConfig.Instance.GetMonsterlevel, Random);
            // Replaces whatever record came as the first argument: an abyss takes its monsters
            // from the stage's list.
            MonsterData = Chain.First();
        }
        Monsterid = MonsterData.MonsterIndex;
    }

    public override void OnShowing()
    {
        var p = HeroData;
        string cat = p.CardNum.ToString(CultureInfo.InvariantCulture);
        string background;
        if (mBattleType == BattleType.abyss)
        {
            Sound.Music("深渊");
            // Counted when the screen shows and not when the battle ends, so a lost or abandoned
            // abyss counts too.
            p.Set(NumericType.AbyssNumber, p.GetByKey(NumericType.AbyssNumber) + 1);
            background = "bg/abyss" + cat;
        }
        else
        {
            // The upper bound is excluded, so this picks track 1, 2 or 3.
            Sound.Music("战斗" + Random.Range(1, 4).ToString(CultureInfo.InvariantCulture));
            background = "bg/" + cat;
        }
        // Attached before the skin is checked, so OnClosing has listeners to detach even when no
        // skin was loaded.
        foreach (var id in Heard) EventMgr.Instance.AttachEventListener(id, this);
        listening = true;
        Referee = new BattleReferee(MonsterData, p, mBattleType, this, Random);
        // The function reads the referee's record at the time of use. After an abyss monster dies,
        // the skills therefore work on its successor; a record passed by value here would keep
        // pointing at the dead one.
        Skills = BattleSkills.Saved(p, mBattleType, () => Referee.MonsterData);
        if (skin == null) return;
        skinTrans = skin.Transform;
        var effect = SceneObject.FindInScene(GameScene.EffectCanvas);
        Blocker = MakeBlocker(effect?.Transform);
        if (effect != null) skinTrans.SetParent(effect.Transform, false);
        skinTrans.LocalScale = Vector3.Zero;
        skinTrans.LocalPosition = Vector3.Zero;

        BattleMap = Find("bg/BattleMap");
        var map = BattleMap?.SceneObject.GetComponent<Image>();
        // A background that does not load leaves the template's own picture in place.
        if (map != null) map.Sprite = Engine.Resources.LoadSprite(background) ?? map.Sprite;
        Player = Find("bg/BattleMap/Player/1")?.SceneObject.GetComponent<PlayerStateCtrl>();
        Monster = Find("bg/BattleMap/Monster")?.SceneObject.GetComponent<MonsterStateCtrl>();
        if (Monster != null) Monster.Arrived += () => Referee?.MonsterArrived();
        Parent = Find("bg/BattleMap/Monster/1");
        NPCCtrl = Find("bg/BattleMap/Player/NpcCtrl");
        OverData = Find("OverData")?.SceneObject;
        Find("mask")?.SceneObject.SetActive(false);
        Find("bg/BattleMap/SpeedButton")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(SpeedClick);
        // The companions wait off to the left until MoveBegin brings them to the origin in 2 s.
        if (NPCCtrl != null) NPCCtrl.LocalPosition = new Vector3(-760, 0, 0);
        Find("OverData/OKButton")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => CloseBattle(null));
        OverData?.SetActive(false);
        // Hidden while its art is created; EntranceEnded shows it once the screen has reached full
        // size.
        Monster?.SceneObject.SetActive(false);
        CreateMonster(Monsterid);

        var group = skin.GetComponent<CanvasGroup>() ?? skin.AddComponent<CanvasGroup>();
        // Invisible at first, for the fade below, yet it already takes raycasts.
        group.Alpha = 0;
        group.Interactable = true;
        group.BlocksRaycasts = true;
        Referee.LoseBlood = false;
        Referee.IsSkill = false;

        // The camera's blur holds the values; the template's own full-screen blur draws them over the maze.
        var blurs = new[] { Blur(), Find("Blur")?.SceneObject.GetComponent<GaussianBlur>() }.OfType<GaussianBlur>().ToArray();
        foreach (var blur in blurs)
        {
            blur.iterations = 0;
            blur.blurSpread = 0.2f;
            blur.downSample = 1;
        }
        // The cast cuts the fraction off, so iterations climbs in whole steps: 3.9 still gives 3,
        // and 4 is reached only at the end.
        Clock.Track(Tween.Value(0, 4, 0.5f, v => { foreach (var blur in blurs) blur.iterations = (int)v; }));
        Clock.Track(Tween.Value(0, 1.5f, 1f, v => { foreach (var blur in blurs) blur.blurSpread = v; }));

        // The steps run one after the other: 0.3 s of fading, 0.5 s of growing, then the actors,
        // so they enter 0.8 s of game time after the start.
        var seq = Clock.Track(Tween.Sequence());
        seq.Append(Tween.Fade(group, 1, 0.3f));
        seq.Append(Tween.Scale(skinTrans, Vector3.One, 0.5f).Eased(Ease.OutQuad));
        seq.AppendCallback(EntranceEnded);

        SetUpSkills();
        // The speed chosen in an earlier battle is kept in App and taken up again here, since
        // OnClosing sets only the engine's scale back to 1.
        int scale = BattleSpeed.Opening(App.Instance.timeScale);
        Engine.Time.TimeScale = scale;
        SetText("bg/BattleMap/SpeedButton/Text", BattleSpeed.Label(scale));
        InitPlayerInformation();
        InitMonsterInformation();
        if (Monster != null)
        {
            // A monster without a level row is passed on with id 0.
            Monster.SetBattleType(mBattleType, MonsterData.MonsterlevelConfig?.MonsterID ?? 0);
            Monster.IsOver = false;
        }
        ShowNpc();
    }

    /// <summary>
    /// A clear full-screen catcher beside the template, not under it: the template scales in from
    /// nothing, and the maze under it must take no tap meanwhile.
    /// </summary>
    static SceneObject MakeBlocker(Transform? parent)
    {
        var o = new SceneObject("BattleBlocker", parent);
        GameScene.Stretch(o);
        var canvas = o.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrders.DungeonBattleBlocker;
        var image = o.AddComponent<Image>();
        // An alpha of 0 draws nothing, while RaycastTarget still makes the image catch taps.
        image.Color = new Color(0, 0, 0, 0);
        image.RaycastTarget = true;
        return o;
    }

    void EntranceEnded()
    {
        // Runs as a tween callback, so the skin is checked again before anything is touched.
        if (skin == null || skin.IsDestroyed) return;
        Find("mask")?.SceneObject.SetActive(true);
        if (Player != null)
        {
            // Both actors are put at their entry points before they are switched on, so they are
            // not seen for a moment at their template places.
            Player.Transform.LocalPosition = PlayerStateCtrl.Entry;
            Player.SceneObject.SetActive(true);
        }
        if (Monster != null)
        {
            Monster.Transform.LocalPosition = MonsterStateCtrl.Entry;
            Monster.SetStateMachine();
            Monster.SceneObject.SetActive(true);
        }
    }

    protected override void Start()
    {
        // The first drawing sets the trailing masks equal to the bars: nothing trails in from the template's fill.
        UpdateHp(trail: false);
        UpdateMp(trail: false);
        var p = HeroData;
        int lv = Math.Max(1, p.GetAsInt(NumericType.Lv));
        SetText("bg/LVText", "等级 " + lv.ToString(CultureInfo.InvariantCulture));
        // The experience needed is in the row of the next level. At the top level there is no such
        // row, need is 0 and the bar stays empty instead of dividing by zero. With 150 gathered of
        // 200 the share is 0.75.
        var need = RolelevelConfig.Instance.GetLevelNumber(lv + 1)?.Exp ?? 0;
        float share = need > 0 ? p.GetByKey(NumericType.AccumulatedExp) / (float)need : 0;
        SetFill("bg/Exp", share);
        SetFill("bg/MaskExp", share);
    }

    public override void OnClosing()
    {
        // The scale acts on the whole game, so the maze would go on at battle speed without this.
        Engine.Time.TimeScale = 1;
        Sound.Music(mBattleType == BattleType.abyss ? "GameHall" : "地下城2");
        if (listening) foreach (var id in Heard) EventMgr.Instance.DetachEventListener(id, this);
        listening = false;
        // The clocks stop before the pooled objects go back; otherwise a delayed art change or an
        // animation's end could still act on objects that are already in their pools.
        Clock.CancelAll();
        Player?.Clock.CancelAll();
        Monster?.Clock.CancelAll();
        foreach (var bar in TrailingBars)
            if (Image(bar) is { } mask) ActorMotion.StopFill(mask);
        if (NPCCtrl != null) ActorMotion.StopMoves(NPCCtrl);
        ReturnPooled();
        // It hangs beside the template and not under it, so it is not destroyed along with the
        // template.
        if (Blocker != null && !Blocker.IsDestroyed) SceneObject.Destroy(Blocker);
        Blocker = null;
        BattleEvents.Send(EventDefs.BattleOver);
    }

    /// <summary>
    /// The monster art, pop-ups, tips, blood and projectiles go back to their pools before the template
    /// is destroyed: a pool keeps every instance it made, so destroyed ones would pile up battle by battle.
    /// </summary>
    void ReturnPooled()
    {
        var pool = ObjectPool.Instance;
        var home = SceneObject.FindWithTag(GameScene.PoolTag)?.Transform;
        // Without a skin, a pool or the pool's home object nothing is handed back.
        if (skinTrans == null || pool == null || home == null) return;
        // Gathered first and handed back afterwards, because GiveBack moves objects to another
        // parent and would change the child lists while Collect walks them.
        var found = new List<SceneObject>();
        Collect(skinTrans, pool, found);
        foreach (var o in found) GiveBack(o, home);
    }

    /// <summary>Hands a pooled object back: under the pool's object, undressed, and free again.</summary>
    void GiveBack(SceneObject o, Transform? home)
    {
        // Comes before Unspawn, so that the next user of the object finds it unflipped and in its
        // own picture. Without a home the object keeps its present parent.
        Undress(o);
        if (home != null) o.Transform.SetParent(home, false);
        ObjectPool.Instance?.Unspawn(o);
    }

    static void Collect(Transform t, ObjectPool pool, List<SceneObject> found)
    {
        foreach (var child in t.Children)
        {
            // A pooled object is taken whole and not searched further; only objects that belong to
            // no pool are entered, at any depth.
            if (pool.Pools.Values.Any(p => p.Contains(child.SceneObject))) found.Add(child.SceneObject);
            else Collect(child, pool, found);
        }
    }

    /// <summary>Every end of the battle: the blur goes, the screen closes, then the maze hears 527 (1 when the hero fell).</summary>
    public static void CloseBattle(object? payload)
    {
        // Brings the camera's blur back to rest. The camera outlives this screen, so its blur
        // would otherwise stay on over the maze.
        ResetBlur();
        PanelMgr.instance.ClosePanel(nameof(BattlePanel));
        // Sent after the panel is closed, because OpenMaze refuses while one is open and a
        // listener may want to start the next battle.
        BattleEvents.Send(EventDefs.EndBattle, payload);
    }

    static GaussianBlur Blur()
    {
        // The blur is added to the camera on first use and found again later. A scene without a
        // main camera throws.
        var camera = SceneObject.FindWithTag(GameScene.CameraTag) ?? throw new InvalidOperationException("no main camera");
        return camera.GetComponent<GaussianBlur>() ?? camera.AddComponent<GaussianBlur>();
    }

    static void ResetBlur()
    {
        var blur = Blur();
        // The same resting values from which OnShowing starts its blur tweens.
        blur.iterations = 0;
        blur.blurSpread = 0.2f;
        blur.downSample = 1;
    }

    // ---- events ----

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        var r = Referee;
        // Events are ignored until OnShowing has built the referee.
        if (r == null) return false;
        switch (id)
        {
            case EventDefs.BoutOver:
                // The side may come as the enum or as a plain number, since ToInt32 takes both.
                // Int would not do here: it parses text, and an enum turns into its name.
                if (param1 != null) r.Bout((AtkTypeEnum)Convert.ToInt32(param1, CultureInfo.InvariantCulture));
                break;
            case EventDefs.SkillOver: r.SkillOver(Int(param1)); break;
            // The chain's end pays the loot directly, without going through the referee.
            case EventDefs.AbyssOver: Loot(); break;
            case EventDefs.UpdateInformation:
                UpdateHp();
                // An amount that cannot be read gives the tip without a number, since a null adds
                // nothing to the text.
                Tip(BattleMap, "吸血" + Int(param1)?.ToString(CultureInfo.InvariantCulture), HealTint, 1);
                break;
            case EventDefs.LaunchAttack:
                if (param1 is LaunchAttackData data) r.SkillStrike(data.Damage);
                break;
            case EventDefs.MonsterStun:
                // The tip shows only if the referee lets the stun take hold.
                if (r.Stun()) Tip(BattleMap, "眩晕", StunTint, 1);
                break;
            case EventDefs.BattleTurn: r.BattleTurn(Int(param1)); break;
            case EventDefs.AddExp:
                if (Int(param1) is int exp) HeroData.ExpTotal += exp;
                break;
            case EventDefs.UpdateMp: UpdateMp(); break;
            case EventDefs.MoveBegin:
                if (NPCCtrl != null) ActorMotion.MoveLocal(NPCCtrl, Vector3.Zero, 2f);
                break;
            case EventDefs.NpcAttack:
                if (param1 is RecruitClassAttribute a) r.CompanionStrike(a);
                break;
        }
        // The answer is false for all ids, the handled ones included.
        return false;
    }

    /// <summary>
    /// Goes through text, so 12 and "12" both give 12, while null, "1.5" and numbers beyond 32 bits
    /// give null instead of an exception.
    /// </summary>
    static int? Int(object? o) => o != null && int.TryParse(Convert.ToString(o, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    // ---- IBattleStage ----

    void IBattleStage.Hero(StateEnum state, int skillButton) => Player?.SwitchState(state, skillButton > 0 ? skillButton : null);
    void IBattleStage.Monster(StateEnum state) => Monster?.SwitchState(state);

    public void MonsterHealthChanged()
    {
        // The referee's record goes first because its strikes change that one; the field serves
        // until a referee exists.
        var m = Referee?.MonsterData ?? MonsterData;
        Bar("bg/M_Hp", "bg/M_HpMask", "bg/M_HpText", m.Hp, m.TotalHp, trail: true);
    }

    public void HeroHealthChanged() => UpdateHp();

    /// <summary>
    /// One tick per call, half a second of game time later. The bleeding goes on only if the
    /// referee asks for another.
    /// </summary>
    public void ScheduleBleed() => Turntime = Clock.After(0.5f, () => Referee?.BleedTick());

    public void PlayBlood()
    {
        if (Parent == null || ObjectPool.Instance == null) return;
        var blood = ObjectPool.Instance.Spawn(BloodTemplate);
        blood.Transform.SetParent(Parent, false);
        blood.Transform.LocalPosition = new Vector3(0, 55, 0);
        blood.Transform.LocalScale = new Vector3(2, 2, 2);
        blood.Transform.Rotation = 0;
        // Declared apart from its assignment so that the callback can use the handle Watch
        // returns. It is still null if the animation ends before Watch has returned.
        AnimationWatch? w = null;
        w = Clock.Watch(blood, "jineng3", _ =>
        {
            w?.Stop();
            // The referee learns of the end here. If the battle closes first the watch is stopped,
            // this does not run, and ReturnPooled gives the blood back instead.
            Referee?.BleedEnded();
            ObjectPool.Instance?.Unspawn(blood);
        });
    }

    /// <summary>
    /// The screen hears this event itself, so the bout comes back through HandleEvent to the
    /// referee as if the monster had just struck.
    /// </summary>
    public void ResendMonsterBout() => BattleEvents.Send(EventDefs.BoutOver, AtkTypeEnum.Monster);

    /// <summary>The chain moves on at the death: the next record at once, its art after 1.3 s.</summary>
    public void AbyssDeath()
    {
        if (Chain == null || Referee == null) return;
        var next = Chain.Advance();
        if (next == null)
        {
            // The last monster has no successor: the state machine is told that the fight is over,
            // and no art is scheduled.
            if (Monster != null) Monster.IsOver = true;
            return;
        }
        MonsterData = next;
        // Record and referee change at once, so strikes and skills meet the new monster, while its
        // art, name and figures wait until the delay below is over.
        Referee.MonsterData = next;
        Monstertime = Clock.After(1.3f, () =>
        {
            // The old art must go back before CreateMonster runs, which overwrites both PoolPre
            // and the saved picture that Undress needs to restore it.
            if (PoolPre != null && !PoolPre.IsDestroyed) GiveBack(PoolPre, SceneObject.FindWithTag(GameScene.PoolTag)?.Transform);
            Monsterid = MonsterData.MonsterIndex;
            CreateMonster(Monsterid);
            InitMonsterInformation();
        });
    }

    public void UseSkill(int id) => Skills?.UseSkill(id);
    public void UseTurnSkills() => Skills?.UseTurnSkill();
    public void UseBlock() => Skills?.UseSkill(BattleSkills.Block);
    public int Block(int hit)
    {
        // Without skills nothing is blocked. The tip appears only for a positive part, so a hit
        // taken in full shows none.
        int blocked = Skills?.BlockedPart(hit, Random) ?? 0;
        if (blocked > 0) Tip(BattleMap, BlockTip + Invariant(blocked), BlockTint, 1);
        return blocked;
    }

    // ---- display ----

    public void PopUp(AtkTypeEnum side, int damage, AttackType style) => PopUpDamageText(side, damage, style);

    public void PopUpDamageText(AtkTypeEnum side, int damage, AttackType style)
    {
        if (ObjectPool.Instance == null || skinTrans == null) return;
        var tip = ObjectPool.Instance.Spawn(DamageTemplate);
        float factor;
        // side names the figure the number springs from. Only the hero's numbers start exactly at
        // the figure; those at the monster are scattered.
        if (side == AtkTypeEnum.Player)
        {
            var parent = Find("bg/BattleMap/Player");
            if (parent != null) tip.Transform.SetParent(parent, false);
            tip.Transform.LocalPosition = Player?.Transform.LocalPosition ?? Vector3.Zero;
            tip.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            // The sign decides the direction. With forceRange 3 to 5 the hero's numbers get -1 to
            // -0.6 and the monster's 0.6 to 1, so the two sides fly apart.
            factor = -0.2f;
        }
        else
        {
            if (Monster != null) tip.Transform.SetParent(Monster.Transform, false);
            tip.Transform.LocalScale = new Vector3(3, 3, 2);
            // Whole-number rolls with the upper bound excluded: x from -50 to 39, y from 0 to 136.
            // The scatter keeps quick hits from covering one another.
            tip.Transform.LocalPosition = new Vector3(Random.Range(-50, 40), Random.Range(0, 137), 0);
            factor = 0.2f;
        }
        var label = tip.Transform.FindComponent<Text>("TipsText");
        if (label != null)
        {
            // The critical word takes the place of the minus sign: 120 reads "暴击120" when critical
            // and "-120" otherwise.
            label.Value = (style == AttackType.Crit ? "暴击" : "-") + Invariant(damage);
            label.Color = style switch
            {
                AttackType.Crit => new Color(1, 0, 0, 1),
                AttackType.Skill => new Color(1, 0, 0.9882353f, 1),
                AttackType.StrikeBack => new Color(1, 0, 0, 1),
                _ => new Color(1, 0.6784314f, 0, 1),
            };
        }
        ActorMotion.Fling(tip, factor * Random.Range(forceRange.X, forceRange.Y), Random.Range(ForceRange.X, ForceRange.Y));
    }

    /// <summary>A pooled rising text under a parent; it goes back to its pool as soon as its animation ends.</summary>
    public static void Tip(Transform? parent, string text, Color? colour, float scale)
    {
        if (parent == null || ObjectPool.Instance == null) return;
        var tip = ObjectPool.Instance.Spawn(TipsTemplate);
        tip.Transform.SetParent(parent, false);
        tip.Transform.LocalPosition = new Vector3(0, 120, 0);
        tip.Transform.LocalScale = new Vector3(scale, scale, scale);
        var label = tip.Transform.FindComponent<Text>("TipsText");
        if (label != null)
        {
            label.Value = text;
            // A null colour leaves the label as it is.
            if (colour is Color c) label.Color = c;
        }
        var animator = tip.GetComponent<Engine.Animation.Animator>();
        if (animator == null) return;
        void Finished(string state)
        {
            // The tip and its animator are used again from the pool, so the handler takes itself
            // off; otherwise handlers would add up and one end would hand the tip back several
            // times.
            animator.StateFinished -= Finished;
            // The battle may have closed meanwhile and already returned or destroyed the tip, so
            // only a live, active one is handed back.
            if (!tip.IsDestroyed && tip.ActiveSelf) ObjectPool.Instance?.Unspawn(tip);
        }
        // Attached before the animation starts, so that its end cannot be missed.
        animator.StateFinished += Finished;
        ActorMotion.PlayState(tip, "TipsAnimation");
    }

    public void UpdateHp() => UpdateHp(trail: true);
    public void UpdateMp() => UpdateMp(trail: true);

    void UpdateHp(bool trail)
    {
        var p = HeroData;
        Bar("bg/Hp", "bg/MaskHp", "bg/HpText", p.HP, p.TotalHP, trail);
    }

    void UpdateMp(bool trail)
    {
        var p = HeroData;
        Bar("bg/Mp", "bg/MaskMp", "bg/MpText", p.MP, p.TotalMP, trail);
    }

    /// <summary>A health or mana bar at once, its mask trailing over 1.5 s (or set with it), and its "now/total" label.</summary>
    void Bar(string bar, string maskPath, string label, int now, int total, bool trail)
    {
        // The cast avoids whole-number division: 45 of 60 gives 0.75, not 0. A total of 0 gives an
        // empty bar.
        float share = total > 0 ? now / (float)total : 0;
        SetFill(bar, share);
        if (Image(maskPath) is { } mask)
        {
            if (trail) ActorMotion.Fill(mask, share, 1.5f);
            else
            {
                // A trail still running would overwrite the value set on the next line.
                ActorMotion.StopFill(mask);
                mask.FillAmount = share;
            }
        }
        SetText(label, Invariant(now) + "/" + Invariant(total));
    }

    public void InitPlayerInformation()
    {
        var p = HeroData;
        SetText("bg/ADText", Invariant(p.GetByKey(NumericType.AD)));
        SetText("bg/DMText", Invariant(p.GetByKey(NumericType.DM)));
        // Crit is asked from the referee and not read from the player's numbers, so the label
        // shows the chance the referee works with.
        SetText("bg/CRIText", Invariant(BattleReferee.HeroCrit(p)) + "%");
        SetText("bg/BRUText", Invariant(p.GetByKey(NumericType.BRU)) + "%");
        SetText("bg/DizzyText", Invariant(p.GetByKey(NumericType.AH)) + "%");
    }

    public void InitMonsterInformation()
    {
        var m = MonsterData;
        SetText("bg/M_ADText", Invariant(m.Atk));
        SetText("bg/M_DMText", Invariant(m.DM));
        // Chances are floats here, so G7 limits them to 7 significant digits: 12.5 reads "12.5%".
        SetText("bg/M_CRIText", m.CRI.ToString("G7", CultureInfo.InvariantCulture) + "%");
        SetText("bg/M_BRUText", m.BRU.ToString("G7", CultureInfo.InvariantCulture) + "%");
        SetText("bg/M_Name", m.Name);
        SetText("bg/M_DizzyText", Invariant(m.MonsterDizzy) + "%");
        float share = m.TotalHp > 0 ? m.Hp / (float)m.TotalHp : 0;
        SetFill("bg/M_Hp", share);
        // The mask is set together with the bar, so a new monster starts without a trail from the
        // one before.
        SetFill("bg/M_HpMask", share);
        SetText("bg/M_HpText", Invariant(m.Hp) + "/" + Invariant(m.TotalHp));
    }

    public void CreateMonster(int id)
    {
        if (Parent == null || ObjectPool.Instance == null) return;
        // The art number is part of the pool's template name, so a monster needs a template called
        // after its MonsterIndex.
        var art = ObjectPool.Instance.Spawn("MonsterBattle_" + Invariant(id));
        art.Transform.SetParent(Parent, false);
        // Pooled art may still have the place, size and turn of its last use, so all three are set
        // anew.
        art.Transform.LocalPosition = Vector3.Zero;
        art.Transform.LocalScale = Vector3.One;
        art.Transform.Rotation = 0;
        art.Name = MonsterStateCtrl.ArtName;
        // Figures face right unless flipped: the monster faces the hero on its left.
        if (art.GetComponent<Engine.Animation.SkeletonFigure>() is { } figure)
        {
            figure.FlipX = true;
            // The art templates are shared with the idle mode, where the same number is a pet: the
            // battle dresses it as the monster the maze shows, and gives the template its own picture back.
            if (Engine.Resources.LoadSprite(MonsterPicture + Invariant(id)) is { } look)
            {
                // The template's picture is saved before it is replaced, together with the object
                // it belongs to. Only one pair is held, which suffices while one monster's art is
                // out at a time. If no picture loads, nothing is saved and the art keeps its own.
                dressed = (art, figure.Skin);
                figure.Skin = look;
            }
        }
        ActorMotion.Play(art, MonsterStateCtrl.Walk, true);
        PoolPre = art;
    }

    /// <summary>The monster pictures of the maze's grid, by the monster's art number.</summary>
    public const string MonsterPicture = "Atlas/Figure:Monster_";
    (SceneObject Art, Engine.Sprite? Skin)? dressed;

    /// <summary>Before pooled art goes back: unflipped, and in its template's own picture.</summary>
    void Undress(SceneObject o)
    {
        // Tips, blood and other objects without a skeleton figure need no undressing.
        if (o.GetComponent<Engine.Animation.SkeletonFigure>() is not { } figure) return;
        figure.FlipX = false;
        // The saved picture goes back only to the object it was taken from; another figure is
        // merely unflipped.
        if (dressed is { } d && d.Art == o)
        {
            figure.Skin = d.Skin;
            dressed = null;
        }
    }

    // ---- companions ----

    public void ShowNpc()
    {
        Npclist.Clear();
        for (int id = 1; id <= 4; id++)
        {
            var child = NPCCtrl?.Find(Invariant(id))?.SceneObject;
            // Without a Persistence instance nobody counts as hired.
            bool hired = Persistence.Instance?.GetRecruitinfo(id) != null;
            child?.SetActive(hired);
            // The id is listed even when the template has no figure for it; the figure and the
            // list are filled independently.
            if (hired) Npclist.Add(id);
        }
    }

    // ---- skills and speed ----

    void SetUpSkills()
    {
        SkillExpend.Clear();
        for (int n = 1; n <= 5; n++)
        {
            // A copy for the click handler below. The loop variable is shared by all rounds, so
            // handlers that captured n would all see 6 after the loop.
            int button = n;
            var b = Find("skill/" + Invariant(n));
            // A missing button is skipped and adds no label, so a position in SkillExpend matches
            // n - 1 only while none is missing.
            if (b == null) continue;
            var label = b.FindComponent<Text>("Text");
            if (label != null) SkillExpend.Add(label);
            var cd = b.SceneObject.GetComponent<SkillCountdown>();
            // Buttons 1 to 5 stand for skill ids 101 to 105.
            var row = SkillConfig.GetInstance().GetSkill(100 + n);
            if (cd != null) cd.CD = row?.CD ?? cd.CD;
            int lv = SkillCost.Level(n);
            // A skill at level 0 is not learned, so its button is hidden and its cost label left
            // alone. The handler is attached either way.
            b.SceneObject.SetActive(lv > 0);
            if (lv > 0 && label != null) label.Value = Invariant(SkillCost.At(row, lv));
            b.Find("Select")?.SceneObject.SetActive(false);
            b.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => ButtonClick(button));
        }
    }

    public void ButtonClick(int n)
    {
        if (Referee == null) return;
        var b = Find("skill/" + Invariant(n));
        var cd = b?.SceneObject.GetComponent<SkillCountdown>();
        // The referee decides on the cost and the countdown's state. A button without a countdown
        // counts as false.
        var result = Referee.Tap(n, SkillCost.Of(n), cd?.IsState ?? false);
        if (result == BattleReferee.TapResult.NoMana)
        {
            DlgMessageBoxCtrl.Show(BattleReferee.NoManaText);
            return;
        }
        Sound.Effect("Click");
        // Any other answer ends with the click sound; only a queued skill starts its countdown.
        if (result != BattleReferee.TapResult.Queued) return;
        b?.Find("Select")?.SceneObject.SetActive(false);
        cd?.Click();
    }

    public void SpeedClick()
    {
        var app = App.Instance;
        // The index is passed by reference, so Press can move it on, and the next tap starts from
        // there.
        int scale = BattleSpeed.Press(ref app.SpeedIndex);
        Engine.Time.TimeScale = scale;
        // Kept in App as well, because the engine's scale returns to 1 at closing and the next
        // battle reads its opening speed from here.
        app.timeScale = scale;
        SetText("bg/BattleMap/SpeedButton/Text", BattleSpeed.Label(scale));
    }

    // ---- abyss loot ----

    void Loot()
    {
        // Only an abyss has a chain, so a maze battle pays nothing here.
        if (Chain == null) return;
        // The loot is in the bag before the overlay opens, so closing the screen cannot lose it. A
        // count the bag refused reads as 0 below.
        var (a, b) = AbyssChain.Take(HeroData.mBagComponent, Chain.RollLoot());
        SetText("OverData/1/Text", AbyssChain.LootLine(a));
        SetText("OverData/2/Text", AbyssChain.LootLine(b));
        // the lines give counts only, so each shows what it counts
        ItemPicture.SetSprite(Find("OverData/1/Icon"), DungeonItems.PropPicture(AbyssChain.StoneId));
        ItemPicture.SetSprite(Find("OverData/2/Icon"), DungeonItems.PropPicture(AbyssChain.ReinforcedStoneId));
        OverData?.SetActive(true);
    }

    // ---- helpers ----

    Transform? Find(string path) => skinTrans?.Find(path);
    Image? Image(string path) => Find(path)?.SceneObject.GetComponent<Image>();
    /// <summary>
    /// SetFill and SetText pass over a missing node or component in silence, so a mistyped path
    /// shows up only as a bar or label that does not change.
    /// </summary>
    void SetFill(string path, float v) { if (Image(path) is { } i) i.FillAmount = v; }
    void SetText(string path, string text) { if (Find(path)?.SceneObject.GetComponent<Text>() is { } t) t.Value = text; }
    /// <summary>
    /// Takes a long so that both the player's 64-bit numbers and plain ints go through one
    /// culture-free format.
    /// </summary>
    static string Invariant(long n) => n.ToString(CultureInfo.InvariantCulture);
}
