// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="ChestDropConfig"/>.</summary>
public class ChestDrop
{
    public int ID;
    public string[] ChestID = Array.Empty<string>();
    public string[] ChestWeight = Array.Empty<string>();
}

/// <summary>Which chests a maze floor holds.</summary>
public sealed class ChestDropConfig : NoMonoSingleton<ChestDropConfig>
{
    public const string Source = "ChestDropConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static ChestDropConfig GetInstance() => Instance;

    public readonly Dictionary<int, ChestDrop> ChestDropDic;

    public ChestDropConfig()
    {
        ChestDropDic = TableBuilder.Build(nameof(ChestDropConfig), Source, Read, r => r.ID);
    }

    public ChestDrop? GetChestDrop(int key) => ChestDropDic.GetValueOrDefault(key);

    static ChestDrop Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        ChestID = r.List("ChestID"),
        ChestWeight = r.List("ChestWeight"),
    };
}
