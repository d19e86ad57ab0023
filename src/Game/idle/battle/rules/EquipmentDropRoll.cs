using Game.Core;
using System.Globalization;
using Engine;

namespace Game.Idle;

/// <summary>The roll for an equipment drop after a won wave: 75 % chance, then a piece and a quality by weight.</summary>
public static class EquipmentDropRoll
{
    /// <summary>The drop chance; a roll of exactly this value drops nothing.</summary>
    public const float Chance = 0.75f;

    /// <summary>
    /// The first index whose running sum exceeds a roll from 0 to total − 1; −1 for an empty list or
    /// no positive weight.
    /// </summary>
    public static int CalculateWeightedRandom(int[] weights, IRandomSource rng)
    {
        int total = 0;
        foreach (var w in weights) total += w;
        int r = total > 0 ? rng.Range(0, total) : 0;
        BattleLog.Error($"装备掉落随机值是 {r}");
        int sum = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
            if (sum > r) return i;
        }
        return -1;
    }

    /// <summary>Each text as a 32-bit decimal; a text that does not parse leaves 0.</summary>
    public static int[] ConvertStringArrayToIntArray(string[]? texts)
    {
        if (texts == null) return Array.Empty<int>();
        var result = new int[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            if (int.TryParse(texts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) result[i] = v;
            else Console.WriteLine("无法将 '" + texts[i] + "' 转换为整数。");
        }
        return result;
    }

    /// <summary>
    /// The whole roll over a stage row's lists: the item id and quality that drop, or null when the
    /// 75 % chance fails or a list has no positive weight.
    /// </summary>
    public static (int itemId, int quality)? Roll(string[]? equipmentIds, string[]? equipmentWeights, string[]? qualityWeights, IRandomSource rng)
    {
        float v = rng.Value;
        if (!(v < Chance))
        {
            BattleLog.Info($"75%概率事件未发生{v}");
            return null;
        }
        BattleLog.Info($"75%概率事件发生{v}");
        var ids = ConvertStringArrayToIntArray(equipmentIds);
        var qualities = ConvertStringArrayToIntArray(qualityWeights);
        var weights = ConvertStringArrayToIntArray(equipmentWeights);
        int i = CalculateWeightedRandom(weights, rng);
        int q = CalculateWeightedRandom(qualities, rng);
        if (i == -1 || q == -1 || i >= ids.Length) return null;
        return (ids[i], q);
    }

    /// <summary>Picture number of an equipment item: its id modulo 12, with 0 read as 12.</summary>
    public static int Tier(int itemId)
    {
        int n = itemId % 12;
        return n == 0 ? 12 : n;
    }

    static readonly string[] Prefix = { "j", "y", "x", "r" };

    /// <summary>Sprite name of an equipment item in the equipment atlas, or null for a position outside 1 to 4.</summary>
    public static string? SpriteName(int itemId, int equipPosition) =>
        equipPosition is >= 1 and <= 4 ? Prefix[equipPosition - 1] + Tier(itemId).ToString(CultureInfo.InvariantCulture) : null;
}
