using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game;
using Game.Core;
using Game.Data;
using Game.Dungeon;

/// <summary>
/// The hall's bag and gold shop headless with 170 bag entries: the mean frame time (update and draw)
/// while each is open, and the time to redraw the list after a tab switch or a trade.
/// </summary>
static class HallPanelsBench
{
    const int Entries = 170, Frames = 600, Redraws = 200;

    public static void Run(string repo)
    {
        Log.WriteToStderr = false;
        TempDataDir.Use("hallpanels", dataDir =>
        {
            using var world = new World(new WorldOptions { AssetsRoot = Path.Combine(repo, "assets"), DataDir = dataDir, Seed = 1 });
            GameEntry.Boot(world, "hall");
            var renderer = new NullRenderer();
            while (PanelMgr.instance.GetPanel(nameof(GameHallPanel)) == null) Frame(world, renderer);
            var bag = App.Instance.mPlayerData.mBagComponent;
            // equipment of every tier, and props, up to 170 entries
            for (int i = 0; bag.ItemsDict.Count < Entries; i++) bag.AddItemByConfigId(1 + i % 48, 1, 1, i % 4);

            var backpack = PanelMgr.instance.OpenPanel<BackpackPanel>("")!;
            Report("bag (maze layout)", world, renderer, () => backpack.EquipmentButtonClick());
            PanelMgr.instance.ClosePanel(nameof(BackpackPanel));

            var shop = PanelMgr.instance.OpenPanel<ShoppingPanel>("")!;
            Report("gold shop", world, renderer, () => shop.UpdateList());
            PanelMgr.instance.ClosePanel(nameof(ShoppingPanel));
        });
    }

    static void Frame(World world, NullRenderer renderer)
    {
        world.Step(HeadlessHost.FrameTime);
        SceneRenderer.Draw(world, renderer);
    }

    static void Report(string what, World world, NullRenderer renderer, Action redraw)
    {
        for (int i = 0; i < 60; i++) Frame(world, renderer);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) Frame(world, renderer);
        sw.Stop();
        double frame = sw.Elapsed.TotalMilliseconds / Frames;
        sw.Restart();
        for (int i = 0; i < Redraws; i++) redraw();
        sw.Stop();
        Console.WriteLine($"hall panels: {what} with {Entries} bag entries: mean frame {frame:0.000} ms over {Frames} frames; list redraw {sw.Elapsed.TotalMilliseconds / Redraws:0.000} ms");
    }
}
