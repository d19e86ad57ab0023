using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Idle;

/// <summary>
/// The idle bag panel holding 199 entries, headless: the mean frame time while the player scrolls the
/// equipment list up and down, against the same scene without the panel, and the time of a tab switch
/// (a relist of every visible cell).
/// </summary>
static class BagPanelBench
{
    const int Entries = 199;

    public static void Run(string repo)
    {
        TempDataDir.Use("bag", dataDir => Measure(repo, dataDir));
    }

    static void Measure(string repo, string dataDir)
    {
        Log.WriteToStderr = false;
        using var world = new World(new WorldOptions { AssetsRoot = Path.Combine(repo, "assets"), DataDir = dataDir, Seed = 1 });
        GameScene.Build();
        var renderer = new NullRenderer();
        void Step() { world.Step(HeadlessHost.FrameTime); SceneRenderer.Draw(world, renderer); }
        for (int i = 0; i < 10; i++) Step();

        var bag = App.Instance.mPlayerData.mBagComponent;
        var equipment = ItemConfig.GetInstance().ItemDic.Values.Where(r => r.Type == 0).Select(r => r.ID).ToArray();
        var props = ItemConfig.GetInstance().ItemDic.Values.Where(r => r.Type == 1).Select(r => r.ID).ToArray();
        for (int i = 0; bag.ItemsDict.Count < Entries; i++)
        {
            // mostly equipment, every tenth a prop stack; indexed directly so no bag-full warning queues up
            bool prop = i % 10 == 9 && i / 10 < props.Length;
            var item = new Item(prop ? props[i / 10] : equipment[i % equipment.Length], i % 4, prop ? 3 : 1);
            bag.AddComponentByItemType(item);
            if (i % 3 == 0 && !prop) item.ItemGrade = i % 13;
            bag.AddContainer(item);
        }

        double Frames(int n, bool scroll)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < n; i++)
            {
                // a finger drags the list up for half a second, lifts, then drags it back down
                int phase = i % 80;
                float y = phase < 30 ? -300 + phase * 18 : phase < 40 ? 240 : phase < 70 ? 240 - (phase - 40) * 18 : -300;
                if (scroll) world.Input.FeedPointer(new Vector2(0, y), phase < 30 || (phase >= 40 && phase < 70));
                Step();
            }
            return sw.Elapsed.TotalMilliseconds / n;
        }

        Frames(300, false);
        double baseline = Frames(3000, false);

        UIMgr.Instance.ShowUI<PlaceBagPanelCtrl>(PlaceBagPanelCtrl.UI);
        for (int i = 0; i < 60; i++) Step();
        var panel = (PlaceBagPanelCtrl)UIMgr.Instance.GetUI(PlaceBagPanelCtrl.UI)!;
        var content = panel.Transform.Find(PlaceBagPanelCtrl.ListPath + "/Viewport/Content")!;
        float furthest = 0;
        world.AfterFrame += () => furthest = MathF.Max(furthest, content.AnchoredPosition.Y);
        Frames(300, true);
        double withBag = Frames(5000, true);

        var sw = Stopwatch.StartNew();
        const int switches = 500;
        for (int i = 0; i < switches; i++)
        {
            if (i % 2 == 0) panel.OnPropToggleValueChanged(true); else panel.OnEquipToggleValueChanged(true);
            Step();
        }
        double tab = sw.Elapsed.TotalMilliseconds / switches;

        Console.WriteLine($"bag panel: {bag.ItemsDict.Count} entries ({panel.itemlist.Count} listed on the equipment tab), the drag scrolls the list up to {furthest:0} units");
        Console.WriteLine($"bag panel: mean frame {withBag:0.000} ms while scrolling, scene without the panel {baseline:0.000} ms; a frame with a tab switch {tab:0.000} ms");
    }
}
