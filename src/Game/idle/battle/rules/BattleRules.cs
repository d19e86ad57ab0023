using Engine;
using Game.Data;
using Game.Core;

namespace Game.Idle;

/// <summary>
/// Where the fight's rules read the player's numerics, the restraint cycle, the learned skills,
/// the carried pets and the random source. By default these are the application's player state
/// and save service; a test may point them at a fixture.
/// </summary>
public static class BattleRules
{
    static Func<int, long>? numeric;
    static PlaceAttributeInteraction? cycle;
    static PlayerData? player;

    /// <summary>The player state the fight pays gold to and reads the stage from.</summary>
    public static PlayerData? Player
    {
        get => player ?? (App.Instance != null && !App.Instance.IsDestroyed ? App.Instance.mPlayerData : null);
        set => player = value;
    }

    /// <summary>The player's numeric by key (absent reads 0).</summary>
    public static Func<int, long> Numeric
    {
        get => numeric ?? DefaultNumeric;
        set => numeric = value;
    }

    /// <summary>A percent numeric read back as the number it was computed from.</summary>
    public static float NumericAsFloat(int key) => Numeric(key) / 10000f;

    public static PlaceAttributeInteraction Cycle
    {
        get => cycle ?? Player?.mAttributeInteraction ?? (shared ??= new PlaceAttributeInteraction());
        set => cycle = value;
    }

    public static IRandomSource Random => World.Current?.Random ?? Fallback;
    static readonly IRandomSource Fallback = new SeededRandom();

    /// <summary>The saved learned skill of that id, or null.</summary>
    public static SkillInfo? LearnedSkill(int id)
    {
        var p = Persistence.Instance;
        return p != null && p.skillInfo.TryGetValue(id, out var s) ? s : null;
    }

    /// <summary>The carried pets in carried order (the save service's live list).</summary>
    public static List<PetItem> CarriedPets() => Persistence.Instance?.mPetBringPet.PetItemList ?? new List<PetItem>();

    /// <summary>Back to the application's player state.</summary>
    internal static void Reset() { numeric = null; cycle = null; player = null; }

    static long DefaultNumeric(int key) => Player?.GetByKey(key) ?? 0;
    static PlaceAttributeInteraction? shared;
}
