using System.Globalization;

namespace Game.Idle;

/// <summary>
/// The seven-day sign-in: one sign-in per calendar day, counted, not consecutive; after the seventh
/// the next one pays day 1 again. The dates are stored in an invariant format.
/// </summary>
public static class SignInCycle
{
    public const int Days = 7;
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public static bool IsOneDay(DateTime a, DateTime b) => Game.Data.PlayerData.IsOneDay(a, b);

    public static string Format(DateTime t) => t.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The stored date, or the earliest date when absent or unreadable.</summary>
    public static DateTime Parse(string? text)
        => DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : DateTime.MinValue;

    /// <summary>The count shown: a finished cycle reads as none.</summary>
    public static int Shown(int stored) => stored > Days - 1 ? 0 : stored;

    /// <summary>The day a sign-in pays after <paramref name="stored"/> sign-ins of this cycle.</summary>
    public static int NextDay(int stored) => Shown(stored) + 1;
}
