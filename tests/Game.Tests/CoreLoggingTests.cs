/*
 * Checks two loggers and the lazy singleton base. Capture runs an action while its own sink
 * listens to Engine.Log, and returns each line with its level. The logger switches are static, so
 * a test that changes one puts the old value back in a finally block.
 */
using Game;
using Xunit;
using Game.Core;
using TestSupport;

namespace Game.Tests;

public class CoreLoggingTests
{
    static List<(Engine.LogLevel, string)> Capture(Action act)
    {
        var lines = new List<(Engine.LogLevel, string)>();
        void Sink(Engine.LogLevel l, string t) => lines.Add((l, t));
        Engine.Log.Sink += Sink;
        var was = Engine.Log.WriteToStderr;
        // Turning off the error stream does not cut off the sink, which still receives the lines.
        Engine.Log.WriteToStderr = false;
        try { act(); }
        finally { Engine.Log.Sink -= Sink; Engine.Log.WriteToStderr = was; }
        return lines;
    }

    [Fact]
    public void TheDebugLoggerPrintsOnlyWhileEnabledAndAlwaysAtInformationLevel()
    {
        var was = LuaDebug.EnableLog;
        try
        {
            LuaDebug.EnableLog = false;
            Assert.Empty(Capture(() => { LuaDebug.Log("a"); LuaDebug.LogError("b"); LuaDebug.LogWarning("c"); }));
            LuaDebug.EnableLog = true;
            var lines = Capture(() => { LuaDebug.LogError("坏了"); LuaDebug.cLuaDebug(3); });
            // LogError arrives at Info level and is told apart by its colour tag alone; the number
            // 3 is written as text inside a tag of its own.
            Assert.Equal(new[] { (Engine.LogLevel.Info, "<color=#ff0000ff>坏了</color>"), (Engine.LogLevel.Info, "<color=#00ffffff>3</color>") }, lines);
        }
        finally { LuaDebug.EnableLog = was; }
    }

    [Fact]
    public void TheQuietLoggerDropsAllButErrors()
    {
        using var error = LoggedErrors.Expect("添加物品失败！");
        var lines = Capture(() =>
        {
            Game.Logging.Log.Debug("x");
            Game.Logging.Log.Warning("y");
            Game.Logging.Log.Error("添加物品失败！");
        });
        Assert.Equal(new[] { (Engine.LogLevel.Error, "添加物品失败！") }, lines);
    }

    /// <summary>
    /// Made counts constructor runs. PlainSingleton creates a Plain with itself, so a count of 1
    /// after two reads of Instance means it was built once.
    /// </summary>
    sealed class Plain { public static int Made; public Plain() => Made++; }
    sealed class PlainSingleton : NoMonoSingleton<PlainSingleton> { public readonly Plain P = new(); }

    [Fact]
    public void ALazySingletonIsMadeOnce()
    {
        var a = PlainSingleton.Instance;
        Assert.Same(a, PlainSingleton.Instance);
        Assert.Equal(1, Plain.Made);
    }
}
