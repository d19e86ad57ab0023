using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The workshop's rune inlay: one rune and gold give a piece one restraint value; a new rune replaces
/// the old one.
/// </summary>
public static class RuneInlay
{
    public static readonly int[] RuneIds = { 109, 110, 111 };
    public const string NoGold = "当前要消耗的金币不足！";
    public const string NoRune = "当前要消耗的道具不足！";
    public const string Done = "恭喜你，符文嵌入成功！";

    public enum Outcome { NoRow, NoGold, NoRune, Inlaid }

    public readonly record struct Result(Outcome Outcome, string? Message, string DesText);

    /// <summary>The restraint numeric a rune gives: 109 yellow, 110 blue, 111 green; 0 for any other id.</summary>
    public static int Key(int runeId) => runeId switch
    {
        109 => NumericType.Yellow,
        110 => NumericType.Blue,
        111 => NumericType.Green,
        _ => 0,
    };

    /// <summary>The cost row: 200 + tier.</summary>
    public static PlaceEnchantmentUp? CostRow(Item item) => PlaceRuneEnchantmentUpConfig.Instance.GetEnchantmentUp(200 + item.Tier);

    /// <summary>The first stack of each rune, in id order.</summary>
    public static List<Item> Stacks(BagComponent bag)
    {
        var list = new List<Item>();
        foreach (var id in RuneIds)
            if (bag.GetItemListByConfigId(id) is { } stack) list.Add(stack);
        return list;
    }

    public static Result Inlay(PlayerData player, Item item, Item rune, IRandomSource rng, TaskManager? tasks)
    {
        var cost = CostRow(item);
        int key = Key(rune.ConfigId);
        if (cost == null || key == 0 || item.mEquipInfoComponent == null)
        {
            LuaDebug.LogError("符文配置缺失 " + item.ConfigId.ToString(CultureInfo.InvariantCulture));
            return new Result(Outcome.NoRow, null, "");
        }
        if (player.GetByKey(NumericType.Gold) < cost.Expend) return new Result(Outcome.NoGold, NoGold, "");
        if (rune.ItemNumber <= 0) return new Result(Outcome.NoRune, NoRune, "");
        rune.ItemNumber -= 1;
        player.ModifyGold(-cost.Expend);
        tasks?.UpdateTask(TaskType.Forge_Rune, 1);
        int v = rng.Range(1, 50);
        var info = item.mEquipInfoComponent;
        info.ClearAttributeEnchantmentEntry();
        info.CreateAttributeEnchantmentEntry(key, v);
        Persistence.Instance?.SaveBagEquipment();
        var name = ItemLook.Name(rune.ConfigId);
        return new Result(Outcome.Inlaid, Done, name + ":" + v.ToString(CultureInfo.InvariantCulture));
    }
}
