/*
 * Registers logging probe states in a StateMachine and checks the order of its callbacks and which
 * state is current while they run. Build hands back the machine, the log its states share, and the
 * states themselves, so that a test can hook a callback into one of them. The switch tests compare
 * the whole log, so an extra or missing enter, leave or update fails them.
 */
using Game;
using Xunit;
using Game.Core;
using TestSupport;

namespace Game.Tests;

public class CoreStateMachineTests
{
    sealed class Probe : IState
    {
        readonly List<string> log;
        public Probe(uint id, List<string> log) { StateId = id; this.log = log; }
        public uint StateId { get; }
        public Action? OnEntered;
        public StateMachine? Machine;
        /// <summary>
        /// The line is logged before OnEntered runs, so a switch made in that callback is logged
        /// after it.
        /// </summary>
        public void OnEnter(IState? prev, object? p1, object? p2) { log.Add($"enter {StateId} from {prev?.StateId.ToString() ?? "-"} {p1}"); OnEntered?.Invoke(); }
        public void OnLeave(IState? next, object? p1, object? p2) => log.Add($"leave {StateId} to {next?.StateId.ToString() ?? "-"} cur {Machine?.CurStateId}");
        public void OnUpdate() => log.Add($"update {StateId}");
        public void OnFixedUpdate() { }
        public void OnLateUpdate() { }
    }

    static (StateMachine sm, List<string> log, Probe[] states) Build()
    {
        var log = new List<string>();
        var sm = new StateMachine();
        var states = new[] { StateEnum.Default, StateEnum.Move, StateEnum.Attack }
            .Select(s => new Probe((uint)s, log) { Machine = sm }).ToArray();
        foreach (var s in states) Assert.True(sm.RegisterState(s));
        return (sm, log, states);
    }

    [Fact]
    public void SwitchesLeaveThenEnterWithTheNewStateAlreadyCurrent()
    {
        var (sm, log, _) = Build();
        Assert.True(sm.SwitchState(StateEnum.Move, "p"));
        Assert.True(sm.SwitchState(StateEnum.Attack, "q"));
        Assert.False(sm.SwitchState(StateEnum.Attack));   // never re-entered
        Assert.False(sm.SwitchState(9));                  // unknown id
        // "cur 2" in the leave line shows that CurStateId changes before OnLeave runs. The first
        // switch has no state to leave, and the two refused ones log nothing.
        Assert.Equal(new[] { "enter 1 from - p", "leave 1 to 2 cur 2", "enter 2 from 1 q" }, log);
        Assert.True(sm.InState(StateEnum.Attack));
        Assert.Equal(2u, sm.CurStateId);
    }

    [Fact]
    public void ASwitchInsideEnterNestsAndTheOuterEnterStillRuns()
    {
        var (sm, log, states) = Build();
        // The callback clears itself first so that it runs once, then switches while the enter of
        // state 1 is still on the stack.
        states[1].OnEntered = () => { states[1].OnEntered = null; sm.SwitchState(StateEnum.Attack); };
        sm.SwitchState(StateEnum.Move);
        Assert.Equal(new[] { "enter 1 from -", "leave 1 to 2 cur 2", "enter 2 from 1" }, log.Select(l => l.TrimEnd()));
        // The outer switch, on returning, must not put state 1 back as the current one.
        Assert.Equal(2u, sm.CurStateId);
    }

    [Fact]
    public void RegistrationRefusesNullAndTakenIdsWithAnError()
    {
        var (sm, _, states) = Build();
        using var taken = LoggedErrors.Expect("这个状态已经注册过了 不能重复注册");
        using var empty = LoggedErrors.Expect("注册状态 不能为空");
        Assert.False(sm.RegisterState(new Probe(1, new List<string>())));
        Assert.False(sm.RegisterState(null));
        Assert.Equal(new[] { "这个状态已经注册过了 不能重复注册1" }, taken.Lines);
        Assert.Single(empty.Lines);
        Assert.Same(states[1], sm.GetState(1));
    }

    [Fact]
    public void RemovingOrStoppingTheCurrentState()
    {
        var (sm, log, _) = Build();
        sm.SwitchState(StateEnum.Move);
        Assert.True(sm.RemoveState(1));     // no leave call
        Assert.Null(sm.CurState);
        Assert.False(sm.RemoveState(1));
        sm.SwitchState(StateEnum.Attack);
        sm.Update();
        sm.StopState();
        Assert.Null(sm.CurState);
        // State 2 is entered from nothing because removing state 1 cleared the current state.
        // Unlike a switch, StopState calls OnLeave while the state is still current, hence "cur 2"
        // with no next state.
        Assert.Equal(new[] { "enter 1 from - ", "enter 2 from - ", "update 2", "leave 2 to - cur 2" }, log);
    }
}
