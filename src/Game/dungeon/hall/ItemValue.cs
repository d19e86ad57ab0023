using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// What one unit of a bag item is worth in gold: the shop pays it per unit sold, the medal takes it
/// as experience. Equipment is worth half its base price plus half of what its grade and its
/// enchantment cost at the forge, stones priced at the shop's rows 6 and 7.
/// </summary>
public static class ItemValue
{
    public const int EnchantStoneGood = 6, ReinforcedStoneGood = 7;

    public static int CalculationCost(Item item)
    {
        var row = item.Config ?? ItemConfig.GetInstance().GetItem(item.ConfigId);
        int basePrice = row?.SellBasePrice ?? 0;
        if ((row?.Type ?? item.ItemType) == 1) return basePrice;
        return basePrice / 2 + IntensifyCost(item) + EnchantmentCost(item);
    }

    /// <summary>Half the gold and stones of the grades below the item's own (grade 1 cost nothing to reach).</summary>
    public static int IntensifyCost(Item item)
    {
        if (item.ItemGrade <= 0) return 0;
        int gold = 0, stones = 0;
        for (int series = 1; series <= item.ItemGrade - 1; series++)
        {
            var r = EnhanceLvConfig.GetInstance().GetEnhanceLv(series);
            if (r == null) continue;
            gold += r.Gold;
            stones += r.ReinforcedStone;
        }
        int price = ShoppingConfig.GetInstance().GetShopping(ReinforcedStoneGood)?.Gold ?? 0;
        return (gold + stones * price) / 2;
    }

    /// <summary>Half of one enchantment's gold and stones; enchanting again counts once.</summary>
    public static int EnchantmentCost(Item item)
    {
        if (item.mEquipInfoComponent?.IsEnchantmentEntry() != true) return 0;
        var gold = EnchantmentUpConfig.GetInstance().GetEnchantmentUp(100 + item.Tier)?.Expend ?? 0;
        var stones = EnchantmentUpConfig.GetInstance().GetEnchantmentUp(item.Quality + 1)?.EnchantedStone ?? 0;
        int price = ShoppingConfig.GetInstance().GetShopping(EnchantStoneGood)?.Gold ?? 0;
        return (gold + stones * price) / 2;
    }

    /// <summary>
    /// The bonus a grade adds to a stored value: value × Up / 100 rounded half to even, the product in
    /// 64 bits and the division in single precision, as the details and the forge preview show it.
    /// </summary>
    public static long EnhanceBonus(long value, int up)
    {
        float v = value * (long)up;
        return (long)MathF.Round(v / 100f, MidpointRounding.ToEven);
    }
}
