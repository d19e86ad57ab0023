using System.Globalization;
using Game.Data;

namespace Game.Dungeon;

/// <summary>What the hero sheet shows: the eight attributes, the block of passive skill 8 and the experience bars.</summary>
public static class HeroSheetRules
{
    public const int BlockSkill = 8, TopCompanionLevel = 20;

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Attribute i (numeric 3000 + i): a percent numeric as its percent, whichever label it has; the
    /// other labels 5 to 8 are percents in the table's own units, their stored number with "%".
    /// </summary>
    public static string Attribute(int i, long stored)
    {
        int key = NumericType.AD - 1 + i;
        if (NumericPercent.IsPercent(key)) return NumericPercent.Number(stored) + "%";
        return i < 5 ? Inv(stored) : Inv(stored) + "%";
    }

    /// <summary>The block percent of passive skill 8: from its second level on, element level − 2 of its percents.</summary>
    public static int GetDamage(Persistence save)
    {
        var info = save.GetSkillInfo(BlockSkill);
        var row = SkillConfig.GetInstance().GetSkill(BlockSkill);
        if (info == null || info.Lv < 2 || row == null || info.Lv - 2 >= row.SpecialPercent.Length) return 0;
        return float.TryParse(row.SpecialPercent[info.Lv - 2], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? (int)f : 0;
    }

    /// <summary>The hero's level as shown: 0 reads 1.</summary>
    public static int Level(PlayerData player) => Math.Max(1, player.GetAsInt(NumericType.Lv));

    /// <summary>The hero bar: experience over the next row's need; full on the last row, which has no next.</summary>
    public static float HeroFill(PlayerData player)
    {
        var next = RolelevelConfig.GetInstance().GetLevelNumber(Level(player) + 1);
        if (next == null || next.Exp <= 0) return 1f;
        return Math.Clamp(player.GetByKey(NumericType.AccumulatedExp) / (float)next.Exp, 0f, 1f);
    }

    /// <summary>A companion's bar: full at level 20 or without a next row.</summary>
    public static float CompanionFill(RecruitInfo info)
    {
        int lv = Math.Max(1, info.Lv);
        if (lv >= TopCompanionLevel) return 1f;
        var next = RecruitClassConfig.Instance.GetRecruitClass(info.ID * 100 + lv + 1);
        if (next == null || next.Exp <= 0) return 1f;
        return Math.Clamp(info.Exp / (float)next.Exp, 0f, 1f);
    }

    /// <summary>A companion's attack (its level row and its medal), crit chance and crit damage.</summary>
    public static (int Attack, int Crit, int CritDamage) Companion(Persistence save, int id, int level)
    {
        var row = RecruitClassConfig.Instance.GetRecruitClass(id * 100 + level);
        var medal = save.GetRecruitEquipinfo(id);
        int medalAttack = medal == null ? 0 : RecruitEquipConfig.Instance.GetRecruitEquip(medal.Lv)?.AD ?? 0;
        return ((row?.AD ?? 0) + medalAttack, row?.CRI ?? 0, row?.BRU ?? 0);
    }
}
