using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The forge's two trades on a bag piece: enhance (gold and reinforced stones for a chance at the next
/// grade; a failure keeps or drops the grade) and enchant (gold and enchant stones for two different
/// random stats that replace the earlier pair).
/// </summary>
public static class ForgeRules
{
    public const int ReinforcedStone = 107, EnchantStone = 106;
    public const int LevelTaskFrom = 10;
    public const string Short = "你所需的材料或者金币不够哦！";
    public const string AtTop = "当前装备已经强化到最高等级！";
    public const string NoEnhanceChoice = "请先选择你要强化的装备！";
    public const string NoEnchantChoice = "请先选择你要附魔的装备！";
    public const string Raised = "恭喜你，强化成功！当前强化等级+";
    public const string Kept = "非常抱歉，强化成失败了！当前强化等级+";
    public const string Dropped = "非常抱歉，强化掉级了！当前强化等级+";
    public const string Enchanted = "恭喜你，附魔成功！";
    public const string EnchantHint = "随机获得两个属性";
    public const string NoTwoStats = "这件装备没有两种属性可以附魔！";

    public enum Outcome { Refused, Raised, Kept, Dropped, Enchanted }

    public readonly record struct Result(Outcome Outcome, string Message)
    {
        public bool Paid => Outcome != Outcome.Refused;
    }

    /// <summary>The row of the next grade; none at the top grade.</summary>
    public static EnhanceLv? NextRow(Item item) => EnhanceLvConfig.GetInstance().GetEnhanceLv(item.ItemGrade + 1);

    public static EnchantmentUp? GoldRow(Item item) => EnchantmentUpConfig.GetInstance().GetEnchantmentUp(100 + item.Tier);

    public static EnchantmentUp? StoneRow(Item item) => EnchantmentUpConfig.GetInstance().GetEnchantmentUp(item.Quality + 1);

    public static string ChanceText(EnhanceLv row) => "成功率  " + row.Chance.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The first stack of that stone with a count above 0, and whether gold and stones cover a cost.</summary>
    static bool Affords(PlayerData player, int stoneId, int gold, int stones, out Item? stack)
    {
        stack = player.mBagComponent.GetMaterialConfigCount(stoneId, 1, out _);
        return stack != null && player.GetByKey(NumericType.Gold) >= gold && stack.ItemNumber >= stones;
    }

