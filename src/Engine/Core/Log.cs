/*
 * Sends each line first to the Sink subscribers and then, if WriteToStderr is on, to standard
 * error with a level tag. The level helpers and Exception all go through Write.
 */
namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Engine log. Writes to standard error; tests may add a sink to capture lines.</summary>
public static class Log
{
    public static event Action<LogLevel, string>? Sink;
    public static bool WriteToStderr { get; set; } = true;
    static readonly object Gate = new();

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);
    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"{where}: {e}");

    public static void Write(LogLevel level, string text)
    {
        // Runs on the caller's thread, outside the lock and before the switch is tested, so sinks
        // still get lines when standard error is off.
        Sink?.Invoke(level, text);
        if (!WriteToStderr) return;
        var tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        lock (Gate) Console.Error.WriteLine($"[{tag}] {text}");
    }
}
