using Engine;
using Xunit;
using Game.Core;
using TestSupport;

namespace Game.Tests;

public class AppStartUpFailureTests : IDisposable
{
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
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(assets, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not json")]
    public void A_broken_table_source_stops_start_up_with_its_name(string damage)
    {
        var file = Path.Combine(assets, "Json", "PlaceItemConfig.json");
        if (damage == "missing") File.Delete(file); else File.WriteAllText(file, "[{ \"ID\": 1, ");
        using var stopped = LoggedErrors.Expect("start-up stopped");
        using var w = new CoreTestWorld(assetsRoot: assets);
        var app = GameScene.Build();
        w.Step(frames: 3);

        Assert.True(app.StartupFailed);
        Assert.True(w.World.Application.QuitRequested);
        Assert.Equal(1, w.World.Application.ExitCode);
        Assert.Null(PanelMgr.instance.GetPanel(nameof(LoginPanel)));
        Assert.Contains(stopped.Lines, e => e.Contains("Json/PlaceItemConfig"));
    }
}
