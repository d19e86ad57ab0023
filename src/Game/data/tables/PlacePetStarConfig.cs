// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlacePetStarConfig"/>.</summary>
public class PlacePetStar
{
    public int Index;
    public int Exp;
}

/// <summary>Pet experience needed for each star.</summary>
public sealed class PlacePetStarConfig : NoMonoSingleton<PlacePetStarConfig>
{
    public const string Source = "PlacePetStarConfig";

    public readonly Dictionary<int, PlacePetStar> Dic;

    public PlacePetStarConfig()
    {
        Dic = TableBuilder.Build(nameof(PlacePetStarConfig), Source, Read, r => r.Index);
    }

    public PlacePetStar? GetPlacePetStar(int key) => Dic.GetValueOrDefault(key);

    static PlacePetStar Read(TableRow r) => new()
    {
        Index = r.Int("Index"),
        Exp = r.Int("Exp"),
    };
}
