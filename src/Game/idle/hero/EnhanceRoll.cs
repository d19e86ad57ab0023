using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The workshop's enhance: enhance stones and gold for a chance to raise a piece's grade. A failed
/// attempt keeps the grade or drops it by one; gold and stones are spent whatever the roll gives.
/// </summary>
public static class EnhanceRoll
{
    public const int StoneId = 112;
    public const int LevelTask = 10, TopLevelTask = 13;
    public const string Short = "当前要消耗的金币或强化石不足！";
    public const string AtTop = "当前装备已经强化到最高等级！";
    public const string RaisedPrefix = "恭喜你，强化成功！当前强化等级+";
    public const string DroppedPrefix = "非常抱歉，强化掉级了！当前强化等级+";

    public enum Outcome { NoStone, AtTop, Short, Raised, Dropped, Kept }

    public readonly record struct Result(Outcome Outcome, int Grade, string? Message)
    {
        /// <summary>True when gold and stones were spent.</summary>
        public bool Attempted => Outcome is Outcome.Raised or Outcome.Dropped or Outcome.Kept;
    }

    /// <summary>The row an attempt at the piece's grade pays: tier × 100 + grade, grade 0 read as 1.</summary>
    public static PlaceEnhanceLv? CostRow(Item item) => PlaceEnhanceLvConfig.Instance.GetEnhanceLv(CostKey(item));

    public static int CostKey(Item item) => item.Tier * 100 + Math.Max(1, item.ItemGrade);

    /// <summary>True when the grade above has no row, so the piece cannot rise further.</summary>
    public static bool IsAtTop(Item item)
        => CostRow(item) == null || PlaceEnhanceLvConfig.Instance.GetEnhanceLv(item.Tier * 100 + item.ItemGrade + 1) == null;

    public static string ChanceText(PlaceEnhanceLv row) => "成功率" + row.Chance.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>One attempt at the forge. The bag is not saved here; the panel relists and saves.</summary>
    public static Result Attempt(PlayerData player, Item item, IRandomSource rng, TaskManager? tasks)
    {
        var stone = player.mBagComponent.GetMaterialConfigCount(StoneId, 1, out _);
        if (stone == null) return new Result(Outcome.NoStone, item.ItemGrade, null);
        // the top grade has no row to grow into; refuse before anything is spent
        if (IsAtTop(item)) return new Result(Outcome.AtTop, item.ItemGrade, AtTop);
        var row = CostRow(item)!;
        if (player.GetByKey(NumericType.Gold) < row.Gold || stone.ItemNumber < row.ReinforcedStone)
            return new Result(Outcome.Short, item.ItemGrade, Short);

        player.ModifyGold(-row.Gold);
        Outcome outcome;
        string? message = null;
        int r = rng.Range(1, 100);
        if (r <= row.Chance)
        {
            item.ItemGrade++;
            if (item.ItemGrade == TopLevelTask) tasks?.UpdateTask(TaskType.STRENGTHEN_EQUIPMENT_LEVEL_MAX, TopLevelTask);
            else if (item.ItemGrade == LevelTask) tasks?.UpdateTask(TaskType.STRENGTHEN_EQUIPMENT_LEVEL, LevelTask);
            outcome = Outcome.Raised;
            message = RaisedPrefix + item.ItemGrade.ToString(CultureInfo.InvariantCulture);
        }
        else if (rng.Range(0, 2) == 0 && item.ItemGrade > 0)
        {
            item.ItemGrade--;
            outcome = Outcome.Dropped;
            message = DroppedPrefix + item.ItemGrade.ToString(CultureInfo.InvariantCulture);
        }
        else outcome = Outcome.Kept;

        tasks?.UpdateTask(TaskType.STRENGTHEN_EQUIPMENT, 1);
        // the stones of the attempt's row, also when the grade has changed
        stone.ItemNumber -= row.ReinforcedStone;
        return new Result(outcome, item.ItemGrade, message);
    }
}
