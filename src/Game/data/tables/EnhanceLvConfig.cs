// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="EnhanceLvConfig"/>.</summary>
public class EnhanceLv
{
    public int Series;
    public int Gold;
    public int Up;
    public int Chance;
    public int ReinforcedStone;
}

/// <summary>Dungeon forge enhancement steps by grade.</summary>
public sealed class EnhanceLvConfig : NoMonoSingleton<EnhanceLvConfig>
{
    public const string Source = "EnhanceLvConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static EnhanceLvConfig GetInstance() => Instance;

    public readonly Dictionary<int, EnhanceLv> EnhanceLvDic;

    public EnhanceLvConfig()
    {
        EnhanceLvDic = TableBuilder.Build(nameof(EnhanceLvConfig), Source, Read, r => r.Series);
    }

    public EnhanceLv? GetEnhanceLv(int key) => EnhanceLvDic.GetValueOrDefault(key);

    static EnhanceLv Read(TableRow r) => new()
    {
        Series = r.Int("Series"),
        Gold = r.Int("Gold"),
        Up = r.Int("Up"),
        Chance = r.Int("Chance"),
        ReinforcedStone = r.Int("ReinforcedStone"),
    };
}
