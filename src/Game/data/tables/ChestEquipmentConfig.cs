// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="ChestEquipmentConfig"/>.</summary>
public class ChestEquipment
{
    public int ID;
    public string[] ChestWeight = Array.Empty<string>();
    public string[] Quality = Array.Empty<string>();
}

/// <summary>Quality of equipment found in a maze chest.</summary>
public sealed class ChestEquipmentConfig : NoMonoSingleton<ChestEquipmentConfig>
{
    public const string Source = "ChestEquipmentConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static ChestEquipmentConfig GetInstance() => Instance;

    public readonly Dictionary<int, ChestEquipment> ChestEquipmentDic;

    public ChestEquipmentConfig()
    {
        ChestEquipmentDic = TableBuilder.Build(nameof(ChestEquipmentConfig), Source, Read, r => r.ID);
    }

    public ChestEquipment? GetChestEquipment(int key) => ChestEquipmentDic.GetValueOrDefault(key);

    static ChestEquipment Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        ChestWeight = r.List("ChestWeight"),
        Quality = r.List("Quality"),
    };
}
