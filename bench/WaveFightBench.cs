using System.Diagnostics;
using Engine;
using Game;
using Game.Core;
using Game.Data;
using Game.Idle;

/// <summary>
/// The headless idle wave fight at the normal frame step, as fast as it runs: game seconds per wall
/// second, waves per second, the managed memory after 1,000 waves and at the end, and the bytes
/// allocated per frame once the fight has settled. With the tower, the dispatch tower runs beside the
/// fight, full (ten pets sent, every floor busy), and the cost of one physics step is measured too.
/// </summary>
static class WaveFightBench
{
    public static void Run(string repo, int target = 10_000, bool tower = false)
    {
        TempDataDir.Use("wavefight", dataDir => Fight(repo, dataDir, target, withTower: tower));
    }

    /// <summary>What one fight measured: its speed and what its saves wrote.</summary>
    public readonly record struct Figures(int Waves, double GamePerWall, int Writes, long Bytes);

    /// <summary>
    /// The same fight with its data folder on the disk and on a RAM disk (/dev/shm), one after the other in
    /// this process: the ratio shows what the saves cost, and the writes per thousand waves what they do.
    /// </summary>
    public static void DiskAgainstMemory(string repo, int waves = 3000)
    {
        if (!Directory.Exists("/dev/shm")) { Console.WriteLine("saves: no RAM disk at /dev/shm"); return; }
        // a short fight first, so neither side pays for the code's first compilation; then the two
        // sides take turns and each keeps its best, so neither gains from running later
        TempDataDir.Use("wavefight-warm", d => Fight(repo, d, 300, quiet: true));
        Figures disk = default, ram = default;
        for (int round = 0; round < 3; round++)
        {
            TempDataDir.Use("wavefight-disk", d => { var f = Fight(repo, d, waves, quiet: true); if (f.GamePerWall > disk.GamePerWall) disk = f; });
            var shm = Path.Combine("/dev/shm", "wavefight-bench-" + Guid.NewGuid().ToString("N"));
            try { var f = Fight(repo, shm, waves, quiet: true); if (f.GamePerWall > ram.GamePerWall) ram = f; }
            finally { try { Directory.Delete(shm, true); } catch (IOException) { } }
        }
        double ratio = disk.GamePerWall / ram.GamePerWall;
        Console.WriteLine($"saves: wave fight with saves on disk {disk.GamePerWall:F0} game s/s, on a RAM disk {ram.GamePerWall:F0}: " +
                          $"disk/RAM {ratio:F2} (target at least 0.91, within 1.1x){(ratio >= 0.91 ? "" : "  OVER TARGET")}");
        Console.WriteLine($"saves: per 1000 waves {disk.Writes * 1000.0 / disk.Waves:F1} writes (each one fsync of one file, and one rename), " +
                          $"{disk.Bytes * 1000.0 / disk.Waves / 1024:F1} KiB written");
    }

