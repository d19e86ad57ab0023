namespace Game.Data;

// Hero level and experience: numeric Lv (3013) and AccumulatedExp (3018), mirrored in fields.
public partial class PlayerData
{
    const long FirstLevelExp = 100;

    /// <summary>Experience that triggers the next level-up.</summary>
    public long ExpNeededForNextLevel => expNeededForNextLevel;

    public int CurrentLevel => currentLevel;

    /// <summary>Experience needed to leave a level: 100 at level 1, else the next dungeon level row's Exp.</summary>
    static long ExpToLeave(int level)
    {
        if (level <= 1) return FirstLevelExp;
        var next = RolelevelConfig.GetInstance().GetLevelNumber(level + 1);
        // Past the last row there is no next level: experience keeps collecting.
        return next == null ? long.MaxValue : next.Exp;
    }

    /// <summary>Restores level and experience from the store after loading.</summary>
    public void InitExp()
    {
        accumulatedExp = GetByKey(NumericType.AccumulatedExp);
        currentLevel = GetAsInt(NumericType.Lv);
        if (currentLevel == 0) currentLevel = 1;
        expNeededForNextLevel = ExpToLeave(currentLevel);
    }

    public void GainExp(int exp)
    {
        accumulatedExp += exp;
        Set(NumericType.AccumulatedExp, accumulatedExp);
        if (accumulatedExp >= expNeededForNextLevel)
        {
            LevelUp();
            Tasks?.UpdateTask(TaskType.UPGRADE, 1);
        }
    }

    public void LevelUp()
    {
        while (accumulatedExp >= expNeededForNextLevel)
        {
            accumulatedExp -= expNeededForNextLevel;
            currentLevel++;
            var next = RolelevelConfig.GetInstance().GetLevelNumber(currentLevel + 1);
            expNeededForNextLevel = next == null ? long.MaxValue : next.Exp;
            Set(NumericType.Lv, currentLevel);
            Set(NumericType.AccumulatedExp, accumulatedExp);
            TotalAttribute(0);
        }
    }

    /// <summary>The idle level-up button: one level without experience.</summary>
    public void LevelUpdate()
    {
        currentLevel++;
        Set(NumericType.Lv, currentLevel);
        expNeededForNextLevel = ExpToLeave(currentLevel);
        TotalAttribute(0);
    }
}
