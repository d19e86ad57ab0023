using Engine;

namespace Game.Idle;

/// <summary>
/// Newly seeded generators for the draws that want one each time; seeded from the game's random
/// numbers, so a run started with a seed repeats.
/// </summary>
public static class FreshRandom
{
    public static IRandomSource Make() => new SeededRandom(Rng.Range(0, int.MaxValue));
}

/// <summary>The game's random numbers (the current world's source) as a source to hand on.</summary>
public sealed class WorldRandom : IRandomSource
{
    public int Range(int min, int max) => Rng.Range(min, max);
    public float Range(float min, float max) => Rng.Range(min, max);
    public float Value => Rng.Value;
}
