/*
 * Measures the maze in two parts that share one booted world: Generation times the floor generator
 * on its own, and ChapterRun plays chapter 1 through the real panel with simple rules in place of
 * a player. Battles are not fought: ChapterRun puts its own handler in the static
 * MainPanel.OpenBattle and reports each fight as won. Run clears that handler at the end, even
 * after an exception, so that it does not reach later benches.
 */
using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Game;
using Game.Core;
using Game.Data;
using Game.Dungeon;

/// <summary>
/// The maze: floor generation over every floor of the 192 chapters (mean and worst), and the wall
/// time of a headless run of chapter 1 played floor by floor with a battle that the hero always wins.
/// </summary>
static class MazeBench
{
    public static void Run(string repo)
    {
        Log.WriteToStderr = false;
        TempDataDir.Use("maze", dataDir =>
        {
            using var world = new World(new WorldOptions { AssetsRoot = Path.Combine(repo, "assets"), DataDir = dataDir, Seed = 1 });
            try
            {
                GameEntry.Boot(world, "hall");
                world.Step(HeadlessHost.FrameTime);
                Generation();
                ChapterRun(world);
            }
            finally
            {
                MainPanel.OpenBattle = null;
            }
        });
    }

    static void Generation()
    {
        var times = new List<double>();
        var gen = new MazeGenerator(new SeededRandom(5));
        for (int round = 0; round < 3; round++)
        {
            // Clearing here means the printed figures come from the third round alone; the first
            // two warm up the code.
            times.Clear();
            for (int chapter = 1; chapter <= 192; chapter++)
            {
                var row = LevelNumberConfig.GetInstance().GetLevelNumber(chapter)!;
                // Chests are made once per chapter, outside the timed part, and shared by its
                // floors.
                var chests = gen.CreateChest(row);
                FloorLayout? previous = null;
                for (int floor = 1; floor <= row.number; floor++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    // Each floor takes the Turned value of the floor before it; the first floor of
                    // a chapter has none and passes null.
                    previous = gen.StartGame(chapter, floor, chests, previous?.Turned);
                    times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }
        }
        Console.WriteLine($"maze: floor generation over {times.Count} floors of 192 chapters: mean {times.Average() * 1000:0.0} µs, worst {times.Max() * 1000:0.0} µs");
    }

    static void ChapterRun(World world)
    {
        var fought = new List<MazeStruct>();
        // Records the monster instead of opening a battle, and returns true. The loop below needs
        // the recorded entry to settle the fight.
        MainPanel.OpenBattle = m => { fought.Add(m); return true; };
        var player = App.Instance.mPlayerData;
        var sw = Stopwatch.StartNew();
        PanelMgr.instance.ClosePanel(nameof(GameHallPanel));
        player.Chapter = 1;
        var maze = PanelMgr.instance.OpenPanel<MainPanel>("")!;
        int frames = 0;
        // Result stays -1 while the run is undecided; the frame limit ends a run that never gets a
        // result.
        while (maze.Run!.Info.Result == -1 && frames < 20_000)
        {
            var f = maze.Run.Floor;
            // One action is taken per frame, in this order: an open door, a monster that can be
            // fought, an item worth taking, then a lit cell still closed. Cells count from 1, so
            // the 0 that FirstOrDefault gives for no match falls through to the next choice, and
            // with no choice left the run stops.
            if (f.Isopen) maze.ClickGrid(f.Layout.DoorIndex);
            else if (f.CurrentmonsterDic.FirstOrDefault(f.CanFight) is var c and not 0)
            {
                maze.HandleButtonClick(c);
                // The click must already have called OpenBattle, so that the last entry is this
                // monster. Its health is zeroed before EndBattle is sent, so listeners see it
                // dead.
                fought[^1].Hp = 0;
                EventMgr.Instance.SendEvent(EventDefs.EndBattle, null, null);
            }
            else if (Enumerable.Range(1, 30).FirstOrDefault(i => f.IsOpened(i) && f.Item(i) is int n && n is not (MazeFloor.SealPicture or MazeFloor.TrapPicture or MazeFloor.HurtProp) && n < 200) is var item and not 0)
                maze.ItemClick(item);
            else if (Enumerable.Range(1, 30).FirstOrDefault(i => f.IsLit(i) && !f.IsOpened(i) && !f.IsSealed(i) && !f.IsDoor(i)) is var open and not 0)
                maze.ClickGrid(open);
            else break;
            world.Step(HeadlessHost.FrameTime);
            frames++;
        }
        sw.Stop();
        var info = maze.Run.Info;
        Console.WriteLine($"maze: headless run of chapter 1 (one tap a frame, {frames} frames, {fought.Count} fights, result {info.Result}, floor {info.Levle}): {sw.Elapsed.TotalMilliseconds:0} ms wall time");
    }
}
