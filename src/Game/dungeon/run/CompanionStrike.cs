using Game.Data;

namespace Game.Dungeon;

/// <summary>A companion's numbers in the dungeon battle: the class row of its level plus its medal's attack.</summary>
public static class CompanionStrike
{
    /// <summary>The stats of one strike; none for a companion with neither record nor medal.</summary>
    public static RecruitClassAttribute? Attribute(int npcid, RecruitInfo? record, RecruitEquipInfo? medal,
        Func<int, RecruitClass?> classRow, Func<int, RecruitEquip?> medalRow)
    {
        if (medal != null)
        {
            int lv = record?.Lv ?? 1;
            var row = classRow(lv + 100 * npcid);
            return new RecruitClassAttribute
            {
                AD = (row?.AD ?? 0) + (medalRow(medal.Lv)?.AD ?? 0),
                CRI = row?.CRI ?? 0,
                BRU = row?.BRU ?? 0,
            };
        }
        if (record == null) return null;
        var plain = classRow(record.Lv + 100 * npcid);
        return new RecruitClassAttribute { AD = plain?.AD ?? 0, CRI = plain?.CRI ?? 0, BRU = plain?.BRU ?? 0 };
    }

    /// <summary>The strike of a companion as the saved records and the tables have it now.</summary>
    public static RecruitClassAttribute? Of(int npcid)
    {
        var save = Persistence.Instance;
        return Attribute(npcid, save?.GetRecruitinfo(npcid), save?.GetRecruitEquipinfo(npcid),
            RecruitClassConfig.Instance.GetRecruitClass, RecruitEquipConfig.Instance.GetRecruitEquip);
    }
}
