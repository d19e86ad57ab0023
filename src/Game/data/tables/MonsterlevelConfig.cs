// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="MonsterlevelConfig"/>.</summary>
public class Monsterlevel
{
    public int MonsterID;
    public int MonsterAD;
    public int MonsterDM;
    public int MonsterHP;
    /// <summary>
    /// List columns stay text here, so code that needs numbers must parse the entries itself.
    /// </summary>
    public string[] MonsterCRI = Array.Empty<string>();
    public string[] MonsterBRU = Array.Empty<string>();
    public int MonsterIndex;
    public int MonsterValue;
    public string MonsterName = "";
    public string[] MonsterDizzy = Array.Empty<string>();
}

/// <summary>The dungeon's monsters.</summary>
public sealed class MonsterlevelConfig : NoMonoSingleton<MonsterlevelConfig>
{
    public const string Source = "MonsterlevelConfig";

    /// <summary>
    /// The field cannot be reassigned, but the rows are mutable objects shared by every caller;
    /// changing one changes what later lookups return.
    /// </summary>
    public readonly Dictionary<int, Monsterlevel> Dic;

    public MonsterlevelConfig()
    {
        // Rows are keyed by MonsterID, not by MonsterIndex, so lookups must pass the former.
        Dic = TableBuilder.Build(nameof(MonsterlevelConfig), Source, Read, r => r.MonsterID);
    }

    /// <summary>
    /// An unknown id gives null rather than an exception, so callers must check the result.
    /// </summary>
    public Monsterlevel? GetMonsterlevel(int key) => Dic.GetValueOrDefault(key);

    /// <summary>
    /// Runs as the row callback of the build; each string names the column that fills the field.
    /// </summary>
    static Monsterlevel Read(TableRow r) => new()
    {
        MonsterID = r.Int("MonsterID"),
        MonsterAD = r.Int("MonsterAD"),
        MonsterDM = r.Int("MonsterDM"),
        MonsterHP = r.Int("MonsterHP"),
        MonsterCRI = r.List("MonsterCRI"),
        MonsterBRU = r.List("MonsterBRU"),
        MonsterIndex = r.Int("MonsterIndex"),
        MonsterValue = r.Int("MonsterValue"),
        MonsterName = r.Text("MonsterName"),
        MonsterDizzy = r.List("MonsterDizzy"),
    };
}
