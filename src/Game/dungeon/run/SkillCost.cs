using System.Globalization;
using Game.Data;

namespace Game.Dungeon;

/// <summary>Mana a dungeon skill costs at its learned level.</summary>
public static class SkillCost
{
    /// <summary>
    /// Entry level − 2 of the row's costs (the trainer stores a first learning as level 2), truncated.
    /// A level-1 skill, as the idle skill panel stores a first learning, costs the first entry; a level
    /// past the list costs the last; a row without costs is free.
    /// </summary>
    public static int At(Skill? row, int level)
    {
        var costs = row?.MPExpend;
        if (costs == null || costs.Length == 0) return 0;
        int i = Math.Clamp(level - 2, 0, costs.Length - 1);
        return double.TryParse(costs[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? (int)Math.Truncate(v) : 0;
    }

    /// <summary>The learned level of skill 100 + n; 0 when not learned.</summary>
    public static int Level(int button) => Persistence.Instance?.GetSkillInfo(100 + button)?.Lv ?? 0;

    public static int Of(int button) => At(SkillConfig.GetInstance().GetSkill(100 + button), Level(button));
}
