using Engine;

namespace Game.Dungeon;

/// <summary>
/// The dungeon battle's three strikes (hero on monster, monster on hero, companion on monster) and the
/// skill damage. Each squares the attack, divides by the defence in single precision, rolls a crit on
/// 1..99 and rounds halves to even. A defence below 1 counts as 1, so the quotient stays finite.
/// </summary>
public static class BattleDamage
{
    /// <summary>Type reported beside a strike: 1 critical, 0 plain.</summary>
    public const int Plain = 0, Crit = 1;

    /// <summary>The hero's strike; crit chance and bonus are whole percents.</summary>
    public static int Hero(long attack, int defence, int critPercent, int critBonus, IRandomSource random, out int type)
        => Strike(attack, defence, critPercent, critBonus, random, out type);

    /// <summary>A companion's strike; the same form as the hero's.</summary>
    public static int Companion(int attack, int defence, int critPercent, int critBonus, IRandomSource random, out int type)
        => Strike(attack, defence, critPercent, critBonus, random, out type);

    /// <summary>The monster's strike: a 32-bit square, a float crit test, and never less than 1.</summary>
    public static int Monster(int attack, long defence, float critPercent, float critBonus, IRandomSource random, out int type)
    {
        int square = unchecked(attack * attack);
        double d = Quotient(square, defence);
        int roll = random.Range(1, 100);
        type = Plain;
        if (critPercent >= roll)
        {
            type = Crit;
            d = critBonus * d / 100 + d;
        }
        int result = Round(d);
        return result == 0 ? 1 : result;
    }

    /// <summary>A skill's strike: (attack + addition)² over the monster's defence, no crit.</summary>
    public static int Skill(long attack, int addition, int defence)
    {
        long a = attack + addition;
        return Round(Quotient(a * a, defence));
    }

    static int Strike(long attack, long defence, int critPercent, int critBonus, IRandomSource random, out int type)
    {
        double d = Quotient(attack * attack, defence);
        int roll = random.Range(1, 100);
        type = Plain;
        if (critPercent >= roll)
        {
            type = Crit;
            d = d + d * critBonus / 100;
        }
        return Round(d);
    }

    static double Quotient(long square, long defence)
    {
        float q = (float)square / (float)Math.Max(1L, defence);
        return q;
    }

    /// <summary>Nearest integer, halves to the even neighbour, clamped to the 32-bit range.</summary>
    public static int Round(double d)
    {
        double r = Math.Round(d, MidpointRounding.ToEven);
        if (r >= int.MaxValue) return int.MaxValue;
        if (r <= int.MinValue) return int.MinValue;
        return (int)r;
    }
}
