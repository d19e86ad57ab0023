// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceLevelMonsterConfig"/>.</summary>
public class Placelevel
{
    public int ID;
    public int AD;
    public int DM;
    public int HP;
    public string Name = "";
    public int Gold;
    public int Yellow;
    public int Green;
    public int Blue;
}

/// <summary>Older stage table; loaded but read by nothing.</summary>
public sealed class PlaceLevelMonsterConfig : NoMonoSingleton<PlaceLevelMonsterConfig>
{
    public const string Source = "PlaceLevelMonsterConfig";

    public readonly Dictionary<int, Placelevel> Dic;

    public PlaceLevelMonsterConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceLevelMonsterConfig), Source, Read, r => r.ID);
    }

    public Placelevel? GetPlacelevel(int key) => Dic.GetValueOrDefault(key);

    static Placelevel Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        AD = r.Int("AD"),
        DM = r.Int("DM"),
        HP = r.Int("HP"),
        Name = r.Text("Name"),
        Gold = r.Int("Gold"),
        Yellow = r.Int("Yellow"),
        Green = r.Int("Green"),
        Blue = r.Int("Blue"),
    };
}
