using System.Globalization;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The gold shop's trades: seven goods bought for gold (good 104 is a dungeon key, not a bag item) and
/// any bag item sold for its item value. Nothing is charged for what the bag refuses.
/// </summary>
public static class GoldShop
{
    public const int Goods = 7, KeyGood = 104;
    public const string TooPoor = "您所携带的金币不够购买该商品！";
    public const string BagRefused = "背包已满，购买失败！";
    public const string NothingToSell = "出售的数量不对哦！";

    public static Shopping? Row(int id) => ShoppingConfig.GetInstance().GetShopping(id);

    /// <summary>How many units the gold buys; 0 when the price is 0.</summary>
    public static int MultipleBuy(long gold, int price) => price <= 0 ? 0 : (int)(gold / price);

    /// <summary>The chooser's number at a slider value: rounded up, never below 1.</summary>
    public static int ChooserNumber(int max, float slider)
    {
        int q = (int)MathF.Ceiling(max * slider);
        return q <= 0 ? 1 : q;
    }

    /// <summary>
    /// Buys num units of a good. Answers null when bought, else the refusal: too little gold, or a
    /// bag that takes no new stack (then nothing is charged and no task counts).
    /// </summary>
    public static string? Buy(PlayerData player, Shopping row, int num, TaskManager? tasks)
    {
        if (num <= 0) return null;
        long cost = (long)num * row.Gold;
        if (player.GetByKey(NumericType.Gold) < cost) return TooPoor;
        if (row.PropID == KeyGood) player.Set(NumericType.Key, player.GetByKey(NumericType.Key) + num);
        else if (player.mBagComponent.AddItemByConfigId(row.PropID, 1, num, 0) == null) return BagRefused;
        tasks?.UpdateTask(TaskType.PURCHASE_ITEM_AMOUNT, 1);
        player.ModifyGold(-cost);
        return null;
    }

    /// <summary>Sells num units of a bag item for its value each; a count of 0 or less, or above what is held, sells nothing.</summary>
    public static bool Sell(PlayerData player, Item item, int num)
    {
        if (num <= 0 || num > item.ItemNumber) return false;
        int value = ItemValue.CalculationCost(item);
        if (num == item.ItemNumber) player.mBagComponent.RemoveContainer(item);
        else player.mBagComponent.ExpendItem(item, num);
        player.Set(NumericType.Gold, player.GetByKey(NumericType.Gold) + (long)num * value);
        return true;
    }

    public static string UnitPriceText(Item item) => "当前物品出售的价格为：" + ItemValue.CalculationCost(item).ToString(CultureInfo.InvariantCulture);

    public static string SalePriceText(Item item, int num)
        => "当前装备出售的价格为：" + ((long)ItemValue.CalculationCost(item) * num).ToString(CultureInfo.InvariantCulture);
}
