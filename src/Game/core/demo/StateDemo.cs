using System.Numerics;
using Engine;

namespace Game.Core;

#pragma warning disable CS8981

/// <summary>
/// A state-machine demonstration: "上" moves the object up, "下" down, "停止" leaves the state.
/// The engine draws no immediate-mode buttons, so the three buttons are the methods below.
/// </summary>
public class StateCTrl : Behaviour
{
    public StateMachine? mState;

    protected override void Start()
    {
        mState = new StateMachine();
        mState.RegisterState(new TopState(this));
        mState.RegisterState(new BottomState(this));
        mState.RegisterState(new idestate(this));
        mState.SwitchState(0u);
    }

    protected override void Update() => mState?.Update();

    /// <summary>The "上" button.</summary>
    public void Up()
    {
        Engine.Log.Info("这个物体的位置是" + Transform.LocalPosition.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        mState?.SwitchState(1u);
    }

    /// <summary>The "停止" button.</summary>
    public void Stop() => mState?.StopState();

    /// <summary>The "下" button.</summary>
    public void Down() => mState?.SwitchState(2u);
}

/// <summary>Shared logging and movement of the two moving demonstration states.</summary>
public abstract class MovingDemoState : IState
{
    public readonly StateCTrl msatectrl;
    protected MovingDemoState(StateCTrl owner) => msatectrl = owner;
    public abstract uint StateId { get; }

    public void OnEnter(IState? prevState, object? param1, object? param2)
        => Engine.Log.Info("进入状态，上一次的状态是" + prevState);

    public void OnLeave(IState? nextState, object? param1, object? param2)
        => Engine.Log.Info("离开状态，下一次的状态是" + nextState);

    public abstract void OnUpdate();

    protected void Move(float unitsPerSecond)
    {
        Engine.Log.Warning("状态进来了");
        msatectrl.Transform.Translate(new Vector3(0, unitsPerSecond * Time.DeltaTime, 0));
    }
}

/// <summary>Moves the object down while it is above 0.</summary>
public sealed class TopState : MovingDemoState
{
    public TopState(StateCTrl owner) : base(owner) { }
    public override uint StateId => 2;
    public override void OnUpdate() { if (msatectrl.Transform.Position.Y > 0) Move(-5); }
}

/// <summary>Moves the object up while it is below 5.</summary>
public sealed class BottomState : MovingDemoState
{
    public BottomState(StateCTrl owner) : base(owner) { }
    public override uint StateId => 1;
    public override void OnUpdate() { if (msatectrl.Transform.Position.Y < 5) Move(5); }
}

/// <summary>The resting state: logs on entry and exit, does nothing per frame.</summary>
public sealed class idestate : IState
{
    public readonly StateCTrl msatectrl;
    public idestate(StateCTrl owner) => msatectrl = owner;
    public uint StateId => 0;
    public void OnEnter(IState? prevState, object? param1, object? param2) => Engine.Log.Info("进入空闲状态");
    public void OnLeave(IState? nextState, object? param1, object? param2) => Engine.Log.Info("离开空闲状态");
    public void OnFixedUpdate() => throw new NotImplementedException();
    public void OnLateUpdate() => throw new NotImplementedException();
}
