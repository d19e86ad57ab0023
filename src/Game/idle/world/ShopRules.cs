using System.Globalization;
using System.Text;

namespace Game.Idle;

/// <summary>The diamond shop's sums: the odds text of an egg and the quantity chooser.</summary>
public static class ShopRules
{
    static readonly string[] Grades = { "E", "D", "C", "B", "B", "A", "A", "S" };

    /// <summary>"E:40%,D:30%,…": each grade's share of the weights, the two B and the two A entries summed first.</summary>
    public static string OddsText(IReadOnlyList<string> weights)
    {
        int sum = 0;
        foreach (var w in weights) sum += int.Parse(w, CultureInfo.InvariantCulture);
        var p = new float[weights.Count];
        for (int j = 0; j < p.Length; j++) p[j] = float.Parse(weights[j], CultureInfo.InvariantCulture) / sum * 100f;
        if (p.Length > 4) p[3] += p[4];
        if (p.Length > 6) p[5] += p[6];
        var text = new StringBuilder();
        for (int j = 0; j < p.Length && j < Grades.Length; j++)
        {
            if (j == 4 || j == 6) continue;
            if (text.Length > 0) text.Append(',');
            text.Append(Grades[j]).Append(':')
                .Append(MathF.Round(p[j], MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture)).Append('%');
        }
        return text.ToString();
    }

    /// <summary>The most units the diamonds pay for (0 when the price is 0).</summary>
    public static int Affordable(long diamonds, int price) => price == 0 ? 0 : (int)(diamonds / price);

    /// <summary>The chooser's quantity at slider value v: 1 to <paramref name="most"/>.</summary>
    public static int Quantity(int most, float v)
    {
        int q = (int)MathF.Ceiling(most * v);
        return q == 0 ? 1 : q;
    }
}
