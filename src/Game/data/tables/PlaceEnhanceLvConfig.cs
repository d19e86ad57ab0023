// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceEnhanceLvConfig"/>.</summary>
public class PlaceEnhanceLv
{
    public int Series;
    public int Gold;
    public int Up;
    public int Chance;
    public int ReinforcedStone;
}

/// <summary>Idle workshop enhancement steps, keyed tier × 100 + grade.</summary>
public sealed class PlaceEnhanceLvConfig : NoMonoSingleton<PlaceEnhanceLvConfig>
{
    public const string Source = "PlaceEnhanceLvConfig";

    public readonly Dictionary<int, PlaceEnhanceLv> EnhanceLvDic;

    public PlaceEnhanceLvConfig()
    {
        EnhanceLvDic = TableBuilder.Build(nameof(PlaceEnhanceLvConfig), Source, Read, r => r.Series);
    }

    public PlaceEnhanceLv? GetEnhanceLv(int key) => EnhanceLvDic.GetValueOrDefault(key);

    static PlaceEnhanceLv Read(TableRow r) => new()
    {
        Series = r.Int("Series"),
        Gold = r.Int("Gold"),
        Up = r.Int("Up"),
        Chance = r.Int("Chance"),
        ReinforcedStone = r.Int("ReinforcedStone"),
    };
}
