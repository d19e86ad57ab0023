// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="ChestConfig"/>.</summary>
public class Chest
{
    public int Gold;
    public int Number;
}

/// <summary>Gold of the dungeon wheel's successive chests.</summary>
public sealed class ChestConfig : NoMonoSingleton<ChestConfig>
{
    public const string Source = "ChestConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static ChestConfig GetInstance() => Instance;

    public readonly Dictionary<int, Chest> ChestDic;

    public ChestConfig()
    {
        ChestDic = TableBuilder.Build(nameof(ChestConfig), Source, Read, r => r.Number);
    }

    public Chest? GetChest(int key) => ChestDic.GetValueOrDefault(key);

    static Chest Read(TableRow r) => new()
    {
        Gold = r.Int("Gold"),
        Number = r.Int("Number"),
    };
}
