using System.Globalization;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The skill trainer's rules. A skill without a record is at level 1 (the idle mode's first lesson
/// stores 1 too), the first lesson here stores 2, the top is 20. The lists of a skill row are read at
/// the current level − 1.
/// </summary>
public static class SkillTrainer
{
    public const int TopLevel = 20;
    public const string TooLow = "当前技能还没有到能学习的等级！";
    public const string AtTop = "当前技能已经达到满级！";
    public const string TooPoor = "您所携带的金币不够学习该技能！";

    public static readonly int[] Passive = { 1, 2, 3, 4, 5, 6, 7, 8 };
    public static readonly int[] Active = { 101, 102, 103, 104, 105 };

    public enum Outcome { NotSelected, TooLow, AtTop, TooPoor, Learned }

    public static int Level(Persistence save, int id) => Math.Max(1, save.GetSkillInfo(id)?.Lv ?? 1);

    static double At(string[] list, int level)
    {
        int i = Math.Clamp(level - 1, 0, Math.Max(0, list.Length - 1));
        return list.Length > 0 && double.TryParse(list[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
    }

    /// <summary>The hero level the next lesson needs.</summary>
    public static int Need(Skill row, int level) => (int)At(row.LearningLevel, level);

    /// <summary>Gold of the next lesson: one rounding (half to even) for the label and the charge.</summary>
    public static long Cost(Skill row, int level) => (long)Math.Round(At(row.SkillSpend, level), MidpointRounding.ToEven);


    public static string ManaText(Skill row, int level) => "消耗精气 " + ((int)At(row.MPExpend, level)).ToString(CultureInfo.InvariantCulture);

    public static string NeedText(int need) => "当前技能达到人物等级" + need.ToString(CultureInfo.InvariantCulture) + "级才可以学习。";

    /// <summary>The description with the level's numbers filled in.</summary>
    public static string Description(Skill row, int level)
    {
        string add = ((int)At(row.AttributeAddition, level)).ToString(CultureInfo.InvariantCulture);
        if (row.Special <= 0) return Format(row.Des, add);
        int i = Math.Clamp(level - 1, 0, Math.Max(0, row.SpecialPercent.Length - 1));
        string special = row.SpecialPercent.Length > 0 ? row.SpecialPercent[i] : "";
        return Format(row.Des, add, special);
    }

    static string Format(string text, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { return text; }
    }

    /// <summary>One lesson of skill id for a hero of that level.</summary>
    public static Outcome Study(PlayerData player, Persistence save, int id, int heroLevel, TaskManager? tasks)
    {
        var row = SkillConfig.GetInstance().GetSkill(id);
        if (row == null) return Outcome.NotSelected;
        int level = Level(save, id);
        if (heroLevel < Need(row, level)) return Outcome.TooLow;
        if (level >= TopLevel) return Outcome.AtTop;
        long cost = Cost(row, level);
        if (player.GetByKey(NumericType.Gold) < cost) return Outcome.TooPoor;
        save.SetSkill(id, level + 1);
        player.TotalAttribute(0);
        player.ModifyGold(-cost);
        return Outcome.Learned;
    }
}
