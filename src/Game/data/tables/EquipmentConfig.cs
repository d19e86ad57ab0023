// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="EquipmentConfig"/>.</summary>
public class Equipment
{
    public int ID;
    public string[] AttributeType = Array.Empty<string>();
    public string Name = "";
    public int Phase;
    public string[] Value1 = Array.Empty<string>();
    public string[] Value2 = Array.Empty<string>();
    public string[] Value3 = Array.Empty<string>();
    public string[] Value4 = Array.Empty<string>();
}

/// <summary>Base entries of every equipment item by quality.</summary>
public sealed class EquipmentConfig : NoMonoSingleton<EquipmentConfig>
{
    public const string Source = "PlaceEquipmentConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static EquipmentConfig GetInstance() => Instance;

    public readonly Dictionary<int, Equipment> EquipmentDic;

    public EquipmentConfig()
    {
        EquipmentDic = TableBuilder.Build(nameof(EquipmentConfig), Source, Read, r => r.ID);
    }

    public Equipment? GetEquipment(int key) => EquipmentDic.GetValueOrDefault(key);

    static Equipment Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        AttributeType = r.List("AttributeType"),
        Name = r.Text("Name"),
        Phase = r.Int("Phase"),
        Value1 = r.List("Value1"),
        Value2 = r.List("Value2"),
        Value3 = r.List("Value3"),
        Value4 = r.List("Value4"),
    };
}
