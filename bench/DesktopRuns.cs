using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>Publishes the desktop program and times its first frame in a real window under a virtual display.</summary>
static class DesktopRuns
{
    /// <summary>
    /// The game as a player starts it (the published build, compiled ahead of time), or null (with a
    /// line saying why) when it does not publish.
    /// </summary>
    public static string? Build(string repo, string what)
    {
        var output = Path.Combine(repo, "bench", "bin", "game");
        var publish = Process.Start(new ProcessStartInfo("dotnet", new[] { "publish", Path.Combine(repo, "src", "Desktop"), "-c", "Release", "-o", output, "--nologo", "-v", "q" }) { RedirectStandardOutput = true })!;
        publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode == 0) return Path.Combine(output, "Desktop.dll");
        Console.WriteLine($"{what}: publishing the Desktop program failed");
        return null;
    }

    /// <summary>One window run of a script file: its exit code and standard error; null when xvfb-run is missing.</summary>
    static (int Exit, string Err)? Window(string dll, string what, string dataDir, string script, IReadOnlyDictionary<string, string>? env = null, string[]? args = null) =>
        UnderDisplay(dll, what, args ?? new[] { "--data-dir", dataDir, "--seed", "1", "--script", script }, env) is { } r ? (r.Exit, r.Err) : null;

    /// <summary>This bench program run again as a child in a window mode (its first argument), under a virtual display; null when xvfb-run is missing.</summary>
    public static (int Exit, string Out, string Err)? BenchChild(string what, params string[] args) =>
        UnderDisplay(typeof(DesktopRuns).Assembly.Location, what, args, null);

    static (int Exit, string Out, string Err)? UnderDisplay(string dll, string what, string[] args, IReadOnlyDictionary<string, string>? env)
    {
        var psi = new ProcessStartInfo("xvfb-run", new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", dll }.Concat(args))
        { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { Console.WriteLine($"{what}: xvfb-run is missing (apt-get install xvfb)"); return null; }
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, err.Result);
    }

    /// <summary>Standard error of one window run of a script, or null when it could not run.</summary>
    public static string? RunScript(string dll, string what, string scriptText)
    {
        var tmp = Directory.CreateTempSubdirectory("bench-");
        try
        {
            var script = Path.Combine(tmp.FullName, "script.txt");
            File.WriteAllText(script, scriptText);
            if (Window(dll, what, Path.Combine(tmp.FullName, "data"), script) is not { } run) return null;
            if (run.Exit != 0) { Console.WriteLine($"{what}: the run failed (exit {run.Exit})"); return null; }
            return run.Err;
        }
        finally { tmp.Delete(true); }
    }

    /// <summary>The "first frame after N ms" of each run, sorted; empty when xvfb-run is missing.</summary>
    public static List<long> FirstFrames(string dll, string what, int runs, IReadOnlyDictionary<string, string>? env = null, string[]? args = null)
    {
        var tmp = Directory.CreateTempSubdirectory("bench-");
        var script = Path.Combine(tmp.FullName, "quit.txt");
        File.WriteAllText(script, "wait 1\nquit\n");
        var times = new List<long>();
        try
        {
            for (int run = 0; run < runs; run++)
            {
                if (Window(dll, what, Path.Combine(tmp.FullName, "data"), script, env, args) is not { } r) return times;
                var m = Regex.Match(r.Err, @"first frame after (\d+) ms");
                if (r.Exit != 0 || !m.Success) { Console.WriteLine($"{what}: run {run + 1} failed (exit {r.Exit})"); continue; }
                times.Add(long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        }
        finally { tmp.Delete(true); }
        times.Sort();
        return times;
    }
}
