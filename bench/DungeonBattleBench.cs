/*
 * Boots one headless world into the hall, closes the hall panel and fights 1,000 dungeon battles
 * at each of two time scales, printing one line per scale. Both scales share that world, so X3
 * starts from whatever X1 left behind. Battles steps the world until each fight ends, and Settled
 * supplies the memory figures.
 */
using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Game;
using Game.Core;
using Game.Data;
using Game.Dungeon;

/// <summary>
/// Headless dungeon battles back to back at X1 and X3: game seconds per wall second, battles per
/// second, and the managed memory after 100 and after 1,000 battles (it should not grow).
/// </summary>
static class DungeonBattleBench
{
    public static void Run(string repo)
    {
        Log.WriteToStderr = false;
        TempDataDir.Use("battle", dataDir =>
        {
            using var world = new World(new WorldOptions { AssetsRoot = Path.Combine(repo, "assets"), DataDir = dataDir, Seed = 1 });
            GameEntry.Boot(world, "hall");
            world.Step(HeadlessHost.FrameTime);
            PanelMgr.instance.ClosePanel(nameof(GameHallPanel));
            foreach (int scale in new[] { 1, 3 }) Battles(world, scale);
        });
    }

    static void Battles(World world, int scale)
    {
        var app = App.Instance;
        app.timeScale = scale;
        var player = app.mPlayerData;
        var row = MonsterlevelConfig.Instance.GetMonsterlevel(101)!;
        double game = 0;
        long after100 = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 1; i <= 1000; i++)
        {
            // Health and attack are set again before each fight, so damage from one battle does
            // not weaken the hero in the next.
            player.HP = player.TotalHP = 100_000;
            player.NumericDic[NumericType.AD] = 60;
            var monster = new MazeStruct(1, row.MonsterHP * 4, row.MonsterAD, row.MonsterIndex, row.MonsterDM, 5, 30, row);
            BattlePanel.OpenMaze(monster);
            while (BattlePanel.Current != null)
            {
                world.Step(HeadlessHost.FrameTime);
                // A step passes the same FrameTime at either speed, so TimeScale turns it into
                // game seconds: at a scale of 3 one step counts as three frame times.
                game += HeadlessHost.FrameTime * Engine.Time.TimeScale;
            }
            // This collection runs inside the stopwatch; the one after battle 1,000 comes after
            // the wall time is read.
            if (i == 100) after100 = Settled();
        }
        double wall = sw.Elapsed.TotalSeconds;
        long after1000 = Settled();
        Console.WriteLine($"dungeon battle X{scale}: 1000 battles, {game / 1000:0.0} game s each, {game / wall:0} game s per wall s, {1000 / wall:0.0} battles per s; memory after 100 {after100 / 1024.0 / 1024:0.0} MB, after 1000 {after1000 / 1024.0 / 1024:0.0} MB");
    }

    /// <summary>
    /// Collects twice because objects with finalizers can be freed only after those have run.
    /// </summary>
    static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
