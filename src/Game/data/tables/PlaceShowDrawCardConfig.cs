// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceShowDrawCardConfig"/>.</summary>
public class PlaceShowDrawCard
{
    public int Index;
    public int Number;
}

/// <summary>Diamond prices of the three card-draw buttons.</summary>
public sealed class PlaceShowDrawCardConfig : NoMonoSingleton<PlaceShowDrawCardConfig>
{
    public const string Source = "PlaceShowDrawCardConfig";

    public readonly Dictionary<int, PlaceShowDrawCard> Dic;

    public PlaceShowDrawCardConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceShowDrawCardConfig), Source, Read, r => r.Index);
    }

    public PlaceShowDrawCard? GetPlaceShowDrawCard(int key) => Dic.GetValueOrDefault(key);

    static PlaceShowDrawCard Read(TableRow r) => new()
    {
        Index = r.Int("Index"),
        Number = r.Int("Number"),
    };
}
