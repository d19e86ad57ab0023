using Game.Core;

namespace Game.Data;

/// <summary>
/// The ranges of the numeric store. Every change saturates at what a key can hold: 32 bits where the
/// game reads the value as a 32-bit integer, else half the 64-bit limit, so callers that
/// add to a value in 64-bit arithmetic never wrap. A loaded value outside the range the game can use
/// (a negative currency or counter, a stage below 1, a category without a table row) is a bad entry.
/// </summary>
public static class NumericLimits
{
    /// <summary>Half the 64-bit limit: no play reaches it, and a gain of 32 bits times 32 bits added to it still fits.</summary>
    public const long Ceiling = long.MaxValue / 2;

    /// <summary>Keys some caller reads as a 32-bit integer.</summary>
    static readonly HashSet<int> ReadAs32 = new()
    {
        NumericType.AD, NumericType.DM, NumericType.HP, NumericType.BRU, NumericType.Chapter, NumericType.Classify,
        NumericType.Key, NumericType.Lv, NumericType.AbyssNumber, NumericType.AutomaticClearance, NumericType.MapLayer,
        NumericType.SpeedtTimeTotal, NumericType.TreasureBoxCount, NumericType.TurntableNumber,
    };

    /// <summary>Currencies and counters: below 0 they mean nothing.</summary>
    static readonly HashSet<int> NeverNegative = new()
    {
        NumericType.Gold, NumericType.Diamond, NumericType.Key, NumericType.AbyssNumber, NumericType.TurntableNumber,
        NumericType.TreasureBoxCount, NumericType.DrawCardAdsNum, NumericType.AbyssNum, NumericType.DrawCardTotal,
        NumericType.SpeedtTimeTotal,
    };

    /// <summary>What the key can hold: every stored value lies here.</summary>
    public static (long min, long max) Storable(int key) =>
        ReadAs32.Contains(key) ? (int.MinValue, int.MaxValue) : (-Ceiling, Ceiling);

    /// <summary>What the game can use; a loaded value outside is replaced by the nearest end.</summary>
    public static (long min, long max) Sound(int key)
    {
        var (min, max) = Storable(key);
        if (NeverNegative.Contains(key)) min = 0;
        return key switch
        {
            NumericType.Chapter => (1, max),
            NumericType.Classify => (1, App.LastCategory),
            _ => (min, max),
        };
    }

    public static long Saturate(int key, long value)
    {
        var (min, max) = Storable(key);
        return Math.Clamp(value, min, max);
    }

    /// <summary>a + b, stopping at the 64-bit ends instead of wrapping.</summary>
    public static long Add(long a, long b)
    {
        long sum = unchecked(a + b);
        // overflow only when both have the same sign and the sum's differs
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }
}
