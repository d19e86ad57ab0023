/*
 * Gates the fight's log lines behind Enabled and saves the formatting while it is off. An
 * interpolated string binds to the LineHandler overloads, and the handler collects the parts
 * before the line goes to Engine.Log.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Game;

/// <summary>
/// Diagnostics of the fight. They are chatty (several lines per strike), so the texts are only
/// built while <see cref="Enabled"/> is on.
/// </summary>
public static class BattleLog
{
    public static bool Enabled { get; set; }

    public static void Info(string line) { if (Enabled) Engine.Log.Info(line); }
    public static void Warning(string line) { if (Enabled) Engine.Log.Warning(line); }
    public static void Error(string line) { if (Enabled) Engine.Log.Error(line); }
    public static void Info([InterpolatedStringHandlerArgument] ref LineHandler line) { if (Enabled) Engine.Log.Info(line.ToStringAndClear()); }
    public static void Warning([InterpolatedStringHandlerArgument] ref LineHandler line) { if (Enabled) Engine.Log.Warning(line.ToStringAndClear()); }
    public static void Error([InterpolatedStringHandlerArgument] ref LineHandler line) { if (Enabled) Engine.Log.Error(line.ToStringAndClear()); }

    [InterpolatedStringHandler]
    public ref struct LineHandler
    {
        StringBuilder? sb;
        /// <summary>
        /// With shouldAppend false the caller skips the appends, so the expressions inside the
        /// braces are not even evaluated and must not carry needed side effects. The capacity is an
        /// estimate: 20 literal characters and 2 values reserve 36.
        /// </summary>
        public LineHandler(int literalLength, int formattedCount, out bool shouldAppend)
        {
            shouldAppend = Enabled;
            sb = shouldAppend ? new StringBuilder(literalLength + formattedCount * 8) : null;
        }
        public void AppendLiteral(string s) => sb?.Append(s);
        /// <summary>
        /// There is no overload with a format or alignment, so "{x:F2}" does not compile here.
        /// </summary>
        public void AppendFormatted<T>(T value) => sb?.Append(System.Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        internal string ToStringAndClear() => sb?.ToString() ?? "";
    }
}
