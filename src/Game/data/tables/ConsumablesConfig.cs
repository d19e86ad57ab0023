// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="ConsumablesConfig"/>.</summary>
public class Consumables
{
    public int ID;
    public string Name = "";
    public int Percent;
    public string Des = "";
}

/// <summary>Potions of the run inventory.</summary>
public sealed class ConsumablesConfig : NoMonoSingleton<ConsumablesConfig>
{
    public const string Source = "ConsumablesConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static ConsumablesConfig GetInstance() => Instance;

    public readonly Dictionary<int, Consumables> ConsumablesDic;

    public ConsumablesConfig()
    {
        ConsumablesDic = TableBuilder.Build(nameof(ConsumablesConfig), Source, Read, r => r.ID);
    }

    public Consumables? GetConsumables(int key) => ConsumablesDic.GetValueOrDefault(key);

    static Consumables Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Name = r.Text("Name"),
        Percent = r.Int("Percent"),
        Des = r.Text("Des"),
    };
}
