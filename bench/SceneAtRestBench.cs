using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Core;

/// <summary>
/// The game's own scene left alone on its first screen: every service ticks, the login panel is drawn,
/// nobody touches anything. Reports the bytes allocated per frame once it has settled.
/// </summary>
static class SceneAtRestBench
{
    public static void Run(string repo)
    {
        TempDataDir.Use("rest", dataDir => Rest(repo, dataDir));
    }

    static void Rest(string repo, string dataDir)
    {
        Log.WriteToStderr = false;
        using var world = new World(new WorldOptions { AssetsRoot = Path.Combine(repo, "assets"), DataDir = dataDir, Seed = 1 });
        GameScene.Build();
        var renderer = new NullRenderer();
        void Frame()
        {
            world.Step(HeadlessHost.FrameTime);
            SceneRenderer.Draw(world, renderer);
        }
        // Settled: past the first minute, so once-only work of the first online-time report is behind.
        for (int i = 0; i < 61 * 60; i++) Frame();
        // Long enough to cross the minute timers the scene keeps.
        const int frames = 60 * 60 * 3;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Frame();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"scene at rest (login screen): {(double)bytes / frames:0.00} bytes per frame, {bytes} bytes over {frames} frames (target 0){(bytes == 0 ? "" : "  OVER TARGET")}");
    }
}
