// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceRolelevelConfig"/>.</summary>
public class PlaceRolelevel
{
    public int Lv;
    public int Exp;
    public string[] Attribute = Array.Empty<string>();
    public int Expend;
}

/// <summary>Idle hero levels: attributes and the gold of the next level-up.</summary>
public sealed class PlaceRolelevelConfig : NoMonoSingleton<PlaceRolelevelConfig>
{
    public const string Source = "PlaceRolelevel";

    public readonly Dictionary<int, PlaceRolelevel> Dic;

    public PlaceRolelevelConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceRolelevelConfig), Source, Read, r => r.Lv);
    }

    public PlaceRolelevel? GetLevelNumber(int key) => Dic.GetValueOrDefault(key);

    static PlaceRolelevel Read(TableRow r) => new()
    {
        Lv = r.Int("LV"),
        Exp = r.Int("EXP"),
        Attribute = r.List("Attribute"),
        Expend = r.Int("Expend"),
    };
}
