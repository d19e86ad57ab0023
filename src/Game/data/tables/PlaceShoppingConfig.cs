// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceShoppingConfig"/>.</summary>
public class PlaceShopping
{
    public int ID;
    public string Name = "";
    public int Diamond;
    public int PropID;
    public string Des = "";
}

/// <summary>Idle shop goods bought with diamonds.</summary>
public sealed class PlaceShoppingConfig : NoMonoSingleton<PlaceShoppingConfig>
{
    public const string Source = "PlaceShoppingConfig";

    public readonly Dictionary<int, PlaceShopping> Dic;

    public PlaceShoppingConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceShoppingConfig), Source, Read, r => r.ID);
    }

    public PlaceShopping? GetShopping(int key) => Dic.GetValueOrDefault(key);

    static PlaceShopping Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Name = r.Text("Name"),
        Diamond = r.Int("Diamond"),
        PropID = r.Int("PropID"),
        Des = r.Text("Des"),
    };
}
