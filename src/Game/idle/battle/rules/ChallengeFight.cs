/*
 * Runs one challenge at a time as a chain of events. Start loads the table row into both fighters,
 * swaps the boss figure and, after a short delay, lets Entrance send them in. From then on each
 * landed strike leads to the next action: the boss's to the hero's skill or a bleed tick, the
 * hero's to the boss's attack. A death only switches the fighter to Dead; the EndBattle event
 * brings control to End, which pays and closes the overlay through HideCut. Award, AbyssLevle and
 * Kind are set in Start and read in End, so they must stay untouched in between.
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
/// The challenge fights of the idle main screen: an abyss level or a pet capture, fought on the
/// "PublicFight" overlay by a second hero and boss while the wave fight goes on behind it. It starts
/// on 552, turns on 553 and the challenge side of the skill events, and ends on the boss's or the
/// hero's death with the award. Only an abyss fight reads and spends the daily attempts.
/// </summary>
public sealed class ChallengeFight
{
    public const string ChallengeMusic = "挑战bgm", IdleMusic = "放置BGM";
    public const string NoBait = "请选择宠物诱饵！", BaitUsedUp = "诱饵数量不足！";
    /// <summary>
    /// The two ends of the sweep picture's path: opening runs from CutFrom to CutTo_, closing runs
    /// back.
    /// </summary>
    public static readonly Vector3 CutFrom = new(-1303, -2257, 0), CutTo_ = new(1024, 1774, 0);
    /// <summary>
    /// Both the entrance and the hide delay are shorter than the sweep, so the overlay switches on
    /// or off while the picture is still crossing.
    /// </summary>
    const float EntranceDelay = 0.4f, HideDelay = 0.3f, SweepSeconds = 1f, BleedDelay = 0.5f;
    const int TipsLayer = SortingOrders.ChallengeNumber;
    /// <summary>The abyss stages; the ids above them are the pets of the manor.</summary>
    public const int AbyssLevels = 24;

    public readonly PlacePlayerStateCtrl PublicPlacePlayer;
    public readonly PlaceMonsterStateCtrl PublicPlaceMonster;
    public readonly SceneObject PublicFight;
    public readonly FightFeedback Feedback;
    public Image? PublicAttribute;
    /// <summary>
    /// The sweep picture; with null the sweeps are skipped, but the entrance and hide delays still
    /// run.
    /// </summary>
    public Transform? CutTo;
    public Transform? PoolParent;
    /// <summary>
    /// The boss figure now out of the pool, or null; ReturnBoss gives it back.
    /// </summary>
    public SceneObject? PublicMonster;
    /// <summary>
    /// The first timer serves both the entrance and the hiding, so starting one cancels the other;
    /// the second is the pending bleed tick.
    /// </summary>
    public TimeDelayData? time, AbyssTurntime;
    public int Award, AbyssLevle;
    /// <summary>
    /// True from Start until the overlay has closed, for a pet capture as well as an abyss level.
    /// </summary>
    public bool AbyssState;
    /// <summary>
    /// Bait thrown, as config id to count; End writes it to the log.
    /// </summary>
    public readonly Dictionary<int, int> UsePetProp = new();

    /// <summary>The kind of the challenge under way (kept after GameState goes back, for the end's award).</summary>
    public GameType Kind { get; private set; } = GameType.Default;
    /// <summary>
    /// Set by the first End and cleared by Start. AbyssState alone would not do, as it stays true
    /// for the 0.3 seconds until the overlay closes.
    /// </summary>
    bool ended;
    /// <summary>Renewed at each start and when the overlay closes; a callback of an older challenge does nothing.</summary>
    readonly FightRound round = new();

    public ChallengeFight(PlacePlayerStateCtrl hero, PlaceMonsterStateCtrl boss, SceneObject overlay, FightFeedback feedback)
    {
        PublicPlacePlayer = hero;
        PublicPlaceMonster = boss;
        PublicFight = overlay;
        Feedback = feedback;
    }

    /// <summary>
    /// Looked up through App on each use, so App.Instance must exist before a challenge event
    /// arrives.
    /// </summary>
    static PlayerData Player => App.Instance.mPlayerData;
    static TaskManager Tasks => App.Instance.mTaskManager;

    public bool HandleEvent(int id, object? p1, object? p2)
    {
        // The shared skill events are taken only when their number is 1 or above, the counterpart
        // of WaveFight's test for below 1. The number sits in p1 for MonsterStun and in p2 for the
        // others.
        switch (id)
        {
            case EventDefs.CatchPet: Start(p1, p2); break;
            case EventDefs.PublicBoutOver:
                LuaDebug.Log("深渊玩家PublicBoutOver " + Convert.ToString(p1, CultureInfo.InvariantCulture));
                if (p1 is AtkTypeEnum side)
                {
                    if (side == AtkTypeEnum.Monster) BossStrikeLanded();
                    else HeroStrikeLanded();
                }
                break;
            case EventDefs.SkillOver:
                if (Int(p2) >= 1) SkillEnded(Int(p1));
                break;
            case EventDefs.LaunchAttack:
                if (p1 is LaunchAttackData data && Long(p2) >= 1) SkillDamage(data);
                break;
            case EventDefs.UpdateInformation:
                if (Int(p2) >= 1)
                {
                    int v = Int(p1);
                    Feedback.Tip(FightFeedback.TipKind.Heal, v, 1);
                    PublicPlacePlayer.placeNumerical.ModifyHealth(v);
                }
                break;
            case EventDefs.MonsterStun:
                if (Int(p1) >= 1)
                {
                    Feedback.Tip(FightFeedback.TipKind.Stun, 0, 1);
                    // The flag sits on the hero but costs the boss its turn: while it is set,
                    // strikes of both sides do no damage, and HeroStrikeLanded clears it where it
                    // would otherwise send the boss to attack.
                    PublicPlacePlayer.Stun = true;
                }
                break;
            case EventDefs.BattleTurn:
                if (p1 != null && Int(p2) >= 1) PublicPlacePlayer.Turn(true, Int(p1));
                break;
            case EventDefs.ReboundInjury:
                if (Int(p2) >= 1) Feedback.Tip(FightFeedback.TipKind.Block, Int(p1), 1);
                break;
            case EventDefs.EndBattle:
                // An end without a battle type is left to the wave fight; "abyss or pet" is one
                // pattern, so the null test covers both.
                if (p2 != null && BattleTypeOf(p2) is BattleType.abyss or BattleType.pet) End(p1);
                break;
            case EventDef.StudySkill:
                if (PublicPlacePlayer.Chapter >= 1) PublicPlacePlayer.Skill();
                break;
        }
        return false;
    }

    // ---- start ----

    /// <summary>552: a new challenge replaces the one under way.</summary>
    public void Start(object? p1, object? p2)
    {
        // With a null p1 the set-up is skipped and only the sweep and the entrance run again. For
        // p2 just its presence counts: any value means an abyss level, null a pet capture.
        if (p1 != null)
        {
            int id = Int(p1);
            bool abyss = p2 != null;
            var r = PlaceAbyssConfig.Instance.GetPlaceAbyss(id);
            // Checked before anything is torn down, so an unknown id leaves the running challenge
            // as it was.
            if (r == null)
            {
                Engine.Log.Error("PlaceAbyssConfig has no row " + id.ToString(CultureInfo.InvariantCulture) + "; the challenge does not start");
                return;
            }
            PublicFight.SetActive(false);
            StopActors();
            // The old figure goes back before PublicMonster is overwritten below; otherwise
            // nothing would be left to return it by.
            ReturnBoss();
            Sound.Music(ChallengeMusic);
            var go = BattlePool.Spawn((abyss ? "Abyss_" : "MonsterBattle_") + id.ToString(CultureInfo.InvariantCulture));
            Kind = abyss ? GameType.Abyss : GameType.Pet;
            App.Instance.GameState = Kind;
            // Only a capture throws bait.
            PublicFight.Find("BaitBtn")?.SetActive(!abyss);
            if (abyss)
            {
                // Pet captures never touch the abyss attempts, whatever their id.
                int c = Player.GetAbyssCount(id);
                // An attempt count of 3 becomes 2, while 0 stays 0 and does not turn negative.
                if (c >= 1) Player.SetAbyssCount(id, c - 1);
            }
            AbyssState = true;
            ended = false;
            // Disarms the blood effect's end callback from BleedTick, which cancelling the timers
            // does not reach.
            round.Renew();
            Award = r.Award;
            AbyssLevle = id;
            Tasks.UpdateTask(TaskType.DAY_Abyss_COUNT, 1);
            if (PublicAttribute != null)
                PublicAttribute.Sprite = Engine.Resources.LoadSprite("Atlas/Prop:" + r.Attribute.ToString(CultureInfo.InvariantCulture));
            var name = PublicFight.Find("NameBg/Name")?.GetComponent<Text>();
            if (name != null) name.Value = r.Name;
            // Both kinds set up the boss as BattleType.pet, so End tells them apart by Kind and
            // not by the event's battle type.
            PublicPlaceMonster.InitInfo(BattleType.pet, r.HP, r.AD, r.DM, id);
            PublicPlacePlayer.InitInfo(id);
            PublicMonster = go;
            if (go != null)
            {
                // The table's scale is a percentage: 120 gives 1.2.
                float s = r.MonsterScale / 100f;
                go.Transform.SetParent(PublicPlaceMonster.Transform, false);
                go.Transform.LocalPosition = Vector3.Zero;
                go.Transform.LocalScale = new Vector3(s, s, 0);
                go.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
                go.Name = PlaceMonsterStateCtrl.FigureChild;
                go.SetActive(true);
            }
        }
        // Reads GameState because this line also runs when p1 is null and no kind was worked out
        // above.
        if (App.Instance.GameState == GameType.Pet) UsePetProp.Clear();
        Sweep(CutFrom, CutTo_, 108);
        // Also stops a hide still pending from the last challenge, which would otherwise switch
        // off the new overlay and clear AbyssState shortly after the start.
        Cancel(ref time);
        time = TimeDelay.Delay(EntranceDelay, _ => { time = null; Entrance(); });
    }

    void Entrance()
    {
        PublicFight.SetActive(true);
        InfoGoldCoinInformation();
        var hero = PublicPlacePlayer;
        var boss = PublicPlaceMonster;
        // A fighter without a state cannot be sent in; the overlay then shows, but no turn begins.
        if (hero.mState == null || boss.mState == null) return;
        // Both are put on their marks before Move, so they walk in from the same places each time.
        boss.Transform.LocalPosition = FightCommon.MonsterStart;
        hero.Transform.LocalPosition = FightCommon.HeroStart;
        boss.SwitchState(StateEnum.Move, 1);
        hero.SwitchState(StateEnum.Move);
    }

    /// <summary>The overlay's currency texts.</summary>
    public void InfoGoldCoinInformation()
    {
        var gold = PublicFight.Find("Info/GoldText")?.GetComponent<Text>();
        var diamond = PublicFight.Find("Info/DiamondText")?.GetComponent<Text>();
        if (gold != null) gold.Value = PlayerData.ConvertNumberToUnit(Player.GetByKey(NumericType.Gold));
        if (diamond != null) diamond.Value = PlayerData.ConvertNumberToUnit(Player.GetByKey(NumericType.Diamond));
    }

    void Sweep(Vector3 from, Vector3 to, int order)
    {
        if (CutTo == null) return;
        // The earlier move is ended first; a closing sweep still running would pull the picture
        // against the new one.
        Tween.KillOf(CutTo);
        CutTo.LocalPosition = from;
        var canvas = CutTo.SceneObject.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingOrder = order;
        CutTo.SceneObject.SetActive(true);
        Tween.LocalMove(CutTo, to, SweepSeconds);
    }

    // A replaced challenge leaves nothing of its own turn chain running.
    void StopActors()
    {
        // BleedTick reads the fighters when it fires, so a tick left over from the old challenge
        // would wound the new boss.
        Cancel(ref AbyssTurntime);
        FightCommon.ResetTurn(PublicPlacePlayer);
        // Before a fighter's first set-up there is no state to leave, hence the null tests.
        if (PublicPlacePlayer.mState != null) PublicPlacePlayer.SwitchState(StateEnum.Default);
        if (PublicPlaceMonster.mState != null) { PublicPlaceMonster.StopAll(); PublicPlaceMonster.SwitchState(StateEnum.Default); }
    }

    void ReturnBoss()
    {
        if (PublicMonster == null) return;
        // Gives up the FigureChild name so the holder's next figure is the one that bears it.
        PublicMonster.Name = "monster_cache";
        if (PoolParent != null) PublicMonster.Transform.SetParent(PoolParent, true);
        BattlePool.Unspawn(PublicMonster);
        PublicMonster = null;
    }

    // ---- turns ----

    void BossStrikeLanded()
    {
        var hero = PublicPlacePlayer;
        var boss = PublicPlaceMonster;
        // The block is worked out before the test below, so it is also asked for on a strike that
        // ends up doing nothing.
        long m = FightCommon.AfterBlock(hero, boss.placeNumerical.GetDamage(hero.placeNumerical.BaseDefense));
        var tips = new TipsMessage(AtkTypeEnum.Player, TipsLayer, hero.Transform, m, AttackType.NormalAttack);
        // During a skill or a stun the strike shows no number and takes no health, but the turn
        // still moves on below.
        if (!hero.IsSkill && !hero.Stun)
        {
            EventMgr.Instance.SendEvent(EventDefs.PublicTips, tips, null);
            hero.UpdateHp(m);
        }
        if (hero.placeNumerical.CurrentHealth <= 0)
        {
            // Returning here breaks the turn chain; both flags are dropped so they do not carry
            // over into another fight.
            hero.SwitchState(StateEnum.Dead);
            hero.Stun = false;
            hero.IsSkill = false;
            return;
        }
        // A due bleed uses up its mark and takes the place of PlaySkill, which BleedTick calls
        // once the blood effect ends. Calling it here as well would give the hero two actions in
        // one turn.
        if (hero.mTurn)
        {
            hero.mTurn = false;
            LuaDebug.Log("回合执行进来了！！！");
            Cancel(ref AbyssTurntime);
            AbyssTurntime = TimeDelay.Delay(BleedDelay, _ => { AbyssTurntime = null; BleedTick(); });
            return;
        }
        hero.PlaySkill();
    }

    void HeroStrikeLanded()
    {
        var hero = PublicPlacePlayer;
        var boss = PublicPlaceMonster;
        long h = hero.placeNumerical.GetDamage(boss.placeNumerical.BaseDefense);
        LuaDebug.Log("深渊玩家打完进来了" + h.ToString(CultureInfo.InvariantCulture));
        var tips = new TipsMessage(AtkTypeEnum.Monster, TipsLayer, boss.Transform, h, AttackType.NormalAttack);
        // After a skill the plain strike does no damage: the skill's own damage arrives through
        // SkillDamage.
        if (!hero.IsSkill && !hero.Stun)
        {
            EventMgr.Instance.SendEvent(EventDefs.PublicTips, tips, null);
            boss.UpdateHp(h);
        }
        // Death is tested before the stun, so a stunned boss with no health left still goes down.
        if (boss.placeNumerical.CurrentHealth <= 0)
        {
            BossDown();
            return;
        }
        if (hero.Stun)
        {
            hero.Stun = false;
            return;
        }
        boss.SwitchState(StateEnum.Attack);
        // The flag covers a single hero strike; left set, it would also cancel the boss's
        // answering strike in BossStrikeLanded.
        hero.IsSkill = false;
        hero.UseTurnSkill();
    }

    void BleedTick()
    {
        var hero = PublicPlacePlayer;
        var boss = PublicPlaceMonster;
        // Read once, so the health taken and the number shown agree.
        int dmg = hero.DamagePerTick;
        boss.UpdateHp(dmg);
        // The hero's next action and the boss's death wait for the effect to end. The guard drops
        // the callback if another challenge has started or the overlay has closed meanwhile.
        Feedback.CreateBlood(dmg, (int)hero.mBattleType, round.Guard(() =>
        {
            hero.PlaySkill();
            if (boss.placeNumerical.CurrentHealth <= 0) BossDown();
        }));
    }

    void SkillEnded(int n)
    {
        var hero = PublicPlacePlayer;
        // The ended skill's number is turned into a skill id: 3 gives 103.
        hero.UseSkill(100 + n);
        if (!hero.Stun) hero.IsSkill = true;
        else if (PublicPlaceMonster.placeNumerical.CurrentHealth >= 1)
            EventMgr.Instance.SendEvent(EventDefs.PublicBoutOver, AtkTypeEnum.Monster, null);
    }

    void SkillDamage(LaunchAttackData data)
    {
        // The codes are those of DamageCode; 0 and unknown codes show as a plain skill hit.
        var style = data.DamageType switch
        {
            1 => AttackType.PropertyrRestrain,
            2 => AttackType.Crit,
            3 => AttackType.CritRestrain,
            _ => AttackType.Skill,
        };
        Feedback.PopUpDamageText(AtkTypeEnum.Monster, data.Damage, style, 1);
        PublicPlaceMonster.UpdateHp(data.Damage);
        if (PublicPlaceMonster.placeNumerical.CurrentHealth <= 0) BossDown();
    }

    /// <summary>
    /// Pays no award itself: that waits for the EndBattle event and End.
    /// </summary>
    void BossDown()
    {
        PublicPlaceMonster.SwitchState(StateEnum.Dead);
        Feedback.PlayCoin(1);
    }

    // ---- end ----

    void End(object? p1)
    {
        // One end per challenge: a second death report (or one after the overlay closed) pays nothing.
        if (!AbyssState || ended) return;
        ended = true;
        // A p1 of 0 reports the boss's death and pays; any other value is the hero's, which closes
        // the overlay in the same way without an award.
        if (Long(p1) == 0)
        {
            LuaDebug.Log("表示怪物死亡");
            var p = Player;
            p.Set(NumericType.Diamond, p.GetByKey(NumericType.Diamond) + Award);
            // The best abyss level counts abyss fights only, told by their kind: a capture raises
            // nothing whatever its pet's id, and pets come from the card draw and eggs, never from a capture.
            if (Kind == GameType.Abyss && p.GetByKey(NumericType.AbyssNum) < AbyssLevle)
            {
                // The best level moves up one step: beating level 5 with a best of 4 gives 5, and
                // beating it again changes nothing.
                p.Set(NumericType.AbyssNum, p.GetByKey(NumericType.AbyssNum) + 1);
                Tasks.UpdateTask(TaskType.Abyss_COUNT, 1);
            }
        }
        PublicPlacePlayer.Stun = false;
        PublicPlacePlayer.IsSkill = false;
        HideCut();
        Sound.Music(IdleMusic);
        foreach (var (k, v) in UsePetProp)
            LuaDebug.LogError(string.Format(CultureInfo.InvariantCulture, "UsePetProp Key: {0}, Value: {1}", k, v));
    }

    public void HideCut()
    {
        // Same path backwards. GameState and AbyssState change only when the delay is over, so
        // until then the challenge still counts as under way.
        Sweep(CutTo_, CutFrom, 115);
        Cancel(ref time);
        time = TimeDelay.Delay(HideDelay, _ =>
        {
            time = null;
            PublicFight.SetActive(false);
            App.Instance.GameState = GameType.Default;
            AbyssState = false;
            round.Renew();
        });
    }

    /// <summary>The bait throw of a pet capture (the overlay's bait button).</summary>
    public void PlayPetNetAnim()
    {
        var bait = Player.ClickPetProp;
        if (bait != null && bait.ItemNumber >= 1)
        {
            var net = PublicPlaceMonster.SceneObject.Find("PetNet");
            // A missing net only loses the animation; the bait is still spent below.
            if (net != null)
            {
                net.SetActive(true);
                var animator = net.GetComponent<Engine.Animation.Animator>();
                if (animator != null) animator.Enabled = true;
                ActorMotion.PlayState(net, "PetNetAnimation");
            }
            Player.mBagComponent.ExpendItem(bait, 1);
            // The first throw of a bait stores 1, the next makes it 2.
            UsePetProp[bait.ConfigId] = UsePetProp.TryGetValue(bait.ConfigId, out var n) ? n + 1 : 1;
            // Sent after the bait is spent, so listeners read the bag with the new count.
            EventMgr.Instance.SendEvent(EventDef.UpdateBagUI, null, null);
            return;
        }
        // No bait chosen and a chosen bait with none left get different messages.
        DlgMessageBoxCtrl.Show(bait != null ? BaitUsedUp : NoBait);
    }

    /// <summary>The screen hides: the pending bleed tick stops.</summary>
    public void CancelBleed() => Cancel(ref AbyssTurntime);

    /// <summary>
    /// Takes the field by reference so that it is cleared along with the timer and no stale handle
    /// stays behind.
    /// </summary>
    static void Cancel(ref TimeDelayData? d)
    {
        ActorMotion.Cancel(d);
        d = null;
    }

    static int Int(object? o) => FightCommon.Int(o);
    static long Long(object? o) => FightCommon.Long(o);
    static BattleType BattleTypeOf(object o) => FightCommon.BattleTypeOf(o);
}
