using System.Globalization;
using Game.Data;
using Game.Core;

namespace Game.Idle;

/// <summary>The hero status panel's rules that need no screen: the stat texts and the gold-priced level-up.</summary>
public static class HeroLevelUp
{
    public const string NotEnoughGold = "你当前的金币不足！";
    public const string AtTopLevel = "已达到最高等级！";
    public const string TopLevelCost = "已满级";
    public const string LevelUpVoice = "人物升级";

    public enum Outcome { Raised, NotEnoughGold, AtTopLevel }

    /// <summary>The text of fighting numeric 3000 + i (i from 1 to 7).</summary>
    public static string StatText(PlayerData player, int i)
    {
        int key = 3000 + i;
        var row = PlacePlayerNumericConfig.Instance.GetPlayerNumeric(key);
        if (row != null && row.Percent >= 1)
        {
            float f = player.GetAsFloat(key);
            return MathF.Round(f, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
        }
        long stored = player.GetByKey(key);
        if (key == NumericType.BRU) return (stored + 100).ToString(CultureInfo.InvariantCulture) + "%";
        return stored.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True when the table has no row for the level after the stored one.</summary>
    public static bool IsAtTopLevel(PlayerData player)
        => PlaceRolelevelConfig.Instance.GetLevelNumber(player.GetAsInt(NumericType.Lv) + 1) == null;

    /// <summary>The cost text of the next level at the shown level row.</summary>
    public static string CostText(PlayerData player)
    {
        if (IsAtTopLevel(player)) return TopLevelCost;
        var row = player.GetPlaceRolelevel();
        return row == null ? "" : PlayerData.ConvertNumberToUnit(row.Expend);
    }

    /// <summary>
    /// Spends the stored level's cost and raises the level by one; refused with too little gold, and
    /// at the table's last level (there is no row to grow into).
    /// </summary>
    public static Outcome TryLevelUp(PlayerData player, TaskManager? tasks, Action? afterRaise = null)
    {
        if (IsAtTopLevel(player)) return Outcome.AtTopLevel;
        var row = PlaceRolelevelConfig.Instance.GetLevelNumber(player.GetAsInt(NumericType.Lv));
        long cost = row?.Expend ?? 0;
        if (player.GetByKey(NumericType.Gold) < cost) return Outcome.NotEnoughGold;
        player.ModifyGold(-cost);
        Sound.Voice(LevelUpVoice);
        player.LevelUpdate();
        afterRaise?.Invoke();
        tasks?.UpdateTask(TaskType.UPGRADE, 1);
        player.TotalAttribute(1);
        return Outcome.Raised;
    }
}
