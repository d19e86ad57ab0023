namespace Game.Core;

/// <summary>State ids of every battle actor's machine.</summary>
public enum StateEnum
{
    Default = 0,
    Move = 1,
    Attack = 2,
    Skill = 3,
    Dead = 4,
}

/// <summary>One state of an actor's machine.</summary>
public interface IState
{
    uint StateId { get; }
    void OnEnter(IState? prevState, object? param1, object? param2);
    void OnLeave(IState? nextState, object? param1, object? param2);
    // Most states act only on entering and leaving; the per-frame steps do nothing unless a state says otherwise.
    void OnUpdate() { }
    void OnFixedUpdate() { }
    void OnLateUpdate() { }
}

public delegate void BetweenSwitchState(IState? from, IState to, object? param1, object? param2);

/// <summary>
/// States registered under ids, switched with leave then enter. The new state is already current
/// while the old one leaves. A switch made inside a leave or enter runs to its end before the outer one goes on.
/// </summary>
public class StateMachine
{
    readonly Dictionary<uint, IState> mStateDic = new();

    public IState? CurState { get; set; }
    public uint CurStateId => CurState?.StateId ?? 0;
    public BetweenSwitchState? BetweenSwitchStateCallBack { get; set; }

    public bool RegisterState(IState? state)
    {
        if (state == null)
        {
            Engine.Log.Error("注册状态 不能为空");
            return false;
        }
        if (mStateDic.ContainsKey(state.StateId))
        {
            Engine.Log.Error("这个状态已经注册过了 不能重复注册" + state.StateId);
            return false;
        }
        mStateDic[state.StateId] = state;
        return true;
    }

    public bool RemoveState(uint stateId)
    {
        if (!mStateDic.TryGetValue(stateId, out var state)) return false;
        mStateDic.Remove(stateId);
        if (CurState == state) CurState = null;
        return true;
    }

    public IState? GetState(uint stateId) => mStateDic.TryGetValue(stateId, out var s) ? s : null;

    public bool SwitchState(uint newStateId, object? param1 = null, object? param2 = null)
    {
        if (CurState != null && CurState.StateId == newStateId) return false;
        if (!mStateDic.TryGetValue(newStateId, out var next)) return false;
        var from = CurState;
        CurState = next;
        from?.OnLeave(next, param1, param2);
        BetweenSwitchStateCallBack?.Invoke(from, next, param1, param2);
        next.OnEnter(from, param1, param2);
        return true;
    }

    public bool SwitchState(StateEnum newState, object? param1 = null, object? param2 = null) => SwitchState((uint)newState, param1, param2);

    public void StopState(object? param1 = null, object? param2 = null)
    {
        if (CurState == null) return;
        CurState.OnLeave(null, param1, param2);
        CurState = null;
    }

    public bool InState(uint stateId) => CurState != null && CurState.StateId == stateId;
    public bool InState(StateEnum state) => InState((uint)state);

    public void Update() => CurState?.OnUpdate();
    public void FixedUpdate() => CurState?.OnFixedUpdate();
    public void LateUpdate() => CurState?.OnLateUpdate();
}
