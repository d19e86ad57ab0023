// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlacePotholingConfig"/>.</summary>
public class PlacePotholing
{
    public int PropIndex;
    public int PropID;
    public int PropNum;
}

/// <summary>Prizes of the treasure dig.</summary>
public sealed class PlacePotholingConfig : NoMonoSingleton<PlacePotholingConfig>
{
    public const string Source = "PlacePotholingConfig";

    public readonly Dictionary<int, PlacePotholing> Dic;

    public PlacePotholingConfig()
    {
        Dic = TableBuilder.Build(nameof(PlacePotholingConfig), Source, Read, r => r.PropIndex);
    }

    public PlacePotholing? GetPlacePotholing(int key) => Dic.GetValueOrDefault(key);

    static PlacePotholing Read(TableRow r) => new()
    {
        PropIndex = r.Int("PropIndex"),
        PropID = r.Int("PropID"),
        PropNum = r.Int("PropNum"),
    };
}
