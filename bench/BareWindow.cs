using System.Diagnostics;
using Raylib_cs;

/// <summary>
/// The baseline of the game's first frame: a Raylib window of the same size and flags that draws one
/// cleared frame and says when, in the words the game's window uses.
/// </summary>
static class BareWindow
{
    public const string Mode = "bare-window";

    public static int Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(450, 800, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("bare", 10, 10, 20, Color.White);
        Raylib.EndDrawing();
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"[INFO] first frame after {(long)since.TotalMilliseconds} ms");
        Raylib.CloseWindow();
        return 0;
    }
}
