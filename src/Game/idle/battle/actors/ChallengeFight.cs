/*
 * Shows the challenge fights, abyss stages and pet captures, and connects them to the
 * ChallengeReferee. HandleEvent turns bus events into referee calls, and the referee answers
 * through the IChallengeStage methods, which act on the hero, the boss, the overlay and the
 * feedback. One delayed cut action and one bleed tick can be pending, each in its own field, and
 * scheduling another cancels the earlier one. PublicAttribute, CutTo and PoolParent are supplied
 * from outside, and the steps that need them are skipped while they are null.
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
/// The challenge fights of the idle main screen on the "PublicFight" overlay: a second hero and boss
/// fight while the wave fight goes on behind it. The overlay, its actors and the cut-in carry out
/// what the <see cref="ChallengeReferee"/> decides; the main screen forwards the events here.
/// </summary>
public sealed class ChallengeFight : IChallengeStage
{
    public const string ChallengeMusic = ChallengeReferee.ChallengeMusic, IdleMusic = ChallengeReferee.IdleMusic;
    public const string NoBait = ChallengeReferee.NoBait, BaitUsedUp = ChallengeReferee.BaitUsedUp;
    /// <summary>
    /// The two ends of the cut-in's path: the inward sweep runs from CutFrom to CutTo_, the outward
    /// one back again.
    /// </summary>
    public static readonly Vector3 CutFrom = new(-1303, -2257, 0), CutTo_ = new(1024, 1774, 0);
    const float SweepSeconds = 1f;
    const int SweepInOrder = 108, SweepOutOrder = 115;
    const int TipsLayer = SortingOrders.ChallengeNumber;
    /// <summary>The abyss stages; the ids above them are the pets of the manor.</summary>
    public const int AbyssLevels = ChallengeReferee.AbyssLevels;

    public readonly PlacePlayerStateCtrl PublicPlacePlayer;
    public readonly PlaceMonsterStateCtrl PublicPlaceMonster;
    public readonly SceneObject PublicFight;
    public readonly FightFeedback Feedback;
    public Image? PublicAttribute;
    public Transform? CutTo;
    public Transform? PoolParent;
    /// <summary>
    /// The pooled figure now standing under the boss; null before SetUpBoss, after ReturnBoss, or
    /// when its template could not be spawned.
    /// </summary>
    public SceneObject? PublicMonster;
    /// <summary>
    /// The pending cut action and the pending bleed tick; each is null while nothing waits.
    /// </summary>
    public TimeDelayData? time, AbyssTurntime;

    public ChallengeReferee Referee { get; }
    /// <summary>Baits thrown in the current capture, by bait id.</summary>
    public Dictionary<int, int> UsePetProp => Referee.UsePetProp;
    public GameType Kind => Referee.Kind;

    public ChallengeFight(PlacePlayerStateCtrl hero, PlaceMonsterStateCtrl boss, SceneObject overlay, FightFeedback feedback)
    {
        PublicPlacePlayer = hero;
        PublicPlaceMonster = boss;
        PublicFight = overlay;
        Feedback = feedback;
        // Created last, because the referee receives this object as its stage and the stage
        // methods rely on the fields set above.
        Referee = new ChallengeReferee(this);
    }

    static PlayerData Player => App.Instance.mPlayerData;

    /// <summary>
    /// Some events carry a flag and are acted on only when it is 1 or more; it sits in p1 for
    /// MonsterStun and in p2 for the others that have one. The result is false for every event,
    /// handled or not.
    /// </summary>
    public bool HandleEvent(int id, object? p1, object? p2)
    {
        var r = Referee;
        switch (id)
        {
            case EventDefs.CatchPet:
                // Only the presence of p2 marks an abyss stage; its value is not read, so even a 0
                // there starts one. Without p1 the referee gets a null id.
                r.Start(p1 != null ? Int(p1) : null, abyss: p2 != null);
                break;
            case EventDefs.PublicBoutOver:
                LuaDebug.Log("深渊玩家PublicBoutOver " + Convert.ToString(p1, CultureInfo.InvariantCulture));
                if (p1 is AtkTypeEnum side) r.StrikeLanded(side);
                break;
            case EventDefs.SkillOver:
                if (Int(p2) >= 1) r.SkillEnded(Int(p1));
                break;
            case EventDefs.LaunchAttack:
                if (p1 is LaunchAttackData data && FightCommon.Long(p2) >= 1) r.SkillDamage(data);
                break;
            case EventDefs.UpdateInformation:
                if (Int(p2) >= 1) r.Heal(Int(p1));
                break;
            case EventDefs.MonsterStun:
                if (Int(p1) >= 1) r.BossStunned();
                break;
            case EventDefs.BattleTurn:
                if (p1 != null && Int(p2) >= 1) r.BleedDue(Int(p1));
                break;
            case EventDefs.ReboundInjury:
                if (Int(p2) >= 1) r.Blocked(Int(p1));
                break;
            case EventDefs.EndBattle:
                // The "or" belongs to the pattern, so this asks for a p2 whose battle type is
                // abyss or pet. A p1 of 0 means the boss died, any other number that it did not.
                if (p2 != null && FightCommon.BattleTypeOf(p2) is BattleType.abyss or BattleType.pet) r.End(bossDied: FightCommon.Long(p1) == 0);
                break;
            case EventDef.StudySkill:
                if (PublicPlacePlayer.Chapter >= 1) PublicPlacePlayer.Skill();
                break;
        }
        return false;
    }

    /// <summary>The overlay's currency texts.</summary>
    public void InfoGoldCoinInformation()
    {
        var gold = PublicFight.Find("Info/GoldText")?.GetComponent<Text>();
        var diamond = PublicFight.Find("Info/DiamondText")?.GetComponent<Text>();
        if (gold != null) gold.Value = PlayerData.ConvertNumberToUnit(Player.GetByKey(NumericType.Gold));
        if (diamond != null) diamond.Value = PlayerData.ConvertNumberToUnit(Player.GetByKey(NumericType.Diamond));
    }

    /// <summary>The bait throw of a pet capture (the overlay's bait button).</summary>
    public void PlayPetNetAnim() => Referee.ThrowBait();

    /// <summary>Ends the overlay.</summary>
    public void HideCut() => Referee.HideCut();

    /// <summary>The screen hides: the pending bleed tick stops.</summary>
    public void CancelBleed() => Cancel(ref AbyssTurntime);

    /// <summary>
    /// Takes the field by reference so that it is cleared along with the delay, and no finished
    /// handle is left to cancel later.
    /// </summary>
    static void Cancel(ref TimeDelayData? d)
    {
        ActorMotion.Cancel(d);
        d = null;
    }

    static int Int(object? o) => FightCommon.Int(o);

    // ---- the stage ----

    IFightHero IChallengeStage.Hero => PublicPlacePlayer;
    PlaceNumerical IChallengeStage.BossRecord => PublicPlaceMonster.placeNumerical;
    bool IChallengeStage.ActorsStarted => PublicPlacePlayer.mState != null && PublicPlaceMonster.mState != null;

    GameType IChallengeStage.GameState
    {
        get => App.Instance.GameState;
        set => App.Instance.GameState = value;
    }

    void IChallengeStage.ShowOverlay(bool shown) => PublicFight.SetActive(shown);

    /// <summary>
    /// The figure loses the FigureChild name and leaves the boss before it returns to the pool, so
    /// a lookup under the boss no longer meets it. Clearing the field makes a second call do
    /// nothing.
    /// </summary>
    void IChallengeStage.ReturnBoss()
    {
        if (PublicMonster == null) return;
        PublicMonster.Name = "monster_cache";
        if (PoolParent != null) PublicMonster.Transform.SetParent(PoolParent, true);
        BattlePool.Unspawn(PublicMonster);
        PublicMonster = null;
    }

    /// <summary>
    /// Overwrites PublicMonster without returning the earlier figure, so ReturnBoss has to come
    /// first.
    /// </summary>
    void IChallengeStage.SetUpBoss(PlaceAbyss row, int id, bool abyss)
    {
        // Abyss id 3 asks for the template "Abyss_3", a capture with id 205 for
        // "MonsterBattle_205". When nothing can be spawned the button, icon and name are still set
        // and the boss has no figure.
        var go = BattlePool.Spawn((abyss ? "Abyss_" : "MonsterBattle_") + id.ToString(CultureInfo.InvariantCulture));
        // Only a capture throws bait.
        PublicFight.Find("BaitBtn")?.SetActive(!abyss);
        if (PublicAttribute != null)
            PublicAttribute.Sprite = Engine.Resources.LoadSprite("Atlas/Prop:" + row.Attribute.ToString(CultureInfo.InvariantCulture));
        var name = PublicFight.Find("NameBg/Name")?.GetComponent<Text>();
        if (name != null) name.Value = row.Name;
        PublicMonster = go;
        if (go == null) return;
        // The row holds a percentage: 150 gives a scale of 1.5.
        float s = row.MonsterScale / 100f;
        go.Transform.SetParent(PublicPlaceMonster.Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = new Vector3(s, s, 0);
        // Half a turn about the y axis mirrors the art left to right.
        go.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        go.Name = PlaceMonsterStateCtrl.FigureChild;
        go.SetActive(true);
    }

    void IChallengeStage.SetUpFighters(PlaceAbyss row, int id)
    {
        // The boss is set up as BattleType.pet for abyss stages too; which of the two fights is
        // running has to be read from Kind.
        PublicPlaceMonster.InitInfo(BattleType.pet, row.HP, row.AD, row.DM, id);
        PublicPlacePlayer.InitInfo(id);
    }

    void IChallengeStage.ShowCurrencies() => InfoGoldCoinInformation();
    void IChallengeStage.Music(string clip) => Sound.Music(clip);

    void IChallengeStage.SweepCut(bool inwards)
    {
        if (CutTo == null) return;
        var (from, to, order) = inwards ? (CutFrom, CutTo_, SweepInOrder) : (CutTo_, CutFrom, SweepOutOrder);
        // A sweep still running is stopped before the start position is set, or its tween would go
        // on moving the image against the new one. The image stays active after either sweep,
        // since nothing here hides it at the end.
        Tween.KillOf(CutTo);
        CutTo.LocalPosition = from;
        var canvas = CutTo.SceneObject.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingOrder = order;
        CutTo.SceneObject.SetActive(true);
        Tween.LocalMove(CutTo, to, SweepSeconds);
    }

    void IChallengeStage.AfterCut(float seconds, Action action)
    {
        Cancel(ref time);
        // The field is cleared before the action runs, so the action may schedule the next delay
        // itself; clearing it afterwards would lose the handle of that new delay and it could not
        // be cancelled.
        time = TimeDelay.Delay(seconds, _ => { time = null; action(); });
    }

    void IChallengeStage.SwitchHero(StateEnum state) => PublicPlacePlayer.SwitchState(state);

    void IChallengeStage.SwitchBoss(StateEnum state, bool strikesFirst)
    {
        // The 1 reaches the state as its first parameter and marks a boss that strikes first;
        // otherwise the state is entered without one.
        if (strikesFirst) PublicPlaceMonster.SwitchState(state, 1);
        else PublicPlaceMonster.SwitchState(state);
    }

    /// <summary>
    /// Each fighter is stopped before it enters Default, so whatever that state starts is not
    /// stopped again. The state checks let this run before the machines exist.
    /// </summary>
    void IChallengeStage.StopFighters()
    {
        PublicPlacePlayer.StopAll();
        if (PublicPlacePlayer.mState != null) PublicPlacePlayer.SwitchState(StateEnum.Default);
        if (PublicPlaceMonster.mState != null) { PublicPlaceMonster.StopAll(); PublicPlaceMonster.SwitchState(StateEnum.Default); }
    }

    void IChallengeStage.FightersToStart()
    {
        PublicPlaceMonster.Transform.LocalPosition = FightCommon.MonsterStart;
        PublicPlacePlayer.Transform.LocalPosition = FightCommon.HeroStart;
    }

    /// <summary>
    /// Goes out on the bus and not straight to the referee: it comes back through HandleEvent as a
    /// landed boss strike, and other listeners hear it too.
    /// </summary>
    void IChallengeStage.ResendBossBout() => EventMgr.Instance.SendEvent(EventDefs.PublicBoutOver, AtkTypeEnum.Monster, null);
    void IChallengeStage.HeroHealthChanged() => PublicPlacePlayer.ShowHealth();
    void IChallengeStage.BossHealthChanged() => PublicPlaceMonster.ShowHealth();

    void IChallengeStage.HeroNextAction() => PublicPlacePlayer.PlaySkill();
    void IChallengeStage.HeroSkill(int skillId) => PublicPlacePlayer.UseSkill(skillId);
    void IChallengeStage.HeroTurnSkills() => PublicPlacePlayer.UseTurnSkill();
    int IChallengeStage.BlockRoll(long hit) => PublicPlacePlayer.UseSkillBuff(FightCommon.BlockSkillId, hit);

    void IChallengeStage.HitNumber(AtkTypeEnum side, long damage)
    {
        // The side names the fighter the number appears over: Player puts it over the hero, any
        // other side over the boss.
        var over = side == AtkTypeEnum.Player ? PublicPlacePlayer.Transform : PublicPlaceMonster.Transform;
        EventMgr.Instance.SendEvent(EventDefs.PublicTips, new TipsMessage(side, TipsLayer, over, damage, AttackType.NormalAttack), null);
    }

    void IChallengeStage.PopUp(AtkTypeEnum side, long damage, AttackType style) => Feedback.PopUpDamageText(side, damage, style, 1);
    void IChallengeStage.Tip(FightFeedback.TipKind kind, int value) => Feedback.Tip(kind, value, 1);
    void IChallengeStage.PlayBlood(int damage, Action ended) => Feedback.CreateBlood(damage, (int)PublicPlacePlayer.mBattleType, ended);
    void IChallengeStage.PlayDiamonds() => Feedback.PlayCoin(1);

    void IChallengeStage.ThrowNet()
    {
        var net = PublicPlaceMonster.SceneObject.Find("PetNet");
        if (net != null)
        {
            net.SetActive(true);
            var animator = net.GetComponent<Engine.Animation.Animator>();
            // The animator is enabled before the state is played, on a net that is already active.
            // A boss without a "PetNet" child shows no throw, but the bag is still told to refresh
            // below.
            if (animator != null) animator.Enabled = true;
            ActorMotion.PlayState(net, "PetNetAnimation");
        }
        EventMgr.Instance.SendEvent(EventDef.UpdateBagUI, null, null);
    }

    void IChallengeStage.Message(string text) => DlgMessageBoxCtrl.Show(text);

    /// <summary>
    /// One tick only: a lasting bleed needs the tick to schedule the next. That works because the
    /// field is cleared before tick runs.
    /// </summary>
    void IChallengeStage.ScheduleBleed(float seconds, Action tick)
    {
        Cancel(ref AbyssTurntime);
        AbyssTurntime = TimeDelay.Delay(seconds, _ => { AbyssTurntime = null; tick(); });
    }

    void IChallengeStage.CancelBleed() => CancelBleed();
}
