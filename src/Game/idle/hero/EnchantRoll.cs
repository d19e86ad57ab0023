using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The workshop's enchant: enchant stones and gold for two different random stats, which replace the
/// piece's earlier enchantment.
/// </summary>
public static class EnchantRoll
{
    public const int StoneId = 108;
    public const string Short = "当前要消耗的金币或附魔石不足！";
    public const string Done = "恭喜你，附魔成功！";

    public enum Outcome { NoStone, NoRow, Short, Enchanted }

    public readonly record struct Result(Outcome Outcome, string? Message, string DesText);

    /// <summary>The cost row: 100 + tier.</summary>
    public static PlaceEnchantmentUp? CostRow(Item item) => PlaceRuneEnchantmentUpConfig.Instance.GetEnchantmentUp(100 + item.Tier);

    /// <summary>The stat row of the piece's enchant stage, or none when it cannot give two different stats.</summary>
    public static EnchantmentLvUp? StatRow(Item item)
    {
        var phase = EquipmentConfig.GetInstance().GetEquipment(item.ConfigId)?.Phase;
        var row = phase == null ? null : EnchantmentLvUpConfig.GetInstance().GetEnchantmentLvUp(phase.Value);
        return row != null && row.Stats.Length >= 2 ? row : null;
    }

    public static Result Enchant(PlayerData player, Item item, IRandomSource rng, TaskManager? tasks)
    {
        var stone = player.mBagComponent.GetMaterialConfigCount(StoneId, 1, out _);
        if (stone == null) return new Result(Outcome.NoStone, null, "");
        var cost = CostRow(item);
        var stats = StatRow(item);
        if (cost == null || stats == null || item.mEquipInfoComponent == null)
        {
            // the table check reports such rows; nothing is spent
            LuaDebug.LogError("附魔配置缺失 " + item.ConfigId.ToString(CultureInfo.InvariantCulture));
            return new Result(Outcome.NoRow, null, "");
        }
        if (player.GetByKey(NumericType.Gold) < cost.Expend || stone.ItemNumber < cost.EnchantedStone)
            return new Result(Outcome.Short, Short, "");

        player.ModifyGold(-cost.Expend);
        tasks?.UpdateTask(TaskType.ENCHANT_EQUIPMENT, 1);
        var des = EnchantedEntry(item, stats, rng);
        stone.ItemNumber -= cost.EnchantedStone;
        Persistence.Instance?.SaveBagEquipment();
        return new Result(Outcome.Enchanted, Done, des);
    }

    /// <summary>Draws two different stats and their values, stores them on the piece and answers the result text.</summary>
    public static string EnchantedEntry(Item item, EnchantmentLvUp row, IRandomSource rng)
    {
        var values = item.Quality switch
        {
            0 => row.AttributeValue1,
            1 => row.AttributeValue2,
            2 => row.AttributeValue3,
            _ => row.AttributeValue4,
        };
        int n = row.Stats.Length;
        int a = rng.Range(0, n);
        // the second stat comes from those left, so the draw always ends
        int b = rng.Range(0, n - 1);
        if (b >= a) b++;
        long va = Value(values, a, rng), vb = Value(values, b, rng);
        int ka = Int(row.Stats[a]), kb = Int(row.Stats[b]);
        item.mEquipInfoComponent!.CreateTwoEnchantmentEntry(ka, va, kb, vb);
        return ItemDetail.StatName(ka) + "+" + va.ToString(CultureInfo.InvariantCulture) + "\n"
             + ItemDetail.StatName(kb) + "+" + vb.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>1 to m − 1, m being a quarter of the table value rounded to even.</summary>
    static long Value(string[] values, int i, IRandomSource rng)
    {
        double v = i < values.Length && double.TryParse(values[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
        int m = (int)Math.Round(v * 0.25, MidpointRounding.ToEven);
        return rng.Range(1, m);
    }

    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
