using System.Diagnostics;
using System.Text.Json;
using Game.Data;

/// <summary>
/// The table store against its baseline in the same process: loading the 56 sources through the game's
/// loader, and a plain read and JsonDocument.Parse of the same files, each timed cold (its first run,
/// compilation included) and warm (the median of later runs).
/// </summary>
static class TableLoadBench
{
    public static void Run(string repo)
    {
        var root = Path.Combine(repo, "assets");
        var files = JsonDataMgr.PreloadList.Select(n => Path.Combine(root, "Json", n + ".json")).ToArray();
        using var world = new Engine.World(new Engine.WorldOptions { AssetsRoot = root });

        double Raw()
        {
            var sw = Stopwatch.StartNew();
            var docs = new List<JsonDocument>();
            foreach (var f in files) docs.Add(JsonDocument.Parse(File.ReadAllBytes(f)));
            sw.Stop();
            foreach (var d in docs) d.Dispose();
            return sw.Elapsed.TotalMilliseconds;
        }

        double Game()
        {
            var sw = Stopwatch.StartNew();
            new JsonDataMgr().LoadJson();
            return sw.Elapsed.TotalMilliseconds;
        }

        double coldRaw = Raw(), coldGame = Game();
        var sw = Stopwatch.StartNew();
        TableCatalog.BuildAll();
        double coldBuild = sw.Elapsed.TotalMilliseconds;
        var raw = new List<double>();
        var game = new List<double>();
        for (int i = 0; i < 21; i++) { raw.Add(Raw()); game.Add(Game()); }
        double Median(List<double> l) { l.Sort(); return l[l.Count / 2]; }
        double warmRatio = Median(game) / Median(raw);
        Console.WriteLine($"tables: cold load {coldGame:F1} ms against a plain parse of the same files {coldRaw:F1} ms: {coldGame / coldRaw:F2}x " +
                          "(each run's first, compilation included)");
        Console.WriteLine($"tables: warm load {Median(game):F2} ms against {Median(raw):F2} ms: {warmRatio:F2}x (target within 1.2x){(warmRatio <= 1.2 ? "" : "  OVER TARGET")}");
        Console.WriteLine($"tables: building all 56 tables from the loaded sources (once, cold): {coldBuild:F1} ms");
    }
}

/// <summary>
/// The whole game headless, as the program runs it: 30 game minutes of idle play after the login, timed
/// against the same program's start that logs in and quits, so only the play itself is counted.
/// </summary>
static class WholeGameBench
{
    public static void Run(string repo)
    {
        var dll = DesktopRuns.Build(repo, "whole game");
        if (dll == null) return;
        const double GameSeconds = 30 * 60;
        double startOnly = Headless(dll, "wait 2\ntap LoginButton\nwait 1s\nquit\n");
        double play = Headless(dll, $"wait 2\ntap LoginButton\nwait {GameSeconds + 1}s\nquit\n");
        if (startOnly < 0 || play < 0) return;
        double rate = GameSeconds / Math.Max(0.001, play - startOnly);
        Console.WriteLine($"whole game headless: 30 game minutes of play in {play - startOnly:F2} s of wall time: {rate:F0} game s per wall s " +
                          $"(target at least 1000){(rate >= 1000 ? "" : "  OVER TARGET")}");
    }

    /// <summary>Wall seconds of one headless run on a fresh data folder; -1 when it failed.</summary>
    static double Headless(string dll, string script)
    {
        var tmp = Directory.CreateTempSubdirectory("bench-whole-");
        try
        {
            var data = Path.Combine(tmp.FullName, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), "{\"AgeCheckDelayMs\": 0}");
            var file = Path.Combine(tmp.FullName, "script.txt");
            File.WriteAllText(file, script);
            var psi = new ProcessStartInfo("dotnet", new[] { dll, "--headless", "--data-dir", data, "--seed", "1", "--script", file })
            { RedirectStandardError = true, RedirectStandardOutput = true };
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            sw.Stop();
            if (p.ExitCode != 0) { Console.WriteLine($"whole game: the run failed (exit {p.ExitCode})"); return -1; }
            return sw.Elapsed.TotalSeconds;
        }
        finally { tmp.Delete(true); }
    }
}
