// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceIncubateConfig"/>.</summary>
public class PlaceIncubate
{
    public int ID;
    public int Class;
}

/// <summary>Incubator slots and the stage that unlocks them.</summary>
public sealed class PlaceIncubateConfig : NoMonoSingleton<PlaceIncubateConfig>
{
    public const string Source = "PlaceIncubateConfig";

    public readonly Dictionary<int, PlaceIncubate> Dic;

    public PlaceIncubateConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceIncubateConfig), Source, Read, r => r.ID);
    }

    public PlaceIncubate? GetPlaceIncubate(int key) => Dic.GetValueOrDefault(key);

    static PlaceIncubate Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Class = r.Int("Class"),
    };
}
