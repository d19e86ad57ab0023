/*
 * Drives the idle hero through walk-in, idle, strike, skill and death on behalf of
 * PlacePlayerStateCtrl. The walk ends in Default, whose first entry schedules the opening strike;
 * later actions are chosen by the controller's PlaySkill. Attack and Skill share a base class that
 * runs one StrikeMotion, returns to Default and only then announces the result, leaving each
 * subclass to supply the animation, events and sorting. Death reports the end of the battle when
 * its animation finishes.
 */
using Engine;
using Game.Core;

namespace Game.Idle;

/// <summary>Idle; the first idle of the hero's life starts its first strike after 0.5 s.</summary>
public sealed class PlacePlayerDefaultState : IState
{
    readonly PlacePlayerStateCtrl statectrl;
    /// <summary>
    /// Doubles as the "already opened" mark: it is never set back to null, so later idles schedule
    /// nothing. The opening strike bypasses PlaySkill, so it does not advance SkillIndex, and the
    /// first PlaySkill after InitInfo picks with 1.
    /// </summary>
    public TimeDelayData? bowentime;
    public PlacePlayerDefaultState(PlacePlayerStateCtrl ctrl) { statectrl = ctrl; }
    public uint StateId => (uint)StateEnum.Default;

    public void OnEnter(IState? prevState, object? param1, object? param2)
    {
        BattleLog.Info("开始待机拉");
        ActorMotion.Play(statectrl.SceneObject, PlacePlayerStateCtrl.IdleAnim, true);
        if (bowentime == null)
            bowentime = TimeDelay.Delay(0.5f, _ => statectrl.SwitchState(StateEnum.Attack));
    }

    /// <summary>
    /// Cancels the opening strike if something else moves the hero on within the 0.5 s; it is not
    /// scheduled again. Later leaves pass the same old handle.
    /// </summary>
    public void OnLeave(IState? nextState, object? param1, object? param2) => ActorMotion.Cancel(bowentime);
}

/// <summary>Walks in to its fighting place.</summary>
public sealed class PlacePlayerMoveState : IState
{
    readonly PlacePlayerStateCtrl statectrl;
    public PlacePlayerMoveState(PlacePlayerStateCtrl ctrl) { statectrl = ctrl; }
    public uint StateId => (uint)StateEnum.Move;

    public void OnEnter(IState? prevState, object? param1, object? param2)
    {
        BattleLog.Info("开始移动拉");
        BattleEvents.Send(EventDefs.MoveBegin);
        if (statectrl.mBattleType != BattleType.general) ActorMotion.SetSorting(statectrl.SceneObject, true, SortingOrders.ChallengeFighter);
        // WalkInPos is at height 83.3 and FightPos at 87.4, so the hero waits 4.1 lower until its
        // first strike, which uses 87.4 for both lunge and return.
        ActorMotion.MoveLocal(statectrl.Transform, PlacePlayerStateCtrl.WalkInPos, 2f, () =>
        {
            BattleLog.Info("Move Animation Complete");
            // Sent while the hero is still in Move, unlike strike reports, which follow the switch
            // to Default.
            BattleEvents.Send(EventDefs.MoveEnd);
            statectrl.SwitchState(StateEnum.Default);
        });
        ActorMotion.Play(statectrl.SceneObject, PlacePlayerStateCtrl.WalkAnim, true);
    }

    public void OnLeave(IState? nextState, object? param1, object? param2) { }
}

/// <summary>The strike pattern of Attack and Skill: 0.2 s wait, lunge, play once, report, step back.</summary>
public abstract class PlacePlayerStrikeState : IState
{
    protected readonly PlacePlayerStateCtrl statectrl;
    readonly StrikeMotion strike;
    public TimeDelayData? time => strike.WindUp;
    public AnimationWatch? skeletonAnimation => strike.Watch;

    protected PlacePlayerStrikeState(PlacePlayerStateCtrl ctrl)
    {
        statectrl = ctrl;
        // The hooks are called from inside lambdas, not from this constructor, so a subclass is
        // fully built before its overrides run.
        strike = new StrikeMotion
        {
            Figure = () => ctrl.SceneObject,
            Mover = () => ctrl.Transform,
            Lunge = PlacePlayerStateCtrl.LungePos,
            Back = () => PlacePlayerStateCtrl.FightPos,
            HitEffect = null,
            Begins = () =>
            {
                OnStrikeBegins();
                ActorMotion.SetSorting(ctrl.SceneObject, true, ctrl.StrikeOrder);
            },
            Heard = name => BattleLog.Info("Animation Complete: " + name),
            Lands = () =>
            {
                // The switch runs OnLeave first, so the strike is closed before Announce.
                // Announcing earlier would let this switch cut off whatever action a listener had
                // started.
                ctrl.SwitchState(StateEnum.Default);
                Announce();
            },
        };
    }

