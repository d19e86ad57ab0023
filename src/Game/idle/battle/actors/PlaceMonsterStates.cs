/*
 * Runs the monster's side of an idle fight as idle, walk-in, strike and death states. The states
 * share one PlaceMonsterStateCtrl, which supplies the figure, transform, battle type and sorting
 * orders, and they change state by calling its SwitchState. A walk ends in Attack or Default. A
 * strike returns to Default and then reports the bout through BattleEvents, while the end of the
 * death animation sends EndBattle.
 */
using Engine;
using Game.Core;

namespace Game.Idle;

public sealed class PlaceMonsterDefaultState : IState
{
    readonly PlaceMonsterStateCtrl statectrl;
    public PlaceMonsterDefaultState(PlaceMonsterStateCtrl ctrl) { statectrl = ctrl; }
    public uint StateId => (uint)StateEnum.Default;
    public void OnEnter(IState? prevState, object? param1, object? param2) => ActorMotion.Play(statectrl.Figure, "Idle", true);
    public void OnLeave(IState? nextState, object? param1, object? param2) { }
}

/// <summary>Walks in; a follow-up above 0 makes it strike as soon as it arrives.</summary>
public sealed class PlaceMonsterMoveState : IState
{
    readonly PlaceMonsterStateCtrl statectrl;
    public int type;
    public PlaceMonsterMoveState(PlaceMonsterStateCtrl ctrl) { statectrl = ctrl; }
    public uint StateId => (uint)StateEnum.Move;

    public void OnEnter(IState? prevState, object? param1, object? param2)
    {
        BattleLog.Info("怪物开始移动拉");
        // Anything but an int, null included, counts as 0. The field holds the value until the
        // walk's callback reads it: 1 leads to Attack on arrival, 0 to Default.
        type = param1 is int i ? i : 0;
        ActorMotion.MoveLocal(statectrl.Transform, PlaceMonsterStateCtrl.FightPos, 2f, () =>
        {
            BattleLog.Info($"Move Animation Complete {type}");
            statectrl.SwitchState(type > 0 ? StateEnum.Attack : StateEnum.Default);
        });
        if (statectrl.mBattleType != BattleType.general) ActorMotion.SetSorting(statectrl.SceneObject, true, SortingOrders.ChallengeFighter);
        ActorMotion.Play(statectrl.Figure, "Walk", true);
    }

    public void OnLeave(IState? nextState, object? param1, object? param2) => ActorMotion.Play(statectrl.Figure, "Idle", true);
}

public sealed class PlaceMonsterAttackState : IState
{
    readonly PlaceMonsterStateCtrl statectrl;
    readonly StrikeMotion strike;
    public TimeDelayData? time => strike.WindUp;
    public AnimationWatch? skeletonAnimation => strike.Watch;

    public PlaceMonsterAttackState(PlaceMonsterStateCtrl ctrl)
    {
        statectrl = ctrl;
        strike = new StrikeMotion
        {
            Figure = () => ctrl.Figure,
            Mover = () => ctrl.Transform,
            Lunge = PlaceMonsterStateCtrl.LungePos,
            Back = () => PlaceMonsterStateCtrl.FightPos,
            BackSeconds = 0.15f,
            Begins = () => ActorMotion.SetSorting(ctrl.SceneObject, true, ctrl.StrikeOrder),
            Heard = name => BattleLog.Info("Animation Complete: " + name),
            Lands = () =>
            {
                // Leaves Attack before reporting, so OnLeave has already ended the strike and put
                // back the resting order when listeners run. With the event first, an action
                // started by a listener would be cut short by this switch.
                ctrl.SwitchState(StateEnum.Default);
                BattleEvents.Send(ctrl.mBattleType == BattleType.pet ? EventDefs.PublicBoutOver : EventDefs.BoutOver, AtkTypeEnum.Monster);
            },
        };
    }

    public uint StateId => (uint)StateEnum.Attack;

    public void OnEnter(IState? prevState, object? param1, object? param2) => strike.Begin("Attack");

    public void OnLeave(IState? nextState, object? param1, object? param2)
    {
        strike.Leave();
        ActorMotion.SetSorting(statectrl.SceneObject, null, statectrl.RestOrder);
    }

}

public sealed class PlaceMonsterDeadState : IState
{
    readonly PlaceMonsterStateCtrl statectrl;
    public AnimationWatch? skeletonAnimation;
    public PlaceMonsterDeadState(PlaceMonsterStateCtrl ctrl) { statectrl = ctrl; }
    public uint StateId => (uint)StateEnum.Dead;

    public void OnEnter(IState? prevState, object? param1, object? param2)
    {
        skeletonAnimation = ActorMotion.PlayOnce(statectrl.Figure, "Dead", name =>
        {
            // Another animation's end must not finish the battle, so only the name that was
            // started here passes.
            if (name != "Dead") return;
            BattleLog.Info($">>------怪物死亡了--->>{name}{statectrl.mBattleType}");
            // The 0 says that the monster died; the player's dead state sends 1 in the same place.
            BattleEvents.Send(EventDefs.EndBattle, 0, statectrl.mBattleType);
        });
        Sound.Voice("胜利");
    }

    public void OnLeave(IState? nextState, object? param1, object? param2)
    {
        // Ends the watch if the state is left early, and clears it so that a second leave has
        // nothing to stop.
        skeletonAnimation?.Stop();
        skeletonAnimation = null;
    }

}
