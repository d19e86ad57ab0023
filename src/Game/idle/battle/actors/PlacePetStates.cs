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
        ActorMotion.SetSorting(statectrl.SceneObject, null, statectrl.PetIndex == 1 ? SortingOrders.FirstPet : SortingOrders.SecondPet);
    }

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
    readonly PlacePetStateCtrl statectrl;
    public TimeDelayData? time;
    public AnimationWatch? skeletonAnimation;
    public PlacePetAttackState(PlacePetStateCtrl ctrl) { statectrl = ctrl; }
    public uint StateId => (uint)StateEnum.Attack;

    public void OnEnter(IState? prevState, object? param1, object? param2)
    {
        ActorMotion.Cancel(time);
        time = TimeDelay.Delay(0.2f, _ =>
        {
            time = null;
            var figure = statectrl.Figure;
            if (figure == null) return;
            ActorMotion.MoveLocal(statectrl.Transform, PlacePetStateCtrl.LungePos, 0.33f);
            skeletonAnimation = ActorMotion.PlayOnce(figure, "Attack", name =>
            {
                BattleLog.Info("Animation Complete: " + name);
                if (name != "Attack") return;
                Sound.Effect("MazeHit");
                statectrl.SwitchState(StateEnum.Default);
                BattleEvents.Send(EventDefs.BoutOver, AtkTypeEnum.Player, statectrl.PetIndex);
                ActorMotion.MoveLocal(statectrl.Transform, statectrl.MovePos, 0.15f);
            });
            ActorMotion.SetSorting(statectrl.SceneObject, true, null);
        });
    }

    public void OnLeave(IState? nextState, object? param1, object? param2)
    {
        ActorMotion.Cancel(time);
        time = null;
        skeletonAnimation?.Stop();
        skeletonAnimation = null;
    }

}
