namespace Engine;

/// <summary>The random source of the engine: integer ranges exclude the upper bound, float ranges include both.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    int Range(int min, int max);
    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max);
    /// <summary>A float in [0, 1].</summary>
    float Value { get; }
}

public sealed class SeededRandom : IRandomSource
{
    readonly System.Random rng;
    public SeededRandom(int? seed = null) { rng = seed.HasValue ? new System.Random(seed.Value) : new System.Random(); }
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // Inclusive of both ends: draw over 2^24+1 equally spaced points.
        int k = rng.Next(0, (1 << 24) + 1);
        return min + (max - min) * (k / (float)(1 << 24));
    }
    public float Value => Range(0f, 1f);
}

/// <summary>A random source that answers scripted values in order (for tests); falls back to min when empty.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    readonly Queue<float> values = new();
    public ScriptedRandom(params float[] script) { foreach (var v in script) values.Enqueue(v); }
    public void Push(params float[] more) { foreach (var v in more) values.Enqueue(v); }
    public int Remaining => values.Count;
    /// <summary>Draws recorded as (min, max, result).</summary>
    public List<(float min, float max, float result)> Draws { get; } = new();

    public int Range(int min, int max)
    {
        int r = values.Count > 0 ? (int)values.Dequeue() : min;
        if (max > min) r = Math.Clamp(r, min, max - 1); else r = min;
        Draws.Add((min, max, r));
        return r;
    }
    public float Range(float min, float max)
    {
        float r = values.Count > 0 ? values.Dequeue() : min;
        r = Math.Clamp(r, min, Math.Max(min, max));
        Draws.Add((min, max, r));
        return r;
    }
    public float Value => Range(0f, 1f);
}

/// <summary>Static view of the current world's random source.</summary>
public static class Rng
{
    static IRandomSource Src => World.Current?.Random ?? Fallback;
    static readonly IRandomSource Fallback = new SeededRandom();
    public static int Range(int min, int max) => Src.Range(min, max);
    public static float Range(float min, float max) => Src.Range(min, max);
    public static float Value => Src.Value;
}
