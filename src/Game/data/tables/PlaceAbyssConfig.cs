// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceAbyssConfig"/>.</summary>
public class PlaceAbyss
{
    public int ID;
    public int Award;
    public int Attribute;
    public string BossIndex = "";
    public int ChallengeNum;
    public int AD;
    public int HP;
    public int DM;
    public int Lv;
    public string Name = "";
    public int MonsterScale;
}

/// <summary>Idle abyss challenges.</summary>
public sealed class PlaceAbyssConfig : NoMonoSingleton<PlaceAbyssConfig>
{
    public const string Source = "PlaceAbyssConfig";

    /// <summary>
    /// The readonly modifier fixes the reference only: entries can still be added or removed
    /// through this public field, and the other code using the table would see the change.
    /// </summary>
    public readonly Dictionary<int, PlaceAbyss> Dic;

    public PlaceAbyssConfig()
    {
        // Keys each row by its ID, so lookups take that value and not Lv or ChallengeNum.
        Dic = TableBuilder.Build(nameof(PlaceAbyssConfig), Source, Read, r => r.ID);
    }

    /// <summary>
    /// Returns null for a key with no row, so check before use. A found row is the object held in
    /// Dic, and writing to its fields changes later lookups too.
    /// </summary>
    public PlaceAbyss? GetPlaceAbyss(int key) => Dic.GetValueOrDefault(key);

    static PlaceAbyss Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Award = r.Int("Award"),
        Attribute = r.Int("Attribute"),
        BossIndex = r.Text("BossIndex"),
        ChallengeNum = r.Int("ChallengeNum"),
        AD = r.Int("AD"),
        HP = r.Int("HP"),
        DM = r.Int("DM"),
        Lv = r.Int("Lv"),
        Name = r.Text("Name"),
        MonsterScale = r.Int("MonsterScale"),
    };
}
