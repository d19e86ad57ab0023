/*
 * Times two things in the dungeon hall without a window: reaching its first drawn frame, over
 * seven fresh worlds, and switching between maze categories in one more world. FirstFrame builds
 * and boots a world and hands it to the caller, who must pass it to Dispose. Each world is
 * disposed before the next is made, since the panels and the app are reached through static
 * instances.
 */
using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game;
using Game.Core;
using Game.Data;
using Game.Dungeon;

/// <summary>
/// The dungeon hall headless: the time from a new world to the hall's first drawn frame, and the
/// time to open a maze category on the selection (sixteen chapters' experience summed over their
/// floors and monsters).
/// </summary>
static class HallBench
{
    public static void Run(string repo)
    {
        Log.WriteToStderr = false;
        var firsts = new List<double>();
        for (int run = 0; run < 7; run++)
        {
            firsts.Add(FirstFrame(repo, out var w));
            Dispose(w);
        }
        firsts.Sort();
        Console.WriteLine($"hall: new world to the hall's first frame: median {firsts[firsts.Count / 2]:0.0} ms, best {firsts[0]:0.0} ms, worst {firsts[^1]:0.0} ms over {firsts.Count} runs (the first run also loads the code)");

        FirstFrame(repo, out var world);
        try
        {
            App.Instance.mPlayerData.NumericDic[NumericType.Chapter] = 192;
            App.Instance.mPlayerData.NumericDic[NumericType.Classify] = 12;
            var selection = PanelMgr.instance.OpenPanel<LevelinformationCanvas>("", "1")!;
            var buttons = Enumerable.Range(1, 12)
                .Select(k => selection.skin!.Transform.Find("1/sort/Scroll View/Viewport/Content/Grid/" + k)!.SceneObject).ToArray();
            // An untimed pass opens each category once, which keeps first-time costs out of the
            // mean.
            foreach (var b in buttons) selection.ChapterSelect(b);
            const int rounds = 200;
            var sw = Stopwatch.StartNew();
            // With 200 rounds over 12 buttons, categories 1 to 8 are opened 17 times and 9 to 12
            // are opened 16 times.
            for (int i = 0; i < rounds; i++) selection.ChapterSelect(buttons[i % buttons.Length]);
            sw.Stop();
            Console.WriteLine($"hall: opening a maze category: mean {sw.Elapsed.TotalMilliseconds / rounds:0.000} ms over {rounds} openings of categories 1 to 12");
        }
        finally { Dispose(world); }
    }

    static void Dispose(World world)
    {
        var dir = world.Options.DataDir;
        world.Dispose();
        // The folder goes after the world that uses it. An IOException, which covers a folder that
        // was never created, is swallowed so that failed cleanup does not end the bench.
        if (dir != null) try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static double FirstFrame(string repo, out World world)
    {
        // A new folder name per call means no run finds data saved by an earlier one.
        var dataDir = Path.Combine(Path.GetTempPath(), "hall-bench-" + Guid.NewGuid().ToString("N"));
        var sw = Stopwatch.StartNew();
        world = new World(new WorldOptions { AssetsRoot = Path.Combine(repo, "assets"), DataDir = dataDir, Seed = 1 });
        GameEntry.Boot(world, "hall");
        var renderer = new NullRenderer();
        // The panel is checked before each step, so the clock stops after the draw that follows
        // the step in which the panel appeared.
        while (PanelMgr.instance.GetPanel(nameof(GameHallPanel)) == null)
        {
            world.Step(HeadlessHost.FrameTime);
            SceneRenderer.Draw(world, renderer);
        }
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }
}
