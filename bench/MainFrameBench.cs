using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Hosting;
using Engine.RaylibHost;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

/// <summary>
/// A frame of the idle main screen in a real window, drawn by the game (the scene walk, the renderer's
/// grouping, the GPU), against the same frame's recorded quads replayed with plain Raylib calls in the
/// same order, in the same process and window. The bench runs itself as a child under a virtual display.
/// </summary>
static class MainFrameBench
{
    public const string Mode = "main-frame";
    const string LoginButton = "TopCanvas/Panel/LoginPanel/LoginButton";
    // Half a second for the login screen, then ten game seconds for the main screen to open and settle.
    const int LoginFrames = 30, SettleFrames = 600;
    const int Warmup = 60, Frames = 200, Rounds = 9;
    static readonly RlColor Letterbox = new(0, 0, 0, 255), Backdrop = new(24, 26, 32, 255);

    public static void Run()
    {
        if (DesktopRuns.BenchChild("main frame", Mode) is not { } run) return;
        // xvfb-run's own exit code can fail after a good run; the child's figures say whether it worked.
        if (!run.Out.Contains("main frame:", StringComparison.Ordinal))
        {
            Console.WriteLine($"main frame: the run failed (exit {run.Exit})");
            foreach (var line in run.Err.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).Take(5)) Console.WriteLine("  " + line);
            return;
        }
        Console.Write(run.Out);
    }

    sealed class NoShots : IScriptHost
    {
        public bool CanTakeScreenshots => false;
        public void RequestScreenshot(string file) { }
    }

    /// <summary>The child: opens the window as the game does, logs in, settles, then times both.</summary>
    public static int Open(string repo)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(450, 800, "main frame");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("[ERROR] no window"); return 1; }
        WindowHost.FitToMonitor();
        // No frame-rate cap: each side runs as fast as the machine draws.
        Raylib.SetTargetFPS(0);
        int code = 1;
        try { TempDataDir.Use("mainframe", data => code = Measure(repo, data)); }
        finally { Raylib.CloseWindow(); }
        return code;
    }

    static int Measure(string repo, string data)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"AgeCheckDelayMs\": 0}");
        var assets = Path.Combine(repo, "assets");
        var fonts = Path.Combine(assets, "fonts");
        using var renderer = new RaylibRenderer(new[] { Path.Combine(fonts, "DejaVuSans.ttf"), Path.Combine(fonts, "DroidSansFallbackFull.ttf") });
        using var world = new World(new WorldOptions { AssetsRoot = assets, DataDir = data, Seed = 1 });
        Game.GameEntry.Boot(world);

        var script = new ScriptRunner(ScriptParser.Parse($"wait {LoginFrames}\ntap {LoginButton}\nwait {SettleFrames}\n"));
        var host = new NoShots();
        while (script.State == ScriptState.Running)
        {
            script.BeforeFrame(world, world.Time.UnscaledTime, host);
            world.Step(HeadlessHost.FrameTime);
            DrawGame(world, renderer);
        }
        if (script.State == ScriptState.Failed) { Console.Error.WriteLine($"[ERROR] {script.Error}"); return 1; }
        if (world.Find(LoginButton) != null) { Console.Error.WriteLine("[ERROR] the login screen is still up"); return 1; }

        var steps = new List<FrameStep>();
        renderer.Capture = steps;
        DrawGame(world, renderer);
        renderer.Capture = null;
        int gameSwitches = renderer.TextureSwitches, asQueued = renderer.SwitchesAsQueued;
        var area = renderer.DesignArea;

        for (int i = 0; i < Warmup; i++) { DrawGame(world, renderer); Replay(steps, area); }
        var game = new double[Rounds];
        var replay = new double[Rounds];
        var ratios = new double[Rounds];
        var sw = new Stopwatch();
        // Rounds take turns so that a slow stretch of the machine falls on both sides.
        for (int r = 0; r < Rounds; r++)
        {
            sw.Restart();
            for (int i = 0; i < Frames; i++) DrawGame(world, renderer);
            game[r] = sw.Elapsed.TotalMilliseconds / Frames;
            sw.Restart();
            for (int i = 0; i < Frames; i++) Replay(steps, area);
            replay[r] = sw.Elapsed.TotalMilliseconds / Frames;
            ratios[r] = game[r] / replay[r];
        }
        Array.Sort(game); Array.Sort(replay); Array.Sort(ratios);
        double ratio = ratios[Rounds / 2];
        int quads = steps.Count(s => s.Kind == FrameStepKind.Quad), clips = steps.Count(s => s.Kind == FrameStepKind.Clip);
        int blurs = steps.Count(s => s.Kind == FrameStepKind.Blur);
        Console.WriteLine($"main frame: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window, {quads} quads, {clips} clip changes, " +
                          $"{steps.Count(s => s.Kind == FrameStepKind.Additive)} additive draws{(blurs > 0 ? $", {blurs} blurs (left out of the replay)" : "")}");
        Console.WriteLine($"main frame: texture switches per frame: the game {gameSwitches}, the replay {ReplaySwitches(steps)} (in scene order, ungrouped: {asQueued})");
        Console.WriteLine($"main frame: the game's frame {game[Rounds / 2]:F3} ms against the replay's {replay[Rounds / 2]:F3} ms (medians of {Rounds} rounds of {Frames} frames): " +
                          $"{ratio:F2}x (target within 1.1x){(ratio <= 1.1 ? "" : "  OVER TARGET")}");
        return 0;
    }

    /// <summary>One frame as the window host draws it.</summary>
    static void DrawGame(World world, RaylibRenderer renderer)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Letterbox);
        renderer.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var area = renderer.DesignArea;
        Raylib.DrawRectangle(area.X, area.Y, area.W, area.H, Backdrop);
        SceneRenderer.Draw(world, renderer);
        renderer.EndFrame();
        Raylib.EndDrawing();
    }

    /// <summary>The recorded frame with nothing of the game's in between: the same quads, clips and blends in the same order.</summary>
    static void Replay(List<FrameStep> steps, (int X, int Y, int W, int H) area)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Letterbox);
        Raylib.BeginScissorMode(area.X, area.Y, area.W, area.H);
        Raylib.DrawRectangle(area.X, area.Y, area.W, area.H, Backdrop);
        foreach (ref readonly var s in CollectionsMarshal.AsSpan(steps))
        {
            switch (s.Kind)
            {
                case FrameStepKind.Quad:
                    var q = s.Quad;
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.SetTexture(q.Texture);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(q.R, q.G, q.B, q.A);
                    Rlgl.TexCoord2f(q.Uv0.X, q.Uv0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
                    Rlgl.TexCoord2f(q.Uv1.X, q.Uv1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
                    Rlgl.TexCoord2f(q.Uv2.X, q.Uv2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
                    Rlgl.TexCoord2f(q.Uv3.X, q.Uv3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
                    Rlgl.End();
                    break;
                case FrameStepKind.Clip: Raylib.BeginScissorMode(s.Area.X, s.Area.Y, s.Area.W, s.Area.H); break;
                case FrameStepKind.Additive: Raylib.BeginBlendMode(BlendMode.Additive); break;
                case FrameStepKind.Alpha: Raylib.EndBlendMode(); break;
            }
        }
        Rlgl.SetTexture(0);
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
    }

    static int ReplaySwitches(List<FrameStep> steps)
    {
        int n = 0;
        uint last = 0;
        foreach (var s in steps)
            if (s.Kind == FrameStepKind.Quad && s.Quad.Texture != last) { n++; last = s.Quad.Texture; }
        return n;
    }
}
