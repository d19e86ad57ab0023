using System.Collections.Concurrent;
using Engine;

namespace Game.Core;

/// <summary>
/// Hands work from other threads (SDK callbacks) to the main thread: Post from anywhere, and the
/// queued actions run in posting order during the next frame's pass, where touching the event bus
/// or a screen is safe. A failing action is logged and the rest still run.
/// </summary>
public class MainThreadDispatcher : Behaviour
{
    public static MainThreadDispatcher? Instance { get; private set; }

    readonly ConcurrentQueue<Action> queue = new();

    public int Pending => queue.Count;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Queues an action on this dispatcher; safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Queues an action for the main thread of the running game; false (and a log line) when there is none.</summary>
    public static bool Post(Action action)
    {
        var d = Instance;
        if (d == null)
        {
            Engine.Log.Error("main-thread dispatcher is missing; a background callback was dropped");
            return false;
        }
        d.Enqueue(action);
        return true;
    }

    protected override void Update() => RunPending();

    /// <summary>Runs what was queued before this call; actions queued meanwhile wait for the next frame.</summary>
    public void RunPending()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Engine.Log.Exception(e, "main-thread action"); }
        }
    }
}
