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
    public TimeDelayData? time;
    public AnimationWatch? skeletonAnimation;
    public PlaceMonsterAttackState(PlaceMonsterStateCtrl ctrl) { statectrl = ctrl; }
    public uint StateId => (uint)StateEnum.Attack;

    public void OnEnter(IState? prevState, object? param1, object? param2)
    {
        ActorMotion.Cancel(time);
        time = TimeDelay.Delay(0.2f, _ =>
        {
            time = null;
            ActorMotion.MoveLocal(statectrl.Transform, PlaceMonsterStateCtrl.LungePos, 0.33f);
            skeletonAnimation = ActorMotion.PlayOnce(statectrl.Figure, "Attack", name =>
            {
                BattleLog.Info("Animation Complete: " + name);
                if (name != "Attack") return;
                Sound.Effect("MazeHit");
                statectrl.SwitchState(StateEnum.Default);
                BattleEvents.Send(statectrl.mBattleType == BattleType.pet ? EventDefs.PublicBoutOver : EventDefs.BoutOver, AtkTypeEnum.Monster);
                ActorMotion.MoveLocal(statectrl.Transform, PlaceMonsterStateCtrl.FightPos, 0.15f);
            });
            ActorMotion.SetSorting(statectrl.SceneObject, true, statectrl.StrikeOrder);
        });
    }

    public void OnLeave(IState? nextState, object? param1, object? param2)
    {
        if (skeletonAnimation != null)
        {
            skeletonAnimation.Stop();
            skeletonAnimation = null;
        }
        ActorMotion.SetSorting(statectrl.SceneObject, null, statectrl.RestOrder);
        ActorMotion.Cancel(time);
        time = null;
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
            if (name != "Dead") return;
            BattleLog.Info($">>------怪物死亡了--->>{name}{statectrl.mBattleType}");
            BattleEvents.Send(EventDefs.EndBattle, 0, statectrl.mBattleType);
        });
        Sound.Voice("胜利");
    }

    public void OnLeave(IState? nextState, object? param1, object? param2)
    {
        skeletonAnimation?.Stop();
        skeletonAnimation = null;
    }

}
