// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="EnchantmentUpConfig"/>.</summary>
public class EnchantmentUp
{
    public int Quality;
    public int Expend;
    public int EnchantedStone;
}

/// <summary>Dungeon forge enchant costs (1 to 4 stones by quality, 101 to 112 gold by tier).</summary>
public sealed class EnchantmentUpConfig : NoMonoSingleton<EnchantmentUpConfig>
{
    public const string Source = "EnchantmentUpConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static EnchantmentUpConfig GetInstance() => Instance;

    public readonly Dictionary<int, EnchantmentUp> EnchantmentUpDic;

    public EnchantmentUpConfig()
    {
        EnchantmentUpDic = TableBuilder.Build(nameof(EnchantmentUpConfig), Source, Read, r => r.Quality);
    }

    public EnchantmentUp? GetEnchantmentUp(int key) => EnchantmentUpDic.GetValueOrDefault(key);

    static EnchantmentUp Read(TableRow r) => new()
    {
        Quality = r.Int("Quality"),
        Expend = r.Int("Expend"),
        EnchantedStone = r.Int("EnchantedStone"),
    };
}
