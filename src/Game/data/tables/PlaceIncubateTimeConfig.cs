// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceIncubateTimeConfig"/>.</summary>
public class PlaceIncubateTime
{
    public int EggID;
    public float Minutes;
    public int Seconds;
}

/// <summary>Hatching time of each egg; row 107 is the speed-up item's saving.</summary>
public sealed class PlaceIncubateTimeConfig : NoMonoSingleton<PlaceIncubateTimeConfig>
{
    public const string Source = "PlaceIncubateTimeConfig";

    public readonly Dictionary<int, PlaceIncubateTime> Dic;

    public PlaceIncubateTimeConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceIncubateTimeConfig), Source, Read, r => r.EggID);
    }

    public PlaceIncubateTime? GetPlaceIncubateTime(int key) => Dic.GetValueOrDefault(key);

    static PlaceIncubateTime Read(TableRow r) => new()
    {
        EggID = r.Int("EggID"),
        Minutes = r.Float("Minutes"),
        Seconds = r.Int("Seconds"),
    };
}
