// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
namespace Game.Data;

/// <summary>Every table class with its source, for building them all at once (start-up check, data check).</summary>
public static class TableCatalog
{
    /// <summary>
    /// Get is a delegate so that filling the catalog does not itself read any Instance; a table's
    /// Instance is read only when its entry's Get is called. The result is typed object because one
    /// array holds entries for unrelated table classes, so a caller that needs the table casts it
    /// back, as TableDataCheck does with (T).
    /// </summary>
    public readonly record struct Entry(string Table, string Source, Func<object> Get);

    /// <summary>
    /// The order is part of the behaviour: BuildAll reports the earliest entry that failed. Table
    /// comes from nameof, which equals typeof(T).Name for these classes, and TableDataCheck finds a
    /// shared table by that name with First. A table class it asks for that has no entry here makes
    /// First throw InvalidOperationException instead of adding a problem, so a new table needs its
    /// entry before a shared check can use it.
    /// </summary>
    public static readonly Entry[] All =
    {
        new(nameof(ItemConfig), ItemConfig.Source, () => ItemConfig.Instance),
        new(nameof(EquipmentConfig), EquipmentConfig.Source, () => EquipmentConfig.Instance),
        new(nameof(EnchantmentLvUpConfig), EnchantmentLvUpConfig.Source, () => EnchantmentLvUpConfig.Instance),
        new(nameof(PlaceEnhanceLvConfig), PlaceEnhanceLvConfig.Source, () => PlaceEnhanceLvConfig.Instance),
        new(nameof(PlaceRuneEnchantmentUpConfig), PlaceRuneEnchantmentUpConfig.Source, () => PlaceRuneEnchantmentUpConfig.Instance),
        new(nameof(PlacePlayerNumericConfig), PlacePlayerNumericConfig.Source, () => PlacePlayerNumericConfig.Instance),
        new(nameof(PlaceRolelevelConfig), PlaceRolelevelConfig.Source, () => PlaceRolelevelConfig.Instance),
        new(nameof(PlaceMonsterlevelConfig), PlaceMonsterlevelConfig.Source, () => PlaceMonsterlevelConfig.Instance),
        new(nameof(PlaceLevelMonsterConfig), PlaceLevelMonsterConfig.Source, () => PlaceLevelMonsterConfig.Instance),
        new(nameof(PlaceAbyssConfig), PlaceAbyssConfig.Source, () => PlaceAbyssConfig.Instance),
        new(nameof(PlaceManorConfig), PlaceManorConfig.Source, () => PlaceManorConfig.Instance),
        new(nameof(PlaceAbsBoxConfig), PlaceAbsBoxConfig.Source, () => PlaceAbsBoxConfig.Instance),
        new(nameof(PlaceShoppingConfig), PlaceShoppingConfig.Source, () => PlaceShoppingConfig.Instance),
        new(nameof(PlaceSigninConfig), PlaceSigninConfig.Source, () => PlaceSigninConfig.Instance),
        new(nameof(MazeTaskConfig), MazeTaskConfig.Source, () => MazeTaskConfig.Instance),
        new(nameof(RecruitEquipConfig), RecruitEquipConfig.Source, () => RecruitEquipConfig.Instance),
        new(nameof(ADSConfig), ADSConfig.Source, () => ADSConfig.Instance),
        new(nameof(AbyssalClassificationConfig), AbyssalClassificationConfig.Source, () => AbyssalClassificationConfig.Instance),
        new(nameof(AbyssalConfig), AbyssalConfig.Source, () => AbyssalConfig.Instance),
        new(nameof(ChestConfig), ChestConfig.Source, () => ChestConfig.Instance),
        new(nameof(ChestDropConfig), ChestDropConfig.Source, () => ChestDropConfig.Instance),
        new(nameof(ChestEquipmentConfig), ChestEquipmentConfig.Source, () => ChestEquipmentConfig.Instance),
        new(nameof(ChestKeyConfig), ChestKeyConfig.Source, () => ChestKeyConfig.Instance),
        new(nameof(ConsumablesConfig), ConsumablesConfig.Source, () => ConsumablesConfig.Instance),
        new(nameof(EnchantmentStoneConfig), EnchantmentStoneConfig.Source, () => EnchantmentStoneConfig.Instance),
        new(nameof(EnchantmentUpConfig), EnchantmentUpConfig.Source, () => EnchantmentUpConfig.Instance),
        new(nameof(EnhanceLvConfig), EnhanceLvConfig.Source, () => EnhanceLvConfig.Instance),
        new(nameof(EquipmentPhaseConfig), EquipmentPhaseConfig.Source, () => EquipmentPhaseConfig.Instance),
        new(nameof(LabyrinthConfig), LabyrinthConfig.Source, () => LabyrinthConfig.Instance),
        new(nameof(LevelClassificationConfig), LevelClassificationConfig.Source, () => LevelClassificationConfig.Instance),
        new(nameof(LevelNumberConfig), LevelNumberConfig.Source, () => LevelNumberConfig.Instance),
        new(nameof(MonsterlevelConfig), MonsterlevelConfig.Source, () => MonsterlevelConfig.Instance),
        new(nameof(PlayerNumericConfig), PlayerNumericConfig.Source, () => PlayerNumericConfig.Instance),
        new(nameof(RecruitClassConfig), RecruitClassConfig.Source, () => RecruitClassConfig.Instance),
        new(nameof(RecruitConfig), RecruitConfig.Source, () => RecruitConfig.Instance),
        new(nameof(RolelevelConfig), RolelevelConfig.Source, () => RolelevelConfig.Instance),
        new(nameof(ShoppingConfig), ShoppingConfig.Source, () => ShoppingConfig.Instance),
        new(nameof(SkillConfig), SkillConfig.Source, () => SkillConfig.Instance),
        new(nameof(TurntableConfig), TurntableConfig.Source, () => TurntableConfig.Instance),
        new(nameof(PlacePetConfig), PlacePetConfig.Source, () => PlacePetConfig.Instance),
        new(nameof(PlacePetEggConfig), PlacePetEggConfig.Source, () => PlacePetEggConfig.Instance),
        new(nameof(PlacePetSpecialityConfig), PlacePetSpecialityConfig.Source, () => PlacePetSpecialityConfig.Instance),
        new(nameof(PlacePetStarConfig), PlacePetStarConfig.Source, () => PlacePetStarConfig.Instance),
        new(nameof(PlacePetStarAttributeConfig), PlacePetStarAttributeConfig.Source, () => PlacePetStarAttributeConfig.Instance),
        new(nameof(PlaceIncubateConfig), PlaceIncubateConfig.Source, () => PlaceIncubateConfig.Instance),
        new(nameof(PlaceIncubateTimeConfig), PlaceIncubateTimeConfig.Source, () => PlaceIncubateTimeConfig.Instance),
        new(nameof(PlaceDrawCardAllPoolConfig), PlaceDrawCardAllPoolConfig.Source, () => PlaceDrawCardAllPoolConfig.Instance),
        new(nameof(PlaceDrawCardStagePoolConfig), PlaceDrawCardStagePoolConfig.Source, () => PlaceDrawCardStagePoolConfig.Instance),
        new(nameof(PlaceShowDrawCardConfig), PlaceShowDrawCardConfig.Source, () => PlaceShowDrawCardConfig.Instance),
        new(nameof(PlaceDispatchMapConfig), PlaceDispatchMapConfig.Source, () => PlaceDispatchMapConfig.Instance),
        new(nameof(PlaceDispatchMonsterConfig), PlaceDispatchMonsterConfig.Source, () => PlaceDispatchMonsterConfig.Instance),
        new(nameof(PlaceDispatchPetSkillConfig), PlaceDispatchPetSkillConfig.Source, () => PlaceDispatchPetSkillConfig.Instance),
        new(nameof(PlacePotholingConfig), PlacePotholingConfig.Source, () => PlacePotholingConfig.Instance),
        new(nameof(PlaceTalentConfig), PlaceTalentConfig.Source, () => PlaceTalentConfig.Instance),
        new(nameof(PlaceTravelDesConfig), PlaceTravelDesConfig.Source, () => PlaceTravelDesConfig.Instance),
        new(nameof(PlaceTravelEventConfig), PlaceTravelEventConfig.Source, () => PlaceTravelEventConfig.Instance),
    };