    public static Result Enhance(PlayerData player, Item item, IRandomSource rng, TaskManager? tasks)
    {
        var row = NextRow(item);
        // no row for the grade above: nothing to grow into, nothing is spent
        if (row == null) return new Result(Outcome.Refused, AtTop);
        if (!Affords(player, ReinforcedStone, row.Gold, row.ReinforcedStone, out var stack)) return new Result(Outcome.Refused, Short);

        player.ModifyGold(-row.Gold);
        Outcome outcome;
        if (rng.Range(1, 100) <= row.Chance)
        {
            item.ItemGrade++;
            if (item.ItemGrade >= LevelTaskFrom) tasks?.UpdateTask(TaskType.STRENGTHEN_EQUIPMENT_LEVEL, item.ItemGrade);
            outcome = Outcome.Raised;
        }
        else if (rng.Range(0, 2) == 1 || item.ItemGrade == 0) outcome = Outcome.Kept;
        else
        {
            item.ItemGrade--;
            outcome = Outcome.Dropped;
        }
        stack!.ItemNumber -= row.ReinforcedStone;
        tasks?.UpdateTask(TaskType.STRENGTHEN_EQUIPMENT, 1);
        Persistence.Instance?.SaveBagEquipment();
        string prefix = outcome switch { Outcome.Raised => Raised, Outcome.Kept => Kept, _ => Dropped };
        return new Result(outcome, prefix + item.ItemGrade.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The stat row of the piece's enchant stage; none when the tables have none.</summary>
    public static EnchantmentLvUp? StatRow(Item item)
    {
        var phase = EquipmentConfig.GetInstance().GetEquipment(item.ConfigId)?.Phase;
        var row = phase == null ? null : EnchantmentLvUpConfig.GetInstance().GetEnchantmentLvUp(phase.Value);
        return row == null || row.Stats.Length == 0 ? null : row;
    }

    /// <summary>True when the row's range holds two different stats to draw.</summary>
    public static bool GivesTwoStats(EnchantmentLvUp row) => Int(row.Stats[^1]) > Int(row.Stats[0]);

    public static Result Enchant(PlayerData player, Item item, IRandomSource rng, TaskManager? tasks, out string[] rows)
    {
        rows = Array.Empty<string>();
        var gold = GoldRow(item);
        var stones = StoneRow(item);
        var stats = StatRow(item);
        if (gold == null || stones == null || stats == null || item.mEquipInfoComponent == null)
        {
            // the table check reports such rows; nothing is spent
            Engine.Log.Error("附魔配置缺失 " + item.ConfigId.ToString(CultureInfo.InvariantCulture));
            return new Result(Outcome.Refused, Short);
        }
        // a range of one stat is a table the forge can read, but it cannot give the two stats
        if (!GivesTwoStats(stats)) return new Result(Outcome.Refused, NoTwoStats);
        if (!Affords(player, EnchantStone, gold.Expend, stones.EnchantedStone, out var stack)) return new Result(Outcome.Refused, Short);

        player.ModifyGold(-gold.Expend);
        rows = EnchantedEntry(item, stats, rng);
        stack!.ItemNumber -= stones.EnchantedStone;
        Persistence.Instance?.SaveBagEquipment();
        tasks?.UpdateTask(TaskType.ENCHANT_EQUIPMENT, 1);
        return new Result(Outcome.Enchanted, Enchanted);
    }

    /// <summary>Two different stats of the row's range with their values; answers the two result rows.</summary>
    public static string[] EnchantedEntry(Item item, EnchantmentLvUp row, IRandomSource rng)
    {
        var values = item.Quality switch
        {
            0 => row.AttributeValue1,
            1 => row.AttributeValue2,
            2 => row.AttributeValue3,
            _ => row.AttributeValue4,
        };
        int lo = Int(row.Stats[0]), hi = Int(row.Stats[^1]);
        int a = rng.Range(lo, hi + 1);
        // the second stat is drawn from the ids left, so the draw always ends
        int b = rng.Range(lo, hi);
        if (b >= a) b++;
        long va = Value(values, a, rng), vb = Value(values, b, rng);
        item.mEquipInfoComponent!.CreateTwoEnchantmentEntry(a, va, b, vb);
        return new[] { Line(a, va), Line(b, vb) };
    }

    static string Line(int key, long value) => (PlayerNumericConfig.GetInstance().GetPlayerNumeric(key)?.Name ?? "") + "+" + NumericPercent.Text(key, value);

    /// <summary>1 to a quarter of the table value (rounded half to even) − 1; 1 when that bound is 1 or less.</summary>
    static long Value(string[] values, int id, IRandomSource rng)
    {
        int i = id - NumericType.AD;
        double v = i >= 0 && i < values.Length && double.TryParse(values[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
        int bound = (int)Math.Round(0.25 * v, MidpointRounding.ToEven);
        return rng.Range(1, bound);
    }

    /// <summary>The two preview rows: base entries but crit chance and crit damage, before and after the next grade.</summary>
    public static List<(string Before, string After)> Preview(Item item)
    {
        var list = new List<(string, string)>();
        int up = NextRow(item)?.Up ?? 0;
        foreach (var e in item.mEquipInfoComponent?.EntryList ?? new List<AttributeEntry>())
        {
            if (e.Type != EntryType.Common || e.Key == NumericType.CRI || e.Key == NumericType.BRU) continue;
            if (list.Count >= 2) break;
            string name = PlayerNumericConfig.GetInstance().GetPlayerNumeric(e.Key)?.Name ?? "";
            list.Add((name + "+" + NumericPercent.Text(e.Key, e.Value), name + "+" + NumericPercent.Text(e.Key, ItemValue.EnhanceBonus(e.Value, up))));
        }
        return list;
    }

    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
