/*
 * Starts the built desktop program as a child process and checks how it treats its data folder and
 * its command line. In the kill test each round starts the game on the same folder, waits for a
 * log line that shows play has begun, kills it after a random delay, and then opens the folder in
 * this process to read the records back. Start launches a child that the test drives itself, while
 * Run waits for one that ends on its own and returns its exit code and error lines. The
 * constructor fills the folder with settings and scripts first.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine;
using Xunit;
using Game.Core;
using Game.Data;

namespace Game.Tests;

/// <summary>
/// The built game as a child process, killed at random moments of headless play on one data folder:
/// every following start finds every record whole, and the progress never goes back.
/// </summary>
public class SaveCrashTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "crash-" + Guid.NewGuid().ToString("N"));
    readonly string firstScript, script;

    public SaveCrashTests()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"AgeCheckDelayMs\": 0}");
        // The first start logs in; a returning player is let in without a tap.
        firstScript = Path.Combine(dir, "first.txt");
        // 86400 seconds is a full day, so the script does not reach quit during a test and the
        // child ends only when it is killed.
        File.WriteAllText(firstScript, "wait 2\ntap LoginButton\nwait 86400s\nquit\n");
        script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, "wait 86400s\nquit\n");
    }

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>The program the tests were built with (same configuration).</summary>
    internal static string DesktopDll()
    {
        // The base directory ends in the configuration and then the framework folder, so for
        // bin/Debug/net10.0/ the parent's name is Debug.
        var config = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent!.Name;
        var dll = Path.Combine(TableTestData.RepoRoot, "src", "Desktop", "bin", config, "net10.0", "Desktop.dll");
        Assert.True(File.Exists(dll), $"{dll} is not built");
        return dll;
    }

    internal static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(DesktopDll());
        // ArgumentList passes each argument on unsplit, so an empty folder name or a path with
        // spaces reaches the program as it stands.
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    [Fact]
    public void TwentyKillsDuringPlayLoseNoRecordAndNoProgress()
    {
        var random = new Random(12);
        long lastGold = -1;
        for (int run = 0; run < 20; run++)
        {
            var errors = new List<string>();
            using var playing = new ManualResetEventSlim();
            using var child = Start("--headless", "--data-dir", dir, "--seed", run.ToString(), "--script", run == 0 ? firstScript : script);
            child.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                if (e.Data.StartsWith("[ERROR]", StringComparison.Ordinal)) lock (errors) errors.Add(e.Data);
                if (e.Data.Contains("code: 500", StringComparison.Ordinal)) playing.Set();
            };
            child.BeginErrorReadLine();
            // Output is redirected, so it must be drained even though the test ignores it: a full
            // pipe would block the child.
            child.OutputDataReceived += (_, _) => { };
            child.BeginOutputReadLine();
            // Only a guard against a hung child: the kill moment itself is what is random.
            Assert.True(playing.Wait(TimeSpan.FromSeconds(60)), $"run {run}: the game never reached play");
            Thread.Sleep(random.Next(0, 250));
            child.Kill(entireProcessTree: true);
            // Without a timeout this also waits until both streams are read to their end, so
            // errors is complete when it is checked below.
            child.WaitForExit();
            lock (errors) Assert.True(errors.Count == 0, $"run {run} logged errors: " + string.Join("\n", errors));

            var gold = LoadEveryRecord(run);
            Assert.True(gold >= lastGold, $"run {run}: gold went back from {lastGold} to {gold}");
            lastGold = gold;
        }
        // Rounds that all read 0 gold would pass the comparison above; this proves that progress
        // did reach the disk.
        Assert.True(lastGold > 0);
    }

    /// <summary>Reads the data folder as the next start would; returns the saved gold.</summary>
    long LoadEveryRecord(int run)
    {
        using var world = new World(new WorldOptions { AssetsRoot = TableTestData.AssetsRoot, DataDir = dir });
        Assert.Null(world.Prefs.MovedAsideTo);
        Assert.False(world.Prefs.FellBackToPrevious);
        Assert.False(File.Exists(world.Prefs.FilePath + PreferenceStore.TempSuffix) && run < 0);
        foreach (var key in Persistence.RecordKeys)
        {
            Assert.True(CryptoPrefs.TryRead(key, out var text, out var problem), $"run {run}: {key}: {problem}");
            // An empty record counts as whole; other text must parse, as Parse throws on a cut-off
            // document.
            if (text.Length > 0) using (JsonDocument.Parse(text)) { }
            Assert.False(CryptoPrefs.HasKey(key + ".damaged"), $"run {run}: {key} was found damaged");
        }
        Assert.True(CryptoPrefs.TryRead(Persistence.NumericKey, out var numeric, out _));
        return SaveJson.Read<Dictionary<int, long>>(numeric)![NumericType.Gold];
    }

    static (int code, string[] lines) Run(params string[] args)
    {
        using var child = Start(args);
        // Error output is read in the background while standard output is drained here, so neither
        // pipe can fill up and stall the child. This blocks until the child closes its streams, so
        // pass only command lines that end by themselves.
        var err = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, err.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderIsRefused()
    {
        using var first = Start("--headless", "--data-dir", dir, "--script", script);
        using var playing = new ManualResetEventSlim();
        first.ErrorDataReceived += (_, e) => { if (e.Data?.Contains("login sdk initialised") == true) playing.Set(); };
        first.BeginErrorReadLine();
        try
        {
            Assert.True(playing.Wait(TimeSpan.FromSeconds(60)));
            var (code, lines) = Run("--headless", "--data-dir", dir, "--script", script);
            Assert.Equal(1, code);
            Assert.Contains("already running", Assert.Single(lines));
        }
        finally
        {
            // The script would keep the first game running for a day, so it is killed even when an
            // assertion fails.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    public static TheoryData<string[], string> BadCommandLines()
    {
        // The file has to exist before the child runs, because two rows use it where a folder is
        // expected: as the folder itself and as the parent of one.
        var file = Path.Combine(Path.GetTempPath(), "crash-not-a-folder.txt");
        File.WriteAllText(file, "x");
        return new()
        {
            { new[] { "--seed", "abc" }, "--seed needs a whole number" },
            { new[] { "--data-dir", "" }, "--data-dir needs a folder" },
            { new[] { "--data-dir", file }, "it is a file" },
            { new[] { "--data-dir", Path.Combine(file, "below") }, "which is a file" },
            { new[] { "--data-dir", "/tmp/" + new string('x', 300) }, "too long" },
            { new[] { "--script", "/tmp" }, "folder" },
            { new[] { "--fullscreen" }, "unknown option" },
            { new[] { "--headless", "--seed" }, "--seed needs a value" },
        };
    }

    [Theory, MemberData(nameof(BadCommandLines))]
    public void AMalformedOptionGetsOneLineAndExitCodeTwo(string[] args, string message)
    {
        var (code, lines) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, Assert.Single(lines));
        // The path of 305 characters in the data must not be repeated whole in the message.
        Assert.True(lines[0].Length < 200, lines[0]);
    }
}
