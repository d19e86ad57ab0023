namespace Engine;

/// <summary>
/// How long our stand-ins for platform services (the age check, rewarded videos) wait before they
/// answer from a thread of their own. Headless runs count the wait on the game's unscaled clock so
/// that a run repeats exactly; the window counts real time.
/// </summary>
public abstract class StandInDelays
{
    /// <summary>Runs <paramref name="answer"/> on a worker thread once <paramref name="seconds"/> have passed.</summary>
    public abstract void After(double seconds, Action answer);

    /// <summary>Called by the world at the start of each frame.</summary>
    internal virtual void Tick(double unscaledNow) { }
}

/// <summary>Waits in real time, as the real services do.</summary>
public sealed class RealTimeStandInDelays : StandInDelays
{
    public override void After(double seconds, Action answer) =>
        _ = Task.Run(async () =>
        {
            if (seconds > 0) await Task.Delay(TimeSpan.FromSeconds(seconds)).ConfigureAwait(false);
            answer();
        });
}

/// <summary>
/// Waits on the game's unscaled clock. When an answer is due the frame that reaches its time runs it
/// on a worker thread and waits for it, so whatever it hands to the main thread is there at a fixed
/// point of that frame, whatever the machine's speed.
/// </summary>
public sealed class GameTimeStandInDelays : StandInDelays
{
    /// <summary>How long a frame waits for an answer that does not return (it then runs on unwatched).</summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    readonly World world;
    readonly object gate = new();
    readonly List<(double due, long order, Action answer)> pending = new();
    readonly List<(double due, long order, Action answer)> due = new();
    long order;

    public GameTimeStandInDelays(World world) => this.world = world;

    public override void After(double seconds, Action answer)
    {
        lock (gate) pending.Add((world.Time.UnscaledTime + Math.Max(0, seconds), order++, answer));
    }

    internal override void Tick(double unscaledNow)
    {
        lock (gate)
        {
            if (pending.Count == 0) return;
            for (int i = pending.Count - 1; i >= 0; i--)
                if (pending[i].due <= unscaledNow) { due.Add(pending[i]); pending.RemoveAt(i); }
        }
        if (due.Count == 0) return;
        due.Sort((a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        foreach (var (_, _, answer) in due)
        {
            var run = Task.Run(answer);
            try
            {
                if (!run.Wait(Patience)) Log.Warning("a stand-in's answer took too long; the game goes on without waiting for it");
            }
            catch (AggregateException e) { Log.Error("a stand-in's answer failed: " + e.InnerException?.Message); }
        }
        due.Clear();
    }
}
