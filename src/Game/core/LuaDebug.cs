namespace Game.Core;

/// <summary>
/// The game's debug logger: coloured lines written at information level, only while the application
/// object's debug flag is on (copied into <see cref="EnableLog"/> when it is created).
/// </summary>
public static class LuaDebug
{
    public static bool EnableLog;

    static void Write(string colour, object? value)
    {
        if (!EnableLog) return;
        Engine.Log.Info(colour + (value?.ToString() ?? "") + "</color>");
    }

    public static void Log(object? value) => Write("<color=#00ff00ff>", value);
    public static void LogError(object? value) => Write("<color=#ff0000ff>", value);
    public static void LogWarning(object? value) => Write("<color=#ffff00ff>", value);
    public static void dLuaDebug(object? value) => Write("<color=#0000a0ff>", value);
    public static void oLuaDebug(object? value) => Write("<color=#ffa500ff>", value);
    public static void cLuaDebug(object? value) => Write("<color=#00ffffff>", value);
}
