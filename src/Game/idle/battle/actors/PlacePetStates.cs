/*
 * Gives a carried pet its idle, walk-in and strike behaviour in the wave fight. PlacePetStateCtrl
 * registers the states and switches them on bus events: PetMove starts the walk, PetBatter the
 * strike. Both finish by returning to Default, which also sets the pet's resting sorting order, so
 * the other states need not restore it.
 */
using Engine;
using Game.Core;

namespace Game.Idle;

public sealed class PlacePetDefaultState : IState
{
    readonly PlacePetStateCtrl statectrl;
    public PlacePetDefaultState(PlacePetStateCtrl ctrl) { statectrl = ctrl; }
    public uint StateId => (uint)StateEnum.Default;

    public void OnEnter(IState? prevState, object? param1, object? param2)
    {
        var figure = statectrl.Figure;
        if (figure != null) ActorMotion.Play(figure, "Idle", true);
        // Index 1 gets the first pet's order and any other value the second's, including the 0
        // left when the object's name is not a number.
        ActorMotion.SetSorting(statectrl.SceneObject, null, statectrl.PetIndex == 1 ? SortingOrders.FirstPet : SortingOrders.SecondPet);
    }

    /// <summary>
    /// Runs before a walk as well as a strike, so a strike entered from idle already has the
    /// striker order and its Begins callback passes none.
    /// </summary>
    public void OnLeave(IState? nextState, object? param1, object? param2) => ActorMotion.SetSorting(statectrl.SceneObject, null, SortingOrders.Striker);
}

public sealed class PlacePetMoveState : IState
{
    readonly PlacePetStateCtrl statectrl;
    public PlacePetMoveState(PlacePetStateCtrl ctrl) { statectrl = ctrl; }
    public uint StateId => (uint)StateEnum.Move;

    public void OnEnter(IState? prevState, object? param1, object? param2)
    {
        BattleLog.Info("开始移动拉");
        BattleEvents.Send(EventDefs.MoveBegin);
        // The controller puts the pet at DefaultPos before entering this state, so the walk runs
        // from there to MovePos. A restarted walk sends MoveBegin again.
        ActorMotion.MoveLocal(statectrl.Transform, statectrl.MovePos, 2f, () =>
        {
            BattleLog.Info("Move Animation Complete");
            BattleEvents.Send(EventDefs.MoveEnd);
            statectrl.SwitchState(StateEnum.Default);
        });
        var figure = statectrl.Figure;
        if (figure != null) ActorMotion.Play(figure, "Walk", true);
    }

    public void OnLeave(IState? nextState, object? param1, object? param2) { }
}

public sealed class PlacePetAttackState : IState
{
    readonly StrikeMotion strike;
    public TimeDelayData? time => strike.WindUp;
    public AnimationWatch? skeletonAnimation => strike.Watch;

    public PlacePetAttackState(PlacePetStateCtrl ctrl)
    {
        // Back is a lambda because MovePos belongs to the slot and can be set after this state is
        // built; LungePos is a shared constant place.
        strike = new StrikeMotion
        {
            Figure = () => ctrl.Figure,
            NeedsFigure = true,
            Mover = () => ctrl.Transform,
            Lunge = PlacePetStateCtrl.LungePos,
            Back = () => ctrl.MovePos,
            BackSeconds = 0.15f,
            Begins = () => ActorMotion.SetSorting(ctrl.SceneObject, true, null),
            Heard = name => BattleLog.Info("Animation Complete: " + name),
            Lands = () =>
            {
                ctrl.SwitchState(StateEnum.Default);
                // The pet strikes for the player's side; its index as the extra argument tells
                // this report from the hero's, which carries none.
                BattleEvents.Send(EventDefs.BoutOver, AtkTypeEnum.Player, ctrl.PetIndex);
            },
        };
    }

    public uint StateId => (uint)StateEnum.Attack;

    public void OnEnter(IState? prevState, object? param1, object? param2) => strike.Begin("Attack");

    public void OnLeave(IState? nextState, object? param1, object? param2) => strike.Leave();

}
