using System.Runtime.CompilerServices;
using System.Text;
using Game.Core;

namespace Game.Core;

/// <summary>
/// Diagnostics of the fight through the debug logger, so they show only while the application's
/// debug flag is on. They are chatty (several lines per strike), so the texts are not even built
/// otherwise.
/// </summary>
public static class BattleLog
{
    public static bool Enabled => LuaDebug.EnableLog;

    public static void Info(string line) { if (Enabled) LuaDebug.Log(line); }
    public static void Warning(string line) { if (Enabled) LuaDebug.LogWarning(line); }
    public static void Error(string line) { if (Enabled) LuaDebug.LogError(line); }
    public static void Info([InterpolatedStringHandlerArgument] ref LineHandler line) { if (Enabled) LuaDebug.Log(line.ToStringAndClear()); }
    public static void Warning([InterpolatedStringHandlerArgument] ref LineHandler line) { if (Enabled) LuaDebug.LogWarning(line.ToStringAndClear()); }
    public static void Error([InterpolatedStringHandlerArgument] ref LineHandler line) { if (Enabled) LuaDebug.LogError(line.ToStringAndClear()); }

    [InterpolatedStringHandler]
    public ref struct LineHandler
    {
        StringBuilder? sb;
        public LineHandler(int literalLength, int formattedCount, out bool shouldAppend)
        {
            shouldAppend = Enabled;
            sb = shouldAppend ? new StringBuilder(literalLength + formattedCount * 8) : null;
        }
        public void AppendLiteral(string s) => sb?.Append(s);
        public void AppendFormatted<T>(T value) => sb?.Append(System.Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        internal string ToStringAndClear() => sb?.ToString() ?? "";
    }
}
