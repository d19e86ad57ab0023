// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="LabyrinthConfig"/>.</summary>
public class Labyrinth
{
    public int ID;
    public string[] MonsterId = Array.Empty<string>();
    public string[] PropID = Array.Empty<string>();
    public string[] PropNum = Array.Empty<string>();
    public int Min;
    public int Max;
    public int Key;
}

/// <summary>Maze floors, keyed chapter × 1000 + floor.</summary>
public sealed class LabyrinthConfig : NoMonoSingleton<LabyrinthConfig>
{
    public const string Source = "LabyrinthConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static LabyrinthConfig GetInstance() => Instance;

    public readonly Dictionary<int, Labyrinth> LabyrinthDic;

    public LabyrinthConfig()
    {
        LabyrinthDic = TableBuilder.Build(nameof(LabyrinthConfig), Source, Read, r => r.ID);
    }

    public Labyrinth? GetLabyrinth(int key) => LabyrinthDic.GetValueOrDefault(key);

    static Labyrinth Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        MonsterId = r.List("MonsterId"),
        PropID = r.List("PropID"),
        PropNum = r.List("PropNum"),
        Min = r.Int("Min"),
        Max = r.Int("Max"),
        Key = r.Int("Key"),
    };
}
