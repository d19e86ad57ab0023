using Engine;

namespace Game.Dungeon;

/// <summary>
/// The maze's weighted draw: a is uniform in 0..S (S the sum, both ends included), then each weight
/// is taken off in turn and the first index that brings a below 1 wins. Index 0 so wins w[0] + 1 of
/// the S + 1 outcomes; every other index its own weight.
/// </summary>
public static class WeightedDraw
{
    /// <summary>The index drawn, or −1 when the list ends first (an empty list, negative weights).</summary>
    public static int GetRandomNumber(IReadOnlyList<int> weights, IRandomSource random)
    {
        long sum = 0;
        foreach (var w in weights) sum += w;
        long a = random.Range(0, (int)Math.Clamp(sum + 1, int.MinValue, int.MaxValue));
        for (int i = 0; i < weights.Count; i++)
        {
            a -= weights[i];
            if (a < 1) return i;
        }
        return -1;
    }

    /// <summary>Integers of a text list; an entry that is not a number counts 0.</summary>
    public static List<int> Numbers(IEnumerable<string> texts)
        => texts.Select(t => int.TryParse(t, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0).ToList();
}
