using System.Globalization;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>The rewards panel's ad boxes: up to 20 a day, each worth its row's diamonds plus skill 10's bonus.</summary>
public static class AdBoxRules
{
    public const int BonusSkill = 10;
    public const int CooldownRow = 99;

    /// <summary>Skill 10's bonus diamonds at its learned level, 0 when it is not learned.</summary>
    public static int SkillBonus(IReadOnlyDictionary<int, SkillInfo> learned)
    {
        if (!learned.TryGetValue(BonusSkill, out var info)) return 0;
        var add = SkillConfig.Instance.GetSkill(BonusSkill)?.AttributeAddition;
        int i = info.Lv - 1;
        if (add == null || i < 0 || i >= add.Length) return 0;
        if (!double.TryParse(add[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return 0;
        int bonus = (int)Math.Truncate(v);
        LuaDebug.Log("当前加成的钻石是" + bonus);
        return bonus;
    }

    /// <summary>The diamonds of the next box while <paramref name="left"/> boxes are left today, or null when its row is missing.</summary>
    public static int? NextAward(int left, int bonus)
    {
        var row = PlaceAbsBoxConfig.Instance.GetPlaceAbsBox(21 - left);
        return row == null ? null : row.Award + bonus;
    }

    public static int CooldownSeconds => PlaceAbsBoxConfig.Instance.GetPlaceAbsBox(CooldownRow)?.AdsCD ?? 0;

    /// <summary>Seconds left of a cool-down that began at <paramref name="last"/>; null when none ever began.</summary>
    public static int? CooldownLeft(long last, long now, int cooldown)
    {
        if (last <= 0) return null;
        long elapsed = now - last;
        return elapsed <= cooldown ? (int)(cooldown - elapsed) : 0;
    }

    /// <summary>The countdown label after a tick.</summary>
    public static string TickLabel(int secondsLeft) => secondsLeft < 0 ? "0" : secondsLeft.ToString(CultureInfo.InvariantCulture) + "秒";
}
