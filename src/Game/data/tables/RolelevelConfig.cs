// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="RolelevelConfig"/>.</summary>
public class Rolelevel
{
    public int Lv;
    public int Exp;
    public string[] Attribute = Array.Empty<string>();
}

/// <summary>Hero experience levels of both modes; row 1 gives a new player's health.</summary>
public sealed class RolelevelConfig : NoMonoSingleton<RolelevelConfig>
{
    public const string Source = "Rolelevel";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static RolelevelConfig GetInstance() => Instance;

    public readonly Dictionary<int, Rolelevel> RolelevelDic;

    public RolelevelConfig()
    {
        RolelevelDic = TableBuilder.Build(nameof(RolelevelConfig), Source, Read, r => r.Lv);
    }

    public Rolelevel? GetLevelNumber(int key) => RolelevelDic.GetValueOrDefault(key);

    static Rolelevel Read(TableRow r) => new()
    {
        Lv = r.Int("LV"),
        Exp = r.Int("EXP"),
        Attribute = r.List("Attribute"),
    };
}
