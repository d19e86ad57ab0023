namespace Game.Data;

/// <summary>
/// The idle medal's attack and progress, shared by the attribute totals and the screens that show them.
/// A level row whose experience need is 0 counts as full, so it never divides by zero.
/// </summary>
public static class MedalBonus
{
    /// <summary>The character index whose medal the idle mode feeds.</summary>
    public const int Index = 1;
    public const int TopLevel = 9;

    /// <summary>Experience over the need of the medal's level row, 1 when that need is 0.</summary>
    public static float Progress(RecruitEquipInfo medal, RecruitEquip row)
        => row.Exp == 0 ? 1f : medal.Exp / (float)row.Exp;

    /// <summary>The attack the medal adds: interpolated inside its level by experience; 0 without a medal.</summary>
    public static int Attack(RecruitEquipInfo? medal)
    {
        if (medal == null || medal.Lv <= 0) return 0;
        var table = RecruitEquipConfig.Instance;
        var row = table.GetRecruitEquip(Math.Min(medal.Lv, TopLevel));
        if (row == null) return 0;
        float p = Progress(medal, row);
        if (medal.Lv == 1) return (int)(p * row.AD);
        var prev = table.GetRecruitEquip(medal.Lv - 1);
        if (prev == null) return row.AD;
        return prev.AD + (int)(p * (row.AD - prev.AD));
    }
}