    /// <summary>
    /// Builds every table, several at once (each reads only its own source and the tables it needs);
    /// the first in catalog order that fails throws its <see cref="TableBuildException"/>.
    /// </summary>
    public static void BuildAll()
    {
        // One slot per catalog entry, at the same index. Each parallel step writes only its own
        // slot, so no lock is needed, and a slot left null means that table was built. Keeping the
        // index also preserves catalog order, which the finishing order of the threads would lose.
        var failures = new Exception?[All.Length];
        // Parallel.For returns only when all the steps have ended, so the slots can be read
        // without further waiting below. The steps may run in any order and on several threads,
        // the calling one included.
        Parallel.For(0, All.Length, i =>
        {
            // The returned table is dropped, since the call is made only to get Instance built.
            // Every exception is caught here because one that escaped would keep Parallel.For from
            // starting further steps and would come out wrapped in an AggregateException. Caught
            // this way, one bad table does not stop the others from being tried.
            try { All[i].Get(); }
            catch (Exception e) { failures[i] = e; }
        });
        // The scan runs from index 0, so with failures in slots 5 and 2 the caller gets the one
        // from slot 2, even if slot 5 failed earlier in time; the other is not reported. Throwing
        // through ExceptionDispatchInfo keeps the exception's own type and the stack trace from
        // the thread where it was first thrown, which a plain throw of the stored object would
        // overwrite.
        if (failures.FirstOrDefault(f => f != null) is { } first)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(first).Throw();
    }
}
