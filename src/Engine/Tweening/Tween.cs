namespace Engine.Tweening;

/// <summary>How a tween with several loops runs again: from the start, or back and forth.</summary>
public enum LoopType { Restart, Yoyo }

/// <summary>
/// A change over time driven by the world's <see cref="TweenRunner"/>. A tween begins on the first
/// tick after it was made (its start value is read then, after its delay) and completes on a later
/// tick, never inside the call that made it, even with duration 0.
/// </summary>
public abstract partial class Tween
{
    internal TweenRunner? runner;
    internal TweenSequence? parent;
    double elapsed;      // seconds since start, delay included
    int lastLoop = -1;
    bool begun;

    /// <summary>What the tween changes (a transform, graphic, alpha target) or what it was linked to; killing by target matches it.</summary>
    public object? Target { get; internal set; }
    public float Duration { get; protected set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    /// <summary>Number of runs; -1 repeats forever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    /// <summary>Runs on real time, ignoring the world's time scale.</summary>
    public bool IsUnscaled { get; internal set; }
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    /// <summary>Whether the tween has passed its delay and read its start value.</summary>
    public bool HasBegun => begun;
    /// <summary>Seconds run so far, delay included.</summary>
    public float Elapsed => (float)elapsed;

    internal Action? onStart, onUpdate, onLoop, onComplete;

    /// <summary>Reads the start value (once, when the delay has passed).</summary>
    protected abstract void Begin();
    /// <summary>Writes the value at eased progress (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    public void Pause() => IsPaused = true;
    public void Resume() => IsPaused = false;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!TargetGone())
            {
                int loops = Loops < 0 ? 1 : Math.Max(1, Loops);
                if (Loops < 0)
                {
                    EnsureBegun();
                    SafeApplyAt(Math.Max(lastLoop, 0), Duration);
                    IsComplete = true;
                    Invoke(onComplete, "completion");
                }
                else Render(Delay + (double)Duration * loops);
            }
        }
        IsKilled = true;
        OnKilled();
    }

    /// <summary>Jumps to the end and reports completion (a kill that completes).</summary>
    public void Complete() => Kill(true);

    internal virtual void OnKilled() { }

    internal void Advance(float delta)
    {
        if (!IsActive || IsPaused) return;
        elapsed += delta;
        Render(elapsed);
    }

    /// <summary>Puts the tween at a time since its start (delay included); true once it has finished.</summary>
    internal bool Render(double time)
    {
        if (IsKilled) return true;
        if (IsComplete && parent == null) return true;
        if (time < Delay && !begun) return false;
        if (TargetGone()) { IsKilled = true; OnKilled(); return true; }
        if (!EnsureBegun()) return true;

        double local = Math.Max(0, time - Delay);
        bool finite = Loops >= 0;
        int loops = Math.Max(1, Loops);
        bool finished = finite && local >= (double)Duration * loops;
        int loop; double within;
        if (finished) { loop = loops - 1; within = Duration; }
        else if (Duration <= 0) { loop = 0; within = 0; }
        else
        {
            loop = (int)Math.Floor(local / Duration);
            within = local - loop * (double)Duration;
        }
        if (lastLoop >= 0 && loop > lastLoop)
        {
            // Finish the loop that ended inside this step before the next one starts.
            SafeApplyAt(lastLoop, Duration);
            Invoke(onLoop, "loop");
            StartNextLoop();
        }
        lastLoop = loop;
        if (!SafeApplyAt(loop, within)) return true;
        Invoke(onUpdate, "update");
        if (finished && !IsComplete)
        {
            IsComplete = true;
            Invoke(onComplete, "completion");
        }
        return finished;
    }

    bool EnsureBegun()
    {
        if (begun) return true;
        begun = true;
        try { Begin(); }
        catch (Exception e) { Log.Exception(e, $"tween on {Target}"); IsKilled = true; return false; }
        Invoke(onStart, "start");
        return !IsKilled;
    }

    bool SafeApplyAt(int loop, double within)
    {
        float p = Duration <= 0 ? 1f : (float)(within / Duration);
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) p = 1 - p;
        try { Apply(Easing.Evaluate(Ease, p)); return true; }
        catch (Exception e)
        {
            // A setter that throws would throw every frame; stop the tween instead.
            Log.Exception(e, $"tween on {Target}");
            IsKilled = true;
            return false;
        }
    }

    /// <summary>Called when a restarting loop begins again (sequences rearm their parts).</summary>
    internal virtual void StartNextLoop() { }

    /// <summary>Lets a part of a restarting sequence report its completion again in the next loop.</summary>
    internal void Rearm() { IsComplete = false; lastLoop = -1; }

    void Invoke(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"tween {what} callback on {Target}"); }
    }

    internal virtual bool TargetGone() => IsGone(Target);

    internal static bool IsGone(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    public override string ToString() => $"{GetType().Name} on {Target} ({Elapsed:0.###}/{Delay + Duration:0.###}s)";
}
