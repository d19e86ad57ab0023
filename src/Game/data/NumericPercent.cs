using System.Globalization;

namespace Game.Data;

/// <summary>
/// Percent numerics (their player-numeric row has a percent flag) keep table values times 10000.
/// These are the conversions of table texts into stored values.
/// </summary>
public static class NumericPercent
{
    public static bool IsPercent(int key)
    {
        var row = PlacePlayerNumericConfig.Instance.GetPlayerNumeric(key);
        return row != null && row.Percent > 0;
    }

    /// <summary>A stored percent value as the screens write it: stored ÷ 10000, two decimals at most (22000 reads "2.2").</summary>
    public static string Number(long stored)
        => MathF.Round(stored / 10000f, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    /// <summary>A numeric's stored value as the screens of both modes write it: a percent numeric as its percent with "%", any other as its whole number.</summary>
    public static string Text(int key, long stored)
        => IsPercent(key) ? Number(stored) + "%" : stored.ToString(CultureInfo.InvariantCulture);

    public static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>For a percent numeric the text's number times 10000 (single precision, truncated); otherwise 0.</summary>
    public static int GetAttributeAddition(int key, string text)
    {
        if (!IsPercent(key)) return 0;
        float scaled = ParseFloat(text) * 10000f;
        return (int)scaled;
    }

    /// <summary>
    /// The value a skill or level text adds to a numeric: scaled when the numeric is a percent one and
    /// the scaled value is above 0, else the text's number truncated.
    /// </summary>
    public static int ConvertTableText(int key, string text)
    {
        int scaled = GetAttributeAddition(key, text);
        if (scaled > 0) return scaled;
        float plain = ParseFloat(text);
        return (int)plain;
    }
}
