// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="ChestKeyConfig"/>.</summary>
public class ChestKey
{
    public int ID;
    public string[] ChestID = Array.Empty<string>();
    public string[] KeyNumber = Array.Empty<string>();
}

/// <summary>Keys a maze chest asks for.</summary>
public sealed class ChestKeyConfig : NoMonoSingleton<ChestKeyConfig>
{
    public const string Source = "ChestKeyConfig";

    public readonly Dictionary<int, ChestKey> Dic;

    public ChestKeyConfig()
    {
        Dic = TableBuilder.Build(nameof(ChestKeyConfig), Source, Read, r => r.ID);
    }

    public ChestKey? GetChestKey(int key) => Dic.GetValueOrDefault(key);

    static ChestKey Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        ChestID = r.List("ChestID"),
        KeyNumber = r.List("KeyNumber"),
    };
}
