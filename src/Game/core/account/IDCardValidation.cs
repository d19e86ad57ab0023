/*
 * Checks an identity-card number offline, by form alone. CheckIDCard picks the check by length,
 * and each check then tests digits, region prefix and birth date in that order; only the
 * 18-character form goes on to a check character.
 */
using System.Globalization;

namespace Game.Core;

/// <summary>Local checks of a national identity-card number (18-character form and the older 15-character form).</summary>
public sealed class IDCardValidation
{
    static readonly HashSet<string> Regions = new(StringComparer.Ordinal)
    {
        "11", "12", "13", "14", "15", "21", "22", "23", "31", "32", "33", "34", "35", "36", "37",
        "41", "42", "43", "44", "45", "46", "50", "51", "52", "53", "54", "61", "62", "63", "64", "65",
        "71", "81", "82", "91",
    };

    static readonly int[] Weights = { 7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2 };
    static readonly string[] CheckCharacters = "1,0,x,9,8,7,6,5,4,3,2".Split(',');

    /// <summary>
    /// A null id has a null length and falls through to false.
    /// </summary>
    public static bool CheckIDCard(string? id) => id?.Length switch
    {
        18 => CheckIDCard18(id),
        15 => CheckIDCard15(id),
        _ => false,
    };

    public static bool CheckIDCard18(string id)
    {
        if (id is not { Length: 18 }) return false;
        // The lower bound is 10^16, so the first of the 17 digits cannot be 0. Passing also makes
        // the digit arithmetic in the sum below valid.
        if (!TryDigits(id[..17], out var head) || head < 10_000_000_000_000_000L) return false;
        // The first 17 are digits by now, so an x can only be the last character.
        if (!TryDigits(id.Replace('x', '0').Replace('X', '0'), out _)) return false;
        if (!Regions.Contains(id[..2])) return false;
        var birth = id.Substring(6, 4) + "-" + id.Substring(10, 2) + "-" + id.Substring(12, 2);
        if (!DateTime.TryParseExact(birth, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return false;
        int sum = 0;
        for (int i = 0; i < 17; i++) sum += (id[i] - '0') * Weights[i];
        // The remainder, 0 to 10, indexes the table: a sum of 167 leaves 2, and entry 2 is "x",
        // hence the lower-casing.
        return CheckCharacters[sum % 11] == char.ToLowerInvariant(id[17]).ToString();
    }

    public static bool CheckIDCard15(string id)
    {
        if (id is not { Length: 15 }) return false;
        if (!TryDigits(id, out var n) || n < 100_000_000_000_000L) return false;
        if (!Regions.Contains(id[..2])) return false;
        // The year has two digits here: "491231" becomes "49-12-31".
        var birth = id.Substring(6, 2) + "-" + id.Substring(8, 2) + "-" + id.Substring(10, 2);
        return DateTime.TryParseExact(birth, "yy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }

    // Plain decimal digits only: signs, spaces or other digit scripts are no number here.
    static bool TryDigits(string s, out long value)
    {
        value = 0;
        foreach (var c in s) if (c is < '0' or > '9') return false;
        return long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
