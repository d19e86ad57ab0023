/*
 * Keeps the controller and the id that a concrete battle state is built with, and obliges it to
 * write only OnEnter, since OnLeave does nothing by default; the three update hooks throw, so
 * whatever drives these states must not forward frame updates to them.
 */
using Game.Core;

namespace Game.Dungeon;

/// <summary>Base of the dungeon battle actors' states: they move on events and completions, never per frame.</summary>
public abstract class DungeonState<T> : IState
{
    protected readonly T statectrl;
    readonly StateEnum id;

    protected DungeonState(T ctrl, StateEnum id)
    {
        statectrl = ctrl;
        this.id = id;
    }

    public uint StateId => (uint)id;
    public abstract void OnEnter(IState? prevState, object? param1, object? param2);
    public virtual void OnLeave(IState? nextState, object? param1, object? param2) { }
    public void OnUpdate() => throw new NotImplementedException("battle states do not run per frame");
    public void OnFixedUpdate() => throw new NotImplementedException("battle states do not run per frame");
    public void OnLateUpdate() => throw new NotImplementedException("battle states do not run per frame");
}