    public abstract uint StateId { get; }
    protected abstract string Animation { get; }
    protected abstract void Announce();
    protected virtual void OnStrikeBegins() { }
    protected abstract void RestoreSorting();

    public virtual void OnEnter(IState? prevState, object? param1, object? param2)
    {
        BattleEvents.Send(EventDefs.Offense);
        // Animation is read here on each entry, so a subclass whose animation varies must set it
        // before calling this method.
        strike.Begin(Animation);
    }

    public void OnLeave(IState? nextState, object? param1, object? param2)
    {
        // The sorting is put back only when Leave returns true; otherwise it stays as it was.
        if (strike.Leave()) RestoreSorting();
    }

    /// <summary>
    /// SkillOver carries the battle type as an int while EndBattle carries the enum itself, so a
    /// listener must match the form its event uses.
    /// </summary>
    protected int BattleTypeValue => (int)statectrl.mBattleType;
    protected int BoutOverId => statectrl.mBattleType == BattleType.pet ? EventDefs.PublicBoutOver : EventDefs.BoutOver;

}

public sealed class PlacePlayerAttackState : PlacePlayerStrikeState
{
    public PlacePlayerAttackState(PlacePlayerStateCtrl ctrl) : base(ctrl) { }
    public override uint StateId => (uint)StateEnum.Attack;
    protected override string Animation => PlacePlayerStateCtrl.StrikeAnim;
    protected override void OnStrikeBegins() => BattleLog.Info("开始攻击拉");
    protected override void Announce() => BattleEvents.Send(BoutOverId, AtkTypeEnum.Player);
    protected override void RestoreSorting() => ActorMotion.SetSorting(statectrl.SceneObject, null, statectrl.RestOrder);
}

public sealed class PlacePlayerSkillState : PlacePlayerStrikeState
{
    public string SkillName = "";
    public int SkillIndex;
    public PlacePlayerSkillState(PlacePlayerStateCtrl ctrl) : base(ctrl) { }
    public override uint StateId => (uint)StateEnum.Skill;
    protected override string Animation => SkillName;

    public override void OnEnter(IState? prevState, object? param1, object? param2)
    {
        // PlaySkill passes the animation name and the short skill number: for learned skill 102
        // that number is 2. Both fields must be set before the base call, which starts the
        // animation by SkillName. A missing name becomes empty and an unreadable number 0.
        SkillName = param1?.ToString() ?? "";
        SkillIndex = int.TryParse(param2?.ToString(), out var k) ? k : 0;
        base.OnEnter(prevState, param1, param2);
    }

    protected override void OnStrikeBegins() => BattleLog.Info($"开始放技能拉{SkillIndex} 技能名字 {SkillName}");

    protected override void Announce()
    {
        // A skill reports twice, and the order matters: listeners hear which skill landed before
        // they hear that the bout is over.
        BattleEvents.Send(EventDefs.SkillOver, SkillIndex, BattleTypeValue);
        BattleEvents.Send(BoutOverId, AtkTypeEnum.Player);
    }

    /// <summary>
    /// Clears the flag and gives no order, whereas a plain strike gives RestOrder and no flag.
    /// </summary>
    protected override void RestoreSorting() => ActorMotion.SetSorting(statectrl.SceneObject, false, null);
}

public sealed class PlacePlayerDeadState : IState
{
    readonly PlacePlayerStateCtrl statectrl;
    public AnimationWatch? skeletonAnimation;
    public PlacePlayerDeadState(PlacePlayerStateCtrl ctrl) { statectrl = ctrl; }
    public uint StateId => (uint)StateEnum.Dead;

    public void OnEnter(IState? prevState, object? param1, object? param2)
    {
        skeletonAnimation = ActorMotion.PlayOnce(statectrl.SceneObject, PlacePlayerStateCtrl.DeadAnim, name =>
        {
            // Only the death animation's own end may finish the battle.
            if (name != PlacePlayerStateCtrl.DeadAnim) return;
            BattleLog.Info($">>------玩家死亡了--->>{name}{statectrl.mBattleType}");
            // The 1 says that the player died; the monster's dead state sends 0.
            BattleEvents.Send(EventDefs.EndBattle, 1, statectrl.mBattleType);
        });
        Sound.Voice("死亡");
    }

    public void OnLeave(IState? nextState, object? param1, object? param2)
    {
        // StopAll relies on this to drop a pending death callback, so that a stopped fight does
        // not send EndBattle afterwards.
        skeletonAnimation?.Stop();
        skeletonAnimation = null;
    }

}
