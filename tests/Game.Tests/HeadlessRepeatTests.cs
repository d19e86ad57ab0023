using Engine;
using Engine.Hosting;
using Xunit;
using Game.Core;
using Game.Data;

namespace Game.Tests;

/// <summary>A headless run is repeatable: the same seed, script and fresh data folder give the same saved progress.</summary>
public class HeadlessRepeatTests
{
    // Log in, level up twice and let the fight run a few game minutes.
    const string Script = """
    wait 10
    tap LoginButton
    wait 3s
    tap UpdateInfo
    wait 40s
    tap UpdateInfo
    wait 80s
    quit
    """;

    static Dictionary<string, string> RunOnce()
    {
        var dir = Path.Combine(Path.GetTempPath(), "repeat-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = new ManualClock(new DateTimeOffset(2026, 5, 4, 9, 0, 0, TimeSpan.Zero));
            using (var world = new World(new WorldOptions { AssetsRoot = TableTestData.AssetsRoot, DataDir = dir, Seed = 7, Clock = clock }))
            {
                GameEntry.Boot(world);
                Assert.Equal(0, HeadlessHost.Run(world, new ScriptRunner(ScriptParser.Parse(Script))));
            }
            using var reader = new World(new WorldOptions { AssetsRoot = TableTestData.AssetsRoot, DataDir = dir });
            return Persistence.RecordKeys.ToDictionary(k => k, k => CryptoPrefs.GetString(k, ""));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void OneScriptRunTwiceSavesTheSameProgress()
    {
        var first = RunOnce();
        var second = RunOnce();
        // The run got somewhere: admitted, levelled up and fought.
        Assert.Contains("\"3011\"", first[Persistence.NumericKey]);
        foreach (var key in Persistence.RecordKeys) Assert.True(first[key] == second[key], $"{key} differs:\n{first[key]}\n{second[key]}");
    }
}