    static Figures Fight(string repo, string dataDir, int target, bool quiet = false, bool withTower = false)
    {
        // The full bag refuses every later drop with a log line; keep the figures readable.
        Log.WriteToStderr = false;
        using var world = new World(new WorldOptions { AssetsRoot = Path.Combine(repo, "assets"), DataDir = dataDir, Seed = 1 });
        var (player, save) = Game.Balance.IdleServices.Make();
        player.NumericDic[3009] = 1;
        player.NumericDic[3026] = 1;
        foreach (var id in new[] { 8, 101, 102, 103, 104 }) save.skillInfo[id] = new SkillInfo { ID = id, Lv = 1 };
        foreach (var id in new[] { 1, 2 })
        {
            var row = PlacePetConfig.Instance.GetPlacePet(id)!;
            var pet = new PetItem { ConfigId = id, Attack = row.AD, Crit = row.Crit, CriticalDamage = row.CriticalDamage, ItemNumber = 1, StarNum = 1 };
            player.mPetComponent.AddContainer(pet);
            save.mPetBringPet.PetItemList.Add(pet);
        }

        void Fit(int stage)
        {
            var r = StageRows.Monster(stage)!;
            long dm = Math.Max(1, r.MonsterAD / 2);
            long ad = Math.Max(1, r.MonsterHP / 3 + r.MonsterDM);
            long hp = Math.Max(10, BattleMath.MonsterStrike(r.MonsterAD, dm) * 8L);
            player.NumericDic[3001] = ad; player.NumericDic[3002] = dm; player.NumericDic[3003] = hp;
            player.NumericDic[3005] = 20 * 10000; player.NumericDic[3006] = 50;
            player.NumericDic[3004] = 30 * 10000; player.NumericDic[3008] = 60 * 10000;
            player.TotalHP = (int)hp; player.HP = (int)hp;
        }

        Fit(1);
        PlaceMapCanvasCtrl? tower = null;
        if (withTower) tower = TowerBench.Open(player, save);
        var host = WaveFightHost.Create();
        host.Begin();
        int waves = 0;
        bool defeated = false;
        host.Fight!.WaveWon += (_, _) => waves++;
        // Heard before the referee: the next wave's hero is fitted to the stage it is about to fight.
        var defeat = new DefeatWatch(() => { waves++; defeated = true; }, () => Fit((int)player.GetByKey(3009) + 1));
        EventMgr.Instance.AttachEventListener(EventDefs.EndBattle, defeat);

        const float Frame = 1 / 60f;
        var clock = Stopwatch.StartNew();
        double gameStart = world.Time.Time;
        long mem1000 = -1, memEnd;
        // Allocation per frame once the fight has settled (pools filled, tables read, texts seen).
        const int SettledAfter = 200;
        long settledBytes = 0, settledFrames = 0;
        while (waves < target)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Frame);
            if (defeated)
            {
                defeated = false;
                Fit((int)player.GetByKey(3009));
                EventMgr.Instance.SendEvent(EventDefs.RepeatedGame, 0);
            }
            if (waves >= SettledAfter)
            {
                settledBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                settledFrames++;
            }
            if (mem1000 < 0 && waves >= Math.Min(1000, target))
            {
                clock.Stop();
                mem1000 = Memory();
                clock.Start();
            }
        }
        double wall = clock.Elapsed.TotalSeconds;
        double game = world.Time.Time - gameStart;
        var figures = new Figures(waves, game / wall, world.Prefs.Writes, world.Prefs.BytesWritten);
        if (quiet) return figures;
        memEnd = Memory();
        Console.WriteLine(withTower ? "wave fight with the dispatch tower beside it (headless, 1/60 s frames)" : "wave fight (headless, 1/60 s frames)");
        Console.WriteLine($"waves: {waves}, stage reached: {player.GetByKey(3009)}");
        Console.WriteLine($"game seconds: {game:F0}, wall seconds: {wall:F2}");
        Console.WriteLine($"game seconds per wall second: {game / wall:F0}{(withTower ? (game / wall > 500 ? " (target above 500)" : "  UNDER TARGET 500") : "")}");
        if (tower != null) TowerBench.Report(world, tower);
        Console.WriteLine($"waves per second: {waves / wall:F1}");
        Console.WriteLine($"memory after {Math.Min(1000, target)} waves: {mem1000 / 1024.0 / 1024.0:F2} MiB");
        Console.WriteLine($"memory after {waves} waves: {memEnd / 1024.0 / 1024.0:F2} MiB");
        if (settledFrames > 0)
        {
            double perFrame = (double)settledBytes / settledFrames;
            // The target is the fight's own; the tower allocates for each blow (numbers, timers), not each frame.
            string goal = withTower ? "" : " (target under 100)" + (perFrame < 100 ? "" : "  OVER TARGET");
            Console.WriteLine($"allocated per frame after {SettledAfter} waves: {perFrame:F1} bytes over {settledFrames} frames{goal}");
        }
        return figures;
    }

    static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>Fits the next wave's hero before the referee hears the end of a wave; counts defeats.</summary>
    sealed class DefeatWatch : IEventListener
    {
        readonly Action onDefeat, onWin;
        public DefeatWatch(Action onDefeat, Action onWin) { this.onDefeat = onDefeat; this.onWin = onWin; }
        public bool HandleEvent(int id, object? param1, object? param2)
        {
            if (param1 is 1) onDefeat(); else onWin();
            return false;
        }
        public int EventProority => 100;
    }
}
