using Engine;
using Game;
using Game.Core;
using Game.Data;
using Game.Idle;

namespace Game.Tests;

/// <summary>
/// A headless world for the idle screens: the player-state world (bus, screen manager, application
/// object, started save service over a temporary folder) plus timers, the object pool and the
/// main-thread dispatcher. Every event of the bus is recorded.
/// </summary>
sealed class MainScreenTestWorld : IDisposable, IEventListener
{
    public readonly StateTestWorld S;
    public readonly List<(int id, object? p1, object? p2)> Events = new();

    public MainScreenTestWorld(string? dataDir = null, ManualClock? clock = null, IRandomSource? random = null)
    {
        S = new StateTestWorld(random: random, dataDir: dataDir, clock: clock);
        new SceneObject("TimeDelay").AddComponent<TimeDelay>();
        new SceneObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
        new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        new SceneObject("Pool") { Tag = "Pool" };
        Step();
    }

    public World World => S.World;
    public PlayerData Player => S.Player;
    public TaskManager Tasks => S.Tasks;
    public ManualClock Clock => S.Clock;

    /// <summary>Records every id the test asks for.</summary>
    public void Hear(params int[] ids)
    {
        foreach (var id in ids) EventMgr.Instance.AttachEventListener(id, this);
    }

    public IEnumerable<(int id, object? p1, object? p2)> Of(int id) => Events.Where(e => e.id == id);

    public void Step(int frames = 1, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps game time forward by whole frames of 1/60 s.</summary>
    public void Seconds(double s) => Step((int)Math.Round(s * 60));

    /// <summary>Steps frames of 1/60 s until the condition holds; false when it has not within the given game seconds.</summary>
    public bool StepUntil(Func<bool> condition, double seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Queues the show of a screen and steps until it is open.</summary>
    public T Show<T>(string ui, object? param = null) where T : UIBase
    {
        UIMgr.Instance.ShowUI<T>(ui, null, null, param, false);
        for (int i = 0; i < 10; i++)
        {
            Step();
            if (UIMgr.Instance.GetUI(ui) is T t && t.IsOpen) return t;
        }
        throw new InvalidOperationException(ui + " did not open");
    }

    public bool IsOpen(string ui) => UIMgr.Instance.CurrentUIIsOpen(ui);

    public List<string> Toasts() => S.Toasts();

    /// <summary>Queued screen commands by UI name.</summary>
    public int Queued(string ui) => UIMgr.Instance.QueuedCommands.Count(c => c.uiName == ui);

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        Events.Add((id, param1, param2));
        return false;
    }

    public int EventProority => 100;

    public void Dispose()
    {
        S.Dispose();
    }
}
