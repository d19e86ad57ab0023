using Game.Core;
using Engine;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The damage formulas of the idle fights, free of tables and scene so they can be checked with a
/// scripted random source. Numerics are read through a lookup by numeric key (absent reads 0).
/// </summary>
public static class BattleMath
{
    public const int CriKey = 3005;
    public const int BruKey = 3006;

    /// <summary>Nearest integer, halves to the even neighbour.</summary>
    public static double RoundHalfEven(double d) => Math.Round(d, MidpointRounding.ToEven);

    /// <summary>Rounded half to even and clamped into 32 bits (NaN gives 0).</summary>
    public static int RoundToInt(double d)
    {
        if (double.IsNaN(d)) return 0;
        var r = RoundHalfEven(d);
        if (r >= int.MaxValue) return int.MaxValue;
        if (r <= int.MinValue) return int.MinValue;
        return (int)r;
    }

    public static long RoundToLong(double d)
    {
        if (double.IsNaN(d)) return 0;
        var r = RoundHalfEven(d);
        if (r >= long.MaxValue) return long.MaxValue;
        if (r <= long.MinValue) return long.MinValue;
        return (long)r;
    }

    /// <summary>Attack squared over attack plus defence, truncated; a divisor of 0 gives 0.</summary>
    public static long PlainStrike(long attack, long defence)
    {
        long div = attack + defence;
        if (div == 0) return 0;
        return attack * attack / div;
    }

    /// <summary>A chance in whole percent succeeds when it is at least a roll from 1 to 99.</summary>
    public static bool Roll(float chancePercent, IRandomSource rng, out int roll)
    {
        roll = rng.Range(1, 100);
        return chancePercent >= roll;
    }

    /// <summary>
    /// Restraint bonus (the player's total of the attribute that overpowers the defender) and crit
    /// bonus on a damage; code becomes 1 for restraint, 2 for crit, 3 for both. The crit roll is
    /// drawn on every call.
    /// </summary>
    public static double ApplyBonuses(double d, int defenderAttribute, Func<int, long> numeric,
        PlaceAttributeInteraction cycle, IRandomSource rng, ref int code, string tag = "")
    {
        if (defenderAttribute > 0)
        {
            int w = cycle.GetAttributeId(defenderAttribute);
            int p = w == 0 ? 0 : (int)numeric(w);
            if (p < 0) p = 0;
            if (p > 0)
            {
                d = d + d * p / 100.0;
                code = DamageCode.Restraint;
                BattleLog.Info($"{tag}触发了属性克制 {w}Attribute {p}damage {d}");
            }
        }
        int c = (int)numeric(CriKey) / 10000;
        int r = rng.Range(1, 100);
        BattleLog.Info($"{tag}暴击概率是 {c}随机数是 {r}");
        if (c >= r)
        {
            int b = (int)numeric(BruKey);
            BattleLog.Info($"{tag}暴击前是  {d}爆伤是 {b}");
            d = d + d * b / 100.0;
            code = code >= 1 ? DamageCode.CritRestraint : DamageCode.Crit;
            BattleLog.Info($"{tag}暴击后是  {d}");
        }
        return d;
    }

    /// <summary>Plain strike plus bonuses, rounded half to even.</summary>
    public static long StrikeWithBonuses(long attack, long defence, int defenderAttribute, Func<int, long> numeric,
        PlaceAttributeInteraction cycle, IRandomSource rng, out int code, string tag = "")
    {
        code = DamageCode.Plain;
        double d = PlainStrike(attack, defence);
        d = ApplyBonuses(d, defenderAttribute, numeric, cycle, rng, ref code, tag);
        return RoundToLong(d);
    }

    /// <summary>
    /// The monster's strike: (A×A as a double) over (D + A), rounded half to even into 32 bits.
    /// Attack and defence summing to 0 gives 0.
    /// </summary>
    public static int MonsterStrike(long attack, long defence)
    {
        double div = (double)defence + (double)attack;
        if (div == 0) return 0;
        double m = (double)(attack * attack) / div;
        return RoundToInt(m);
    }

    /// <summary>
    /// A pet's strike: a² over (a + D) in single precision, then the crit in double arithmetic;
    /// code 1 when the crit came up.
    /// </summary>
    public static long PetStrike(int attack, long defence, float critChance, int critDamage, IRandomSource rng, out int code)
    {
        code = 0;
        int r = rng.Range(1, 100);
        float num = (float)((long)attack * attack);
        float div = (float)attack + (float)defence;
        double d = div == 0f ? 0.0 : (double)(num / div);
        BattleLog.Info($"ad {attack}dm {defence}damage {d}");
        if (critChance >= r)
        {
            code = 1;
            BattleLog.Info($"暴击前是  {d}");
            d = d + d * critDamage / 100.0;
            BattleLog.Info($"暴击后是  {d}");
        }
        return RoundToInt(d);
    }

    /// <summary>What a block takes off a hit: hit × share in float arithmetic, truncated.</summary>
    public static int BlockedPart(float hit, float share) => (int)(hit * share);
}
