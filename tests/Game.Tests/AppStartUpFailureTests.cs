/*
 * Checks that a damaged item table stops start-up with an error naming the table, and where
 * possible the row and field. Each case copies the shipped assets to a temporary folder, damages
 * one JSON file there and then builds the scene on that copy. The damage must be done before the
 * world is created, since the tables are read during start-up.
 */
using Engine;
using Xunit;
using Game.Core;
using TestSupport;

namespace Game.Tests;

public class AppStartUpFailureTests : IDisposable
{
    /// <summary>
    /// The damage is done to a private copy, so the shipped assets stay intact for other tests.
    /// </summary>
    readonly string assets = Path.Combine(Path.GetTempPath(), "broken-assets-" + Guid.NewGuid().ToString("N"));

    public AppStartUpFailureTests()
    {
        foreach (var dir in new[] { "Json", "Templates", "Audio" })
            CopyDir(Path.Combine(CoreTestWorld.AssetsRoot, dir), Path.Combine(assets, dir));
        File.Copy(Path.Combine(CoreTestWorld.AssetsRoot, "settings.json"), Path.Combine(assets, "settings.json"));
    }

    static void CopyDir(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source is kept, so nested folders are rebuilt under the
            // target.
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(assets, true); } catch (IOException) { }
    }

    /// <summary>Damage to the item table, and the words the stop message must hold.</summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "missing", "Json/PlaceItemConfig" },
        { "not json", "Json/PlaceItemConfig" },
        { "empty", "table ItemConfig: source Json/PlaceItemConfig has no rows" },
        { "wrong type", "table ItemConfig, row 0, field \"Type\"" },
        { "missing field", "table ItemConfig, row 0, field \"Name\": the field is missing" },
        { "data check", "table ItemConfig, row 101, field \"Type\": ids above 100 are props" },
    };

    [Theory, MemberData(nameof(Damages))]
    public void ADamagedTableSourceStopsStartUpNamingTableRowAndField(string damage, string named)
    {
        var file = Path.Combine(assets, "Json", "PlaceItemConfig.json");
        // Parsed before the switch, because the first case deletes the file and others overwrite
        // it.
        var rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsArray();
        switch (damage)
        {
            case "missing": File.Delete(file); break;
            case "not json": File.WriteAllText(file, "[{ \"ID\": 1, "); break;
            case "empty": File.WriteAllText(file, "[]"); break;
            case "wrong type": rows[0]!["Type"] = "sword"; break;
            case "missing field": rows[0]!.AsObject().Remove("Name"); break;
            // The row is picked by its ID, not its position. Type 0 breaks the rule that ids above
            // 100 are props.
            case "data check": rows.First(r => (int)r!["ID"]! == 101)!["Type"] = 0; break;
        }
        // Only these three cases edit the rows in memory. Writing in the others would undo their
        // damage, for example by bringing back the deleted file.
        if (damage is "wrong type" or "missing field" or "data check") File.WriteAllText(file, rows.ToJsonString());
        // Expected errors are collected from before the world exists, so a failure in the very
        // first frame is caught as well.
        using var stopped = LoggedErrors.Expect("start-up stopped");
        using var w = new CoreTestWorld(assetsRoot: assets);
        var app = GameScene.Build();
        w.Step(frames: 3);

        Assert.True(app.StartupFailed);
        Assert.True(w.World.Application.QuitRequested);
        Assert.Equal(1, w.World.Application.ExitCode);
        Assert.Null(PanelMgr.instance.GetPanel(nameof(LoginPanel)));
        // Exactly one matching line may be logged, and it must hold the words given for this
        // damage.
        Assert.Contains(named, Assert.Single(stopped.Lines));
    }
}
