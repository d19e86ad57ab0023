// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceTravelEventConfig"/>.</summary>
public class PlaceTravelEvent
{
    public int ID;
    public int Event;
    public string[] Script = Array.Empty<string>();
    public int Attribute;
}

/// <summary>Events of the travel adventure.</summary>
public sealed class PlaceTravelEventConfig : NoMonoSingleton<PlaceTravelEventConfig>
{
    public const string Source = "PlaceTravelEventConfig";

    public readonly Dictionary<int, PlaceTravelEvent> Dic;

    public PlaceTravelEventConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceTravelEventConfig), Source, Read, r => r.ID);
    }

    public PlaceTravelEvent? GetPlaceTravelEvent(int key) => Dic.GetValueOrDefault(key);

    static PlaceTravelEvent Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Event = r.Int("Event"),
        Script = r.List("Script"),
        Attribute = r.Int("Attribute"),
    };
}
