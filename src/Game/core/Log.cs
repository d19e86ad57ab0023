// Kept in its own namespace so that it never shadows the engine's Log in game code by accident:
// code that wants this quiet logger opts in with `using Game.Logging;` or writes Game.Logging.Log.
namespace Game.Logging;

/// <summary>A quiet logger: debug and warning lines are dropped; errors always reach the error log.</summary>
public static class Log
{
    public static void Debug(object? value) { }
    public static void Warning(object? value) { }

    /// <summary>Replaceable; by default writes to the engine's error log whatever the debug flag.</summary>
    public static Action<object?> Error = value => Engine.Log.Error(value?.ToString() ?? "");
}
