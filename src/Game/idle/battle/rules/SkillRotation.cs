namespace Game.Idle;

/// <summary>Which action the hero takes as its n-th action of a fight.</summary>
public static class SkillRotation
{
    /// <summary>The skill number and animation due at action n, or (0, null) for a plain attack slot.</summary>
    public static (int skill, string? animation) Pick(int n)
    {
        if (n % 3 == 0) return (1, "jineng5");
        if (n % 5 == 0) return (3, "jineng2");
        if (n % 7 == 0) return (2, "jineng3");
        if (n % 8 == 0) return (4, "jineng4");
        // Skill 5 takes an attack slot the others leave free, so a learned 105 is cast too.
        if (n % 17 == 0) return (5, "jineng1");
        return (0, null);
    }
}
