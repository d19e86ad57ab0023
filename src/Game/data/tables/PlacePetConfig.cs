// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlacePetConfig"/>.</summary>
public class PlacePet
{
    /// <summary>
    /// This long is the dictionary key. PetID is a separate int column, and a lookup by it finds
    /// the right row only where the two values are equal.
    /// </summary>
    public long ID;
    public int PetID;
    public string PetName = "";
    public int Restrain;
    public int Weight;
    public string[] Compound = Array.Empty<string>();
    public int AD;
    public int HP;
    public int Crit;
    public int CriticalDamage;
    /// <summary>
    /// Scale is a float while MonsterScale is a whole number; they come from different columns, so
    /// one can't stand in for the other.
    /// </summary>
    public float Scale;
    public string ClassName = "";
    public int ClassWeight;
    public int MoveSpeed;
    public int CreateSpeed;
    public int MonsterScale;
    public string MonsterPos = "";
}

/// <summary>Pet kinds 1 to 66.</summary>
public sealed class PlacePetConfig : NoMonoSingleton<PlacePetConfig>
{
    public const string Source = "PlacePetConfig";

    /// <summary>
    /// The key type is long to match ID; changing either type means changing the other and
    /// GetPlacePet's parameter with it.
    /// </summary>
    public readonly Dictionary<long, PlacePet> Dic;

    public PlacePetConfig()
    {
        Dic = TableBuilder.Build(nameof(PlacePetConfig), Source, Read, r => r.ID);
    }

    /// <summary>
    /// An int argument widens to long implicitly, so int callers need no cast. A key without a row
    /// returns null.
    /// </summary>
    public PlacePet? GetPlacePet(long key) => Dic.GetValueOrDefault(key);

    static PlacePet Read(TableRow r) => new()
    {
        ID = r.Int64("ID"),
        PetID = r.Int("PetID"),
        PetName = r.Text("PetName"),
        Restrain = r.Int("Restrain"),
        Weight = r.Int("Weight"),
        Compound = r.List("Compound"),
        AD = r.Int("AD"),
        HP = r.Int("HP"),
        Crit = r.Int("Crit"),
        CriticalDamage = r.Int("CriticalDamage"),
        Scale = r.Float("Scale"),
        ClassName = r.Text("ClassName"),
        ClassWeight = r.Int("ClassWeight"),
        MoveSpeed = r.Int("MoveSpeed"),
        CreateSpeed = r.Int("CreateSpeed"),
        MonsterScale = r.Int("MonsterScale"),
        MonsterPos = r.Text("MonsterPos"),
    };
}
