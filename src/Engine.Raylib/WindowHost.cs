using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibHost;

/// <summary>
/// The desktop window: a portrait phone screen scaled to fit, the mouse as the touch, typed text and
/// a few keys as input, sound on the audio device, links in the system browser, 60 frames a second.
/// </summary>
public sealed class WindowHost : IScriptHost
{
    const string Title = "放置英雄";
    static readonly RlColor Letterbox = new(0, 0, 0, 255);
    static readonly RlColor Backdrop = new(24, 26, 32, 255);

    static readonly (string Name, KeyboardKey[] Keys)[] Keys =
    {
        ("Backspace", new[] { KeyboardKey.Backspace }), ("Enter", new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
        ("Escape", new[] { KeyboardKey.Escape }), ("Tab", new[] { KeyboardKey.Tab }),
        // Letters the scene components listen to as keys (they still reach a focused field as text).
        ("A", new[] { KeyboardKey.A }), ("X", new[] { KeyboardKey.X }),
    };

    readonly List<string> shots = new();
    readonly List<bool> heard = new();
    readonly ClickBuffer clicks = new();
    X11ButtonWatch? buttons;

    /// <summary>Asks the driver for 4x multisampling (the "Msaa4x" setting, on unless turned off).</summary>
    public bool Multisampling { get; init; } = true;

    public bool CanTakeScreenshots => true;
    public void RequestScreenshot(string file) => shots.Add(file);

    /// <summary>Opens the window and audio, makes the world with the given audio backend, runs until closed or quit; returns the exit code.</summary>
    public int Run(string fontsDir, Func<IAudioBackend, World> makeWorld, ScriptRunner? script)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Log.Error($"could not open a window: {problem}; use --headless to run without one");
            return 1;
        }
        RaylibLog.Install();
        // The world is made, stepped through its first frame and laid out on a worker while the
        // window opens, which takes the system a good part of a second; none of it needs the window.
        var fonts = new[] { Path.Combine(fontsDir, "DejaVuSans.ttf"), Path.Combine(fontsDir, "DroidSansFallbackFull.ttf") };
        int mainThread = Environment.CurrentManagedThreadId;
        var first = Task.Run(() => FirstFrame(fonts, makeWorld, script, mainThread));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (Multisampling ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(450, 800, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window (is a display available? use --headless to run without one)");
            try { first.Wait(); first.Result.Dispose(); } catch (AggregateException) { }
            return 1;
        }
        FitToMonitor();
        buttons = X11ButtonWatch.TryOpen();
        if (buttons == null) Log.Info("mouse buttons are read once a frame (no X input extension 2)");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        Prepared ready;
        try { ready = first.GetAwaiter().GetResult(); }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        var (world, renderer) = (ready.World, ready.Renderer);
        bool wasFocused = true;
        world.Application.UrlRequested += OpenInBrowser;
        int exit = 0;
        // The first frame's step ran on the worker; its drawing is the loop's first pass.
        bool firstFrame = true;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                bool failed = firstFrame && ready.ScriptFailed;
                if (!firstFrame)
                {
                    if (script != null)
                    {
                        script.BeforeFrame(world, Raylib.GetTime(), this);
                        // The frame is still drawn, so a shot asked for before the failing step is saved.
                        failed = script.State == ScriptState.Failed;
                    }
                    bool mouse = script == null || script.State == ScriptState.Finished;
                    HearButtons(mouse);
                    if (mouse) FeedInput(world, renderer);
                    FeedKeys(world);
                    world.Step(Raylib.GetFrameTime());
                    // Leaving the window may be the last thing the player does: what waits is written now.
                    bool focused = Raylib.IsWindowFocused();
                    if (wasFocused && !focused) world.Prefs.SaveNow();
                    wasFocused = focused;
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Letterbox);
                renderer.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var area = renderer.DesignArea;
                Raylib.DrawRectangle(area.X, area.Y, area.W, area.H, Backdrop);
                SceneRenderer.Draw(world, renderer);
                renderer.EndFrame();
                if (shots.Count > 0) SaveShots();
                Raylib.EndDrawing();
                if (failed) { exit = 1; break; }

                if (firstFrame)
                {
                    firstFrame = false;
                    var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    Log.Info($"first frame after {(long)since.TotalMilliseconds} ms");
                }
                if (world.Application.QuitRequested)
                {
                    Log.Info($"renderer: {renderer.TextureSwitches} texture switches in the last frame");
                    exit = world.Application.ExitCode;
                    break;
                }
            }
        }
        finally
        {
            Log.Info($"textures: {renderer.TexturesLoaded} pictures loaded, {renderer.TextureBytes / 1048576.0:0.0} MB with mipmaps");
            world.Dispose();
            renderer.Dispose();
            buttons?.Dispose();
            buttons = null;
            Raylib.CloseWindow();
        }
        return exit;
    }

    /// <summary>The world after its first step, and the renderer that laid it out.</summary>
    sealed record Prepared(World World, RaylibRenderer Renderer, bool ScriptFailed) : IDisposable
    {
        public void Dispose() { World.Dispose(); Renderer.Dispose(); }
    }

    /// <summary>
    /// Everything of the first frame but its drawing: the audio, the world, the script's first
    /// steps and the world's first step (no time has passed yet), then the frame's layout, glyphs
    /// and pictures. Touches nothing of the window, so it runs while the window opens.
    /// </summary>
    Prepared FirstFrame(string[] fonts, Func<IAudioBackend, World> makeWorld, ScriptRunner? script, int mainThread)
    {
        var renderer = new RaylibRenderer(fonts);
        var audio = RaylibAudioBackend.Open();
        World world;
        try { world = makeWorld(audio); }
        catch
        {
            renderer.Dispose(); audio.Dispose();
            throw;
        }
        var ready = new Prepared(world, renderer, false);
        try
        {
            // A person at the window waits in real time for the platform stand-ins' answers.
            world.StandInDelays = new RealTimeStandInDelays();
            if (script != null)
            {
                script.BeforeFrame(world, 0, this);
                ready = ready with { ScriptFailed = script.State == ScriptState.Failed };
            }
            world.Step(0);
            new FramePreparer(renderer).Prepare(world);
            // From here on the window's thread runs the world; this worker may go on to serve callbacks.
            world.ThreadId = mainThread;
            return ready;
        }
        catch
        {
            ready.Dispose();
            throw;
        }
    }

    /// <summary>About 90% of the monitor's height in the design screen's shape, centred (the benchmarks size their windows alike).</summary>
    public static void FitToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        int h = (int)(mh * 0.9f), w = (int)(h * Engine.UI.DesignSize.Width / Engine.UI.DesignSize.Height);
        if (w > mw * 0.9f) { w = (int)(mw * 0.9f); h = (int)(w * Engine.UI.DesignSize.Height / Engine.UI.DesignSize.Width); }
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowMinSize((int)(Engine.UI.DesignSize.Width / 4), (int)(Engine.UI.DesignSize.Height / 4));
        var pos = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)pos.X + (mw - w) / 2, (int)pos.Y + (mh - h) / 2);
    }

    /// <summary>Collects the button's presses and releases since the last frame; while a script drives the pointer they are dropped.</summary>
    void HearButtons(bool keep)
    {
        if (buttons == null) return;
        heard.Clear();
        buttons.Drain(heard);
        if (!keep) return;
        bool over = Raylib.IsCursorOnScreen();
        foreach (var pressed in heard) clicks.Hear(pressed, over);
    }

    void FeedInput(World world, RaylibRenderer renderer)
    {
        var pos = renderer.ToDesign(Raylib.GetMousePosition());
        // With the raw events every press and release arrives, one per frame; without them the
        // button is read as it is at the frame.
        bool held = buttons != null ? clicks.NextFrame() : Raylib.IsMouseButtonDown(MouseButton.Left);
        world.Input.FeedPointer(pos, held);
    }

    static void FeedKeys(World world)
    {
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) world.Input.FeedWheel(wheel);
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (cp >= 32 && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) world.Input.FeedText(char.ConvertFromUtf32(cp));
        foreach (var (name, keys) in Keys)
        {
            bool down = false;
            foreach (var key in keys)
            {
                if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) world.Input.FeedKeyPressed(name);
                down |= Raylib.IsKeyDown(key);
            }
            world.Input.FeedKey(name, down);
        }
    }

    void SaveShots()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var file in shots)
            {
                var dir = Path.GetDirectoryName(file);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (Raylib.ExportImage(img, file)) Log.Info($"screenshot saved to {file}");
                else Log.Error($"could not save screenshot {file}");
            }
        }
        finally { Raylib.UnloadImage(img); shots.Clear(); }
    }

    /// <summary>Opens an http(s) link in the system browser; the link is one argument, never a shell line.</summary>
    static void OpenInBrowser(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps)) return;
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(u.AbsoluteUri);
            using var p = Process.Start(psi);
        }
        catch (Exception e) { Log.Warning($"could not open {u.AbsoluteUri}: {e.Message}"); }
    }
}
