using System.Globalization;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The idle skill panel's rules: a skill's shown level, cost and description, and learning or raising
/// it for gold. The shown cost and the charged cost are the same computation.
/// </summary>
public static class SkillStudy
{
    public const int PassiveTab = 0, ActiveTab = 1;
    public const int PassiveCount = 10, ActiveCount = 5, ActiveFirst = 101;
    public const string AtTop = "当前技能已经达到满级！";
    public const string NotEnoughGold = "您所携带的金币不够学习该技能！";

    public enum Outcome { NoRow, AtTop, NotEnoughGold, Learned }

    /// <summary>The skill shown in cell n (from 1) of a tab.</summary>
    public static int SkillId(int tab, int n) => tab == PassiveTab ? n : ActiveFirst - 1 + n;

    public static int CellCount(int tab) => tab == PassiveTab ? PassiveCount : ActiveCount;

    /// <summary>The learned level, 0 when not learned.</summary>
    public static int Level(Persistence save, int id) => save.GetSkillInfo(id)?.Lv ?? 0;

    public static bool IsLearned(Persistence save, int id) => save.GetSkillInfo(id) != null;

    public static int MaxLevel(Skill row) => row.AttributeAddition.Length;

    /// <summary>The entry the next level uses: the learned level, held at the last entry once at the top.</summary>
    public static int NextIndex(Skill row, int level)
    {
        int k = level;
        if (k >= row.SkillSpend.Length) k = row.SkillSpend.Length - 1;
        return Math.Max(0, k);
    }

    /// <summary>The gold the next level costs, rounded half to even.</summary>
    public static int Cost(Skill row, int level)
    {
        if (row.SkillSpend.Length == 0) return 0;
        var text = row.SkillSpend[NextIndex(row, level)];
        double v = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
        return (int)Math.Round(v, MidpointRounding.ToEven);
    }

    public static string LevelText(int level) => "Lv " + level.ToString(CultureInfo.InvariantCulture);

    public static string CostText(Skill row, int level) => PlayerData.ConvertNumberToUnit(Cost(row, level));

    /// <summary>The description with the numbers of the next level's entry (entry 0 for a skill not learned).</summary>
    public static string Description(Skill row, int tab, bool learned, int level)
    {
        int k = learned ? NextIndex(row, level) : 0;
        bool special = row.Special >= 1;
        object[] args;
        if (tab == PassiveTab)
        {
            if (!special && learned)
            {
                int k2 = k == row.AttributeAddition.Length ? k - 1 : k;
                args = new object[] { Round(At(row.AttributeAddition, k2), 2) };
            }
            else if (!special) args = new object[] { Clean(MathF.Truncate(At(row.AttributeAddition, 0) * 100f) / 100f) };
            else args = new object[] { Round(At(row.AttributeAddition, k), 2), Round(At(row.SpecialPercent, k), 2) };
        }
        else
        {
            int first = (int)At(row.AttributeAddition, k);
            if (!special) args = new object[] { first };
            else if (learned) args = new object[] { first, Round(At(row.SpecialPercent, k), 1) };
            else args = new object[] { first, row.SpecialPercent.Length > 0 ? row.SpecialPercent[0] : "" };
        }
        try { return string.Format(CultureInfo.InvariantCulture, row.Des, args); }
        catch (FormatException) { return row.Des; }
    }

    static float At(string[] list, int i)
        => i >= 0 && i < list.Length && float.TryParse(list[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;

    // a single-precision value widened through decimal keeps its short text (0.1, not 0.100000001490116)
    static double Clean(float f) => (double)(decimal)f;

    static double Round(float f, int digits) => Clean(MathF.Round(f, digits, MidpointRounding.ToEven));

    /// <summary>Learns a skill at level 1 or raises it by one for gold; on success the totals are rebuilt and 609 sent.</summary>
    public static Outcome Study(PlayerData player, Persistence save, int id)
    {
        var row = SkillConfig.GetInstance().GetSkill(id);
        if (row == null || row.SkillSpend.Length == 0) return Outcome.NoRow;
        bool learned = IsLearned(save, id);
        int level = Level(save, id);
        if (learned && level >= MaxLevel(row)) return Outcome.AtTop;
        if (!learned) LuaDebug.LogError("打印这个配置id" + id.ToString(CultureInfo.InvariantCulture));
        int cost = Cost(row, learned ? level : 0);
        if (player.GetByKey(NumericType.Gold) < cost) return Outcome.NotEnoughGold;
        save.SetSkill(id, learned ? level + 1 : 1);
        player.ModifyGold(-cost);
        player.TotalAttribute(1);
        EventMgr.Instance.SendEvent(EventDef.StudySkill, null, null);
        return Outcome.Learned;
    }
}
