// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceDrawCardAllPoolConfig"/>.</summary>
public class DrawCardAllPool
{
    public int Stage;
    public int Weight;
}

/// <summary>Weight of each card-draw pool stage.</summary>
public sealed class PlaceDrawCardAllPoolConfig : NoMonoSingleton<PlaceDrawCardAllPoolConfig>
{
    public const string Source = "PlaceDrawCardAllPoolConfig";

    public readonly Dictionary<int, DrawCardAllPool> Dic;

    public PlaceDrawCardAllPoolConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceDrawCardAllPoolConfig), Source, Read, r => r.Stage);
    }

    public DrawCardAllPool? GetDrawCardAllPool(int key) => Dic.GetValueOrDefault(key);

    static DrawCardAllPool Read(TableRow r) => new()
    {
        Stage = r.Int("Stage"),
        Weight = r.Int("Weight"),
    };
}
