// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceMonsterlevelConfig"/>.</summary>
public class PlaceMonsterlevel
{
    public int MonsterID;
    /// <summary>
    /// Attack, DM, health and Gold are long and read with Int64, so they can exceed 2,147,483,647.
    /// Keep sums and products of them in long, since a cast to int could lose the high bits.
    /// </summary>
    public long MonsterAD;
    public long MonsterDM;
    public long MonsterHP;
    public string[] MonsterCRI = Array.Empty<string>();
    public string[] MonsterBRU = Array.Empty<string>();
    public int MonsterIndex;
    public int MonsterValue;
    public string MonsterName = "";
    public string[] MonsterDizzy = Array.Empty<string>();
    public long Gold;
    public int Attribute;
    /// <summary>
    /// These three lists stay unparsed strings, and nothing here checks that their lengths agree,
    /// so compare lengths before pairing entries by index.
    /// </summary>
    public string[] EquipmentID = Array.Empty<string>();
    public string[] QualityProbability = Array.Empty<string>();
    public string[] EquipmentWeight = Array.Empty<string>();
}

/// <summary>Idle stage monsters; stage s is row s + 100.</summary>
public sealed class PlaceMonsterlevelConfig : NoMonoSingleton<PlaceMonsterlevelConfig>
{
    public const string Source = "PlaceMonsterlevelConfig";

    public readonly Dictionary<int, PlaceMonsterlevel> Dic;

    public PlaceMonsterlevelConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceMonsterlevelConfig), Source, Read, r => r.MonsterID);
    }

    /// <summary>
    /// Expects the row key, not the stage number, and adds no offset itself: for stage 5 the caller
    /// passes 105.
    /// </summary>
    public PlaceMonsterlevel? GetMonsterlevel(int key)
    {
        // Logs before the lookup, so keys that turn out to be missing are logged too. The number
        // shown is the row key, 105 for stage 5. Reading Dic directly skips this line.
        TableDebug.Log("打印这个要取的关卡数  " + key);
        // Null means no row has this MonsterID, for example when a stage runs past the end of the
        // table.
        return Dic.GetValueOrDefault(key);
    }

    static PlaceMonsterlevel Read(TableRow r) => new()
    {
        MonsterID = r.Int("MonsterID"),
        MonsterAD = r.Int64("MonsterAD"),
        MonsterDM = r.Int64("MonsterDM"),
        MonsterHP = r.Int64("MonsterHP"),
        MonsterCRI = r.List("MonsterCRI"),
        MonsterBRU = r.List("MonsterBRU"),
        MonsterIndex = r.Int("MonsterIndex"),
        MonsterValue = r.Int("MonsterValue"),
        MonsterName = r.Text("MonsterName"),
        MonsterDizzy = r.List("MonsterDizzy"),
        Gold = r.Int64("Gold"),
        Attribute = r.Int("Attribute"),
        EquipmentID = r.List("EquipmentID"),
        QualityProbability = r.List("QualityProbability"),
        EquipmentWeight = r.List("EquipmentWeight"),
    };
}
