using Game.Data;

namespace Game.Dungeon;

/// <summary>Hiring a companion: once, after its chapter, for its gold.</summary>
public static class Hiring
{
    public const int Companions = 4;
    public const string AlreadyHired = "当前的角色已经征用过了！";
    public const string ChapterShort = "你当前还没通过解锁所需要的章节！";
    public const string GoldShort = "你招募所需要的金币不足！";

    /// <summary>Hires companion id; answers null when hired, else the refusal, changing nothing.</summary>
    public static string? Hire(PlayerData player, Persistence save, int id)
    {
        var row = RecruitConfig.Instance.GetRecruit(id);
        if (save.GetRecruitinfo(id) != null) return AlreadyHired;
        if (row == null || player.GetAsInt(NumericType.Chapter) < row.Unlock) return ChapterShort;
        if (player.GetByKey(NumericType.Gold) < row.Const) return GoldShort;
        save.SetRecruit(id, 1, 0);
        // hiring reports no spending progress
        player.Set(NumericType.Gold, player.GetByKey(NumericType.Gold) - row.Const);
        return null;
    }

    public static string UnlockText(int id)
        => "当前角色解锁章节为：第" + (RecruitConfig.Instance.GetRecruit(id)?.Unlock ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + "章";
}
