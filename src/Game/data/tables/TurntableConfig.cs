// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="TurntableConfig"/>.</summary>
public class Turntable
{
    public int ID;
    public int Number;
    public string Name = "";
    public int Weight;
    public int PropID;
}

/// <summary>The eight slots of the dungeon wheel.</summary>
public sealed class TurntableConfig : NoMonoSingleton<TurntableConfig>
{
    public const string Source = "TurntableConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static TurntableConfig GetInstance() => Instance;

    public readonly Dictionary<int, Turntable> TurntableDic;

    public TurntableConfig()
    {
        TurntableDic = TableBuilder.Build(nameof(TurntableConfig), Source, Read, r => r.ID);
    }

    public Turntable? GetTurntablec(int key) => TurntableDic.GetValueOrDefault(key);

    static Turntable Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Number = r.Int("Number"),
        Name = r.Text("Name"),
        Weight = r.Int("Weight"),
        PropID = r.Int("PropID"),
    };
}
