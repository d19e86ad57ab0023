using Engine;

namespace Game;

/// <summary>
/// Where the fight's rules read the player's numerics, the restraint cycle and the random source.
/// The game points these at the player state; tests may point them at a fixture.
/// </summary>
public static class BattleRules
{
    static Func<int, long>? numeric;
    static PlaceAttributeInteraction? cycle;

    /// <summary>The player's numeric by key (absent reads 0).</summary>
    public static Func<int, long> Numeric
    {
        get => numeric ?? DefaultNumeric;
        set => numeric = value;
    }

    public static PlaceAttributeInteraction Cycle
    {
        get => cycle ?? DefaultCycle();
        set => cycle = value;
    }

    public static IRandomSource Random => World.Current?.Random ?? Fallback;
    static readonly IRandomSource Fallback = new SeededRandom();

    /// <summary>Back to the player state.</summary>
    public static void Reset() { numeric = null; cycle = null; }

    static long DefaultNumeric(int key) => 0;
    static PlaceAttributeInteraction? shared;
    static PlaceAttributeInteraction DefaultCycle() => shared ??= new PlaceAttributeInteraction();
}
