// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceRuneEnchantmentUpConfig"/>.</summary>
public class PlaceEnchantmentUp
{
    public int Quality;
    public int Expend;
    public int EnchantedStone;
}

/// <summary>Idle workshop enchant (100 + tier) and rune (200 + tier) costs.</summary>
public sealed class PlaceRuneEnchantmentUpConfig : NoMonoSingleton<PlaceRuneEnchantmentUpConfig>
{
    public const string Source = "PlaceRuneEnchantmentUpConfig";

    public readonly Dictionary<int, PlaceEnchantmentUp> EnchantmentUpDic;

    public PlaceRuneEnchantmentUpConfig()
    {
        EnchantmentUpDic = TableBuilder.Build(nameof(PlaceRuneEnchantmentUpConfig), Source, Read, r => r.Quality);
    }

    public PlaceEnchantmentUp? GetEnchantmentUp(int key) => EnchantmentUpDic.GetValueOrDefault(key);

    static PlaceEnchantmentUp Read(TableRow r) => new()
    {
        Quality = r.Int("Quality"),
        Expend = r.Int("Expend"),
        EnchantedStone = r.Int("EnchantedStone"),
    };
}
