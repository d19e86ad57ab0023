/*
 * Raises the native trace level to warnings and registers a callback that formats each message and
 * passes it to the log by severity.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>Sends the native library's warnings and errors through the game's log (standard error).</summary>
static unsafe class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// Native code calls this through a function pointer, and an exception must not escape into it,
    /// so a message that cannot be formatted is dropped.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Write(int level, sbyte* format, sbyte* args)
    {
        string text;
        try { text = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args)); }
        catch (Exception) { return; }
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error("raylib: " + text); break;
            case TraceLogLevel.Warning: Log.Warning("raylib: " + text); break;
            default: Log.Info("raylib: " + text); break;
        }
    }
}
