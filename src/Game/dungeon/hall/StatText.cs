using System.Globalization;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// How the dungeon screens write a numeric's value. A percent numeric is kept as its table number ×
/// 10000, so it shows stored ÷ 10000 to two decimals with "%" (a stored 22000 reads "2.2%"), as the idle
/// screens show it; any other numeric shows its stored whole number.
/// </summary>
public static class StatText
{
    public static string Value(int key, long stored) => NumericPercent.IsPercent(key) ? Percent(stored) : Inv(stored);

    public static string Percent(long stored)
        => MathF.Round(stored / 10000f, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);
}
