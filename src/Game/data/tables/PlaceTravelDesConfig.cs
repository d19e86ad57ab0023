// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceTravelDesConfig"/>.</summary>
public class PlaceTravelDes
{
    public int ID;
    public int Npc;
    public int Stage;
    public string Des = "";
}

/// <summary>Dialogue lines of travel events.</summary>
public sealed class PlaceTravelDesConfig : NoMonoSingleton<PlaceTravelDesConfig>
{
    public const string Source = "PlaceTravelDesConfig";

    public readonly Dictionary<int, PlaceTravelDes> Dic;

    public PlaceTravelDesConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceTravelDesConfig), Source, Read, r => r.ID);
    }

    public PlaceTravelDes? GetPlaceTravelDes(int key) => Dic.GetValueOrDefault(key);

    static PlaceTravelDes Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Npc = r.Int("Npc"),
        Stage = r.Int("Stage"),
        Des = r.Text("Des"),
    };
}
