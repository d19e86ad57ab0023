/*
 * Keeps a world's scaled and unscaled time and doles out fixed steps. Advance must run once per
 * frame; ConsumeFixedStep is then called until it returns false, each true standing for one step
 * to simulate. The static Time forwards to the current world's GameTime.
 */
namespace Engine;

/// <summary>Frame time of one world: scaled and unscaled deltas, the global time scale, game time.</summary>
public sealed class GameTime
{
    float timeScale = 1f;
    float fixedAccumulator;

    public float TimeScale { get => timeScale; set => timeScale = value < 0 ? 0 : value; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled game time since the world began.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float MaxDeltaTime { get; set; } = 0.25f;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        // The cap grows with time scales above 1 but does not shrink below it: a 1 s frame at
        // scale 2 gives 0.5, not 2. Only scaled time is capped.
        DeltaTime = Math.Min(realDelta * timeScale, MaxDeltaTime * Math.Max(1f, timeScale));
        Time += DeltaTime;
        UnscaledTime += realDelta;
        fixedAccumulator += DeltaTime;
        FrameCount++;
    }

    internal bool ConsumeFixedStep()
    {
        // A step of zero or less would never drain the accumulator, so it yields no steps.
        if (FixedDeltaTime <= 0 || fixedAccumulator < FixedDeltaTime) return false;
        // The remainder carries over: a 0.05 s frame yields two 0.02 s steps and leaves about
        // 0.01.
        fixedAccumulator -= FixedDeltaTime;
        return true;
    }
}

/// <summary>Static view of the current world's time.</summary>
public static class Time
{
    static GameTime T => World.Current?.Time ?? Fallback;
    /// <summary>
    /// Never advanced, so without a world the times, deltas and frame count read zero.
    /// </summary>
    static readonly GameTime Fallback = new();
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static float Now => (float)T.Time;
    public static double NowPrecise => T.Time;
    public static float UnscaledNow => (float)T.UnscaledTime;
    public static long FrameCount => T.FrameCount;
    public static float FixedDeltaTime => T.FixedDeltaTime;
}
