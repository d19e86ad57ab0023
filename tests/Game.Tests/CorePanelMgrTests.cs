/*
 * Opens and closes panels through PanelMgr on a hand-built canvas: a root named
 * PanelMgr.CanvasName whose "Panel" and "Tips" children are the parents that skins end up under.
 * xUnit makes a new CorePanelMgrTests for each test, so each has its own world, manager and
 * throw-away template folder. ProbePanel writes its hook calls to a static log that outlives the
 * instance, which is why the constructor clears it. MissingSkinPanel asks for a template that the
 * fixture does not write at first.
 */
using Engine;
using Game;
using Xunit;
using Game.Core;
using TestSupport;

namespace Game.Tests;

public class ProbePanel : PanelBase
{
    public static readonly List<string> Log = new();
    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = "UIPre/Probe";
        // A PanelLayer as the first argument picks the layer, so opening with (Tips, "x") lands
        // under "Tips"; without arguments the layer is Panel.
        layer = args.Length > 0 && args[0] is PanelLayer l ? l : PanelLayer.Panel;
        Log.Add("init " + args.Length);
    }
    public override void OnShowing() => Log.Add("showing");
    public override void OnShowed() => Log.Add("showed");
    public override void OnClosing() => Log.Add("closing");
    public override void OnClosed() => Log.Add("closed");
}

public class MissingSkinPanel : PanelBase
{
    public override void Init(params object[] args) { base.Init(args); skinPath = "UIPre/NotYet"; }
}

public class CorePanelMgrTests : IDisposable
{
    readonly FixtureAssets assets = new FixtureAssets().Template("UIPre/Probe", """{"name":"ProbeSkin"}""");
    readonly CoreTestWorld w;
    readonly PanelMgr mgr;
    readonly SceneObject top;

    public CorePanelMgrTests()
    {
        w = new CoreTestWorld(assetsRoot: assets.Root);
        top = new SceneObject(PanelMgr.CanvasName);
        new SceneObject("Panel", top.Transform);
        new SceneObject("Tips", top.Transform);
        mgr = w.Add<PanelMgr>();
        ProbePanel.Log.Clear();
    }

    public void Dispose() { w.Dispose(); assets.Dispose(); }

    [Fact]
    public void OpeningTwiceKeepsTheFirstPanelAndItsArguments()
    {
        var p = mgr.OpenPanel<ProbePanel>("", PanelLayer.Tips, "x");
        Assert.Null(mgr.OpenPanel<ProbePanel>(""));
        Assert.True(mgr.IsOpen(nameof(ProbePanel)));
        // One init line after two calls: the refused second open never reaches Init. "init 2"
        // counts the values passed after the empty string.
        Assert.Equal(new[] { "init 2", "showing", "showed" }, ProbePanel.Log);
        Assert.Equal(2, p!.args.Length);
        Assert.Same(top, p.SceneObject);
        Assert.Equal("Tips", p.skin!.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void CloseFromThePanelDestroysItsSkinAtOnceAndAReopenStartsAfresh()
    {
        var p = mgr.OpenPanel<ProbePanel>("")!;
        var skin = p.skin!;
        Assert.Equal("Panel", skin.Transform.Parent!.SceneObject.Name);
        p.Close();
        Assert.True(skin.IsDestroyed);
        Assert.False(mgr.IsOpen(nameof(ProbePanel)));
        Assert.Equal(new[] { "init 0", "showing", "showed", "closing", "closed" }, ProbePanel.Log);
        // The skin is gone right after Close, but the panel component is checked only once a frame
        // has run.
        w.Step();
        Assert.True(p.IsDestroyed);
        mgr.ClosePanel(nameof(ProbePanel));       // not open: nothing
        var again = mgr.OpenPanel<ProbePanel>("")!;
        Assert.NotSame(p, again);
        Assert.NotSame(skin, again.skin);
    }

    [Fact]
    public void APanelWhoseSkinIsMissingIsNotLeftRegistered()
    {
        using (var missing = LoggedErrors.Expect("panelMgr.OpenPanel fail"))
        {
            Assert.Null(mgr.OpenPanel<MissingSkinPanel>(""));
            Assert.Equal(new[] { "panelMgr.OpenPanel fail, skin is null,skinPath = UIPre/NotYet" }, missing.Lines);
        }
        Assert.False(mgr.IsOpen(nameof(MissingSkinPanel)));
        w.Step();
        Assert.Null(top.GetComponent<MissingSkinPanel>());
        // The earlier miss must not stick: once the template exists, the same call yields a skin.
        assets.Template("UIPre/NotYet", """{"name":"Skin"}""");
        Assert.NotNull(mgr.OpenPanel<MissingSkinPanel>("")?.skin);
    }
}
