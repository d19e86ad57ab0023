// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceDispatchMapConfig"/>.</summary>
public class PlaceDispatchMap
{
    public int Floor;
    public string[] Config = Array.Empty<string>();
}

/// <summary>Look of each dispatch-tower building.</summary>
public sealed class PlaceDispatchMapConfig : NoMonoSingleton<PlaceDispatchMapConfig>
{
    public const string Source = "PlaceDispatchMapConfig";

    public readonly Dictionary<int, PlaceDispatchMap> Dic;

    public PlaceDispatchMapConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceDispatchMapConfig), Source, Read, r => r.Floor);
    }

    public PlaceDispatchMap? GetPlaceDispatchMap(int key) => Dic.GetValueOrDefault(key);

    static PlaceDispatchMap Read(TableRow r) => new()
    {
        Floor = r.Int("Floor"),
        Config = r.List("Config"),
    };
}
