// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="EquipmentPhaseConfig"/>.</summary>
public class EquipmentPhase
{
    public int ID;
    public string[] EquipmentID = Array.Empty<string>();
}

/// <summary>Equipment found in maze chests.</summary>
public sealed class EquipmentPhaseConfig : NoMonoSingleton<EquipmentPhaseConfig>
{
    public const string Source = "EquipmentPhaseConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static EquipmentPhaseConfig GetInstance() => Instance;

    public readonly Dictionary<int, EquipmentPhase> EquipmentPhaseDic;

    public EquipmentPhaseConfig()
    {
        EquipmentPhaseDic = TableBuilder.Build(nameof(EquipmentPhaseConfig), Source, Read, r => r.ID);
    }

    public EquipmentPhase? GetEquipmentPhase(int key) => EquipmentPhaseDic.GetValueOrDefault(key);

    static EquipmentPhase Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        EquipmentID = r.List("EquipmentID"),
    };
}
