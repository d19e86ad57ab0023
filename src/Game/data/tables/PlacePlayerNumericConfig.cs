// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlacePlayerNumericConfig"/>.</summary>
public class PlacePlayerNumeric
{
    public int ID;
    public int BaseValue;
    public string Name = "";
    public string Key = "";
    public int Percent;
}

/// <summary>One row per numeric of the player's store, in new-game order.</summary>
public sealed class PlacePlayerNumericConfig : NoMonoSingleton<PlacePlayerNumericConfig>
{
    public const string Source = "PlacePlayerNumericConfig";

    public readonly Dictionary<int, PlacePlayerNumeric> PlayerNumericDic;

    public PlacePlayerNumericConfig()
    {
        PlayerNumericDic = TableBuilder.Build(nameof(PlacePlayerNumericConfig), Source, Read, r => r.ID);
    }

    public PlacePlayerNumeric? GetPlayerNumeric(int key) => PlayerNumericDic.GetValueOrDefault(key);

    static PlacePlayerNumeric Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        BaseValue = r.Int("BaseValue"),
        Name = r.Text("Name"),
        Key = r.Text("Key"),
        Percent = r.Int("Percent"),
    };
}
