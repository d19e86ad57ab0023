/*
 * Follows UIMgr's command queue frame by frame: ShowUI, HideUI, CreateUI and DeleteUI queue work,
 * and a World step carries out one command. A show of a screen not yet made turns into a create
 * that runs ahead of the commands already waiting; once the screen is made, its show goes to the
 * end of the queue. A lone first show therefore takes three frames. ProbeScreen logs its hooks
 * with the frame number, so the expected lists fix both order and timing. The binding tests check
 * how a new screen's named children are found.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using Game.Core;
using TestSupport;

namespace Game.Tests;

/// <summary>A screen that records its hooks with the frame they ran on.</summary>
public class ProbeScreen : KavoUIBase
{
    /// <summary>
    /// Static, so hooks can be read before a test has the instance the manager makes. It outlives a
    /// test, as OnShown does, and both are reset in the constructor of the tests.
    /// </summary>
    public static readonly List<string> Log = new();
    public static Action<ProbeScreen, object?>? OnShown;
    /// <summary>
    /// "Title2" matches no node in the templates, and "Bare" only one in MessyScreen; a name
    /// without a match does not keep a screen from being created.
    /// </summary>
    readonly List<string> names = new() { "Title", "Ok", "Bare", "Title2" };
    public readonly List<ZulmFindComponent?> Bound = new();

    public override List<string> FindNames => names;
    /// <summary>
    /// Counts from the start of the test's world: after six stepped frames the next hook is logged
    /// as f7.
    /// </summary>
    static long Frame => Engine.Time.FrameCount;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        Bound.Add(component);
        Log.Add($"bind {component?.Name}");
    }
    protected override void OnCreate(object? param) => Log.Add($"create {UIName} {param ?? "-"} f{Frame}");
    /// <summary>
    /// Logged before OnShown is invoked, so a callback that throws still leaves its show line.
    /// </summary>
    protected override void OnShow(object? param) { Log.Add($"show {UIName} {param ?? "-"} f{Frame}"); OnShown?.Invoke(this, param); }
    protected override void OnHide(object? param) => Log.Add($"hide {UIName} {param ?? "-"} f{Frame}");
}

/// <summary>A screen binding two names, to show how the search goes on after both are found.</summary>
public class PairProbeScreen : KavoUIBase
{
    readonly List<string> names = new() { "A", "B" };
    public readonly List<string> Bound = new();
    public override List<string> FindNames => names;
    protected override void OnKavoComponentInit(ZulmFindComponent? component) => Bound.Add(component?.Name ?? "-");
    protected override void OnCreate(object? param) { }
    protected override void OnShow(object? param) { }
    protected override void OnHide(object? param) { }
}

public class CoreUIMgrTests : IDisposable
{
    const string Pair = """
    {"name":"Root","children":[
      {"name":"A","components":[{"type":"ZulmFindComponent"}]},
      {"name":"A","components":[{"type":"ZulmFindComponent"}],
       "children":[{"name":"B","components":[{"type":"ZulmFindComponent"}]}]},
      {"name":"B","components":[{"type":"ZulmFindComponent"}]}
    ]}
    """;

    // A repeated past the list's length: the search goes below the third A again and finds B.
    const string Triple = """
    {"name":"Root","children":[
      {"name":"A","components":[{"type":"ZulmFindComponent"}]},
      {"name":"A","components":[{"type":"ZulmFindComponent"}]},
      {"name":"A","components":[{"type":"ZulmFindComponent"}],
       "children":[{"name":"B","components":[{"type":"ZulmFindComponent"}]}]}
    ]}
    """;

    const string Screen = """
    {"name":"Root","components":[{"type":"Image"}],"children":[
      {"name":"Title","components":[{"type":"Text","Value":"t"},{"type":"ZulmFindComponent"}]},
      {"name":"Ok","components":[{"type":"Image"},{"type":"Button"},{"type":"ZulmFindComponent"}]}
    ]}
    """;

    // A second "Title" below "Ok" and a child without a cache: both are logged when bound.
    const string MessyScreen = """
    {"name":"Root","components":[{"type":"Image"}],"children":[
      {"name":"Title","components":[{"type":"Text","Value":"t"},{"type":"ZulmFindComponent"}]},
      {"name":"Ok","components":[{"type":"Image"},{"type":"Button"},{"type":"ZulmFindComponent"}],
       "children":[{"name":"Title","components":[{"type":"ZulmFindComponent"}]}]},
      {"name":"Bare"}
    ]}
    """;

    /// <summary>
    /// A, B and PanelWait share one layout, so the queue tests tell them apart by screen name
    /// alone.
    /// </summary>
    readonly FixtureAssets assets = new FixtureAssets()
        .Template("A", Screen).Template("B", Screen).Template("PanelWait", Screen).Template("Messy", MessyScreen)
        .Template("Pair", Pair).Template("Triple", Triple);
    readonly CoreTestWorld w;
    readonly UIMgr mgr;

    public CoreUIMgrTests()
    {
        w = new CoreTestWorld(assetsRoot: assets.Root);
        // The canvas root has to be in the scene by the time a screen is made, since screens are
        // parented under it.
        new SceneObject(UIMgr.RootName).AddComponent<Canvas>();
        mgr = w.Add<UIMgr>();
        ProbeScreen.Log.Clear();
        ProbeScreen.OnShown = null;
    }

    public void Dispose()
    {
        w.Dispose();
        assets.Dispose();
    }

    /// <summary>
    /// Evaluated again on each read, so it reflects the log at that moment. Bind lines are left out
    /// because the queue tests compare only create, show and hide.
    /// </summary>
    IEnumerable<string> Hooks => ProbeScreen.Log.Where(l => !l.StartsWith("bind"));

    [Fact]
    public void AFirstShowCreatesOnFrameTwoAndShowsOnFrameThree()
    {
        mgr.ShowUI<ProbeScreen>("A", null, null, "p");
        // Frame 1 only turns the show into a create; frame 2 makes the screen, still closed; frame
        // 3 opens it.
        w.Step();
        Assert.Empty(Hooks);
        Assert.Null(mgr.GetUI("A"));
        w.Step();
        Assert.Equal(new[] { "create A - f2" }, Hooks);
        Assert.False(mgr.CurrentUIIsOpen("A"));
        w.Step();
        Assert.Equal(new[] { "create A - f2", "show A p f3" }, Hooks);
        Assert.True(mgr.CurrentUIIsOpen("A"));
        var ui = mgr.GetUI("A")!;
        // The template's root is called "Root"; the made object carries the screen's name instead.
        Assert.Equal("A", ui.SceneObject.Name);
        Assert.Same(SceneObject.FindInScene(UIMgr.RootName)!.Transform, ui.Transform.Parent);
    }

    [Fact]
    public void RequestsQueuedWhileAScreenIsMadeRunBeforeItsShow()
    {
        mgr.CreateUI<ProbeScreen>("B");
        w.Step();                                  // B made hidden
        mgr.ShowUI<ProbeScreen>("A", null, null, "a");
        w.Step();                                  // the show of A turns into a create
        mgr.ShowUI<ProbeScreen>("B", null, null, "b");
        w.Step(frames: 3);
        // Frame 2 leaves the create of A in the queue, and the show of B joins behind it. Frame 3
        // makes A and queues its show last, so B is shown in frame 4 and A in frame 5.
        Assert.Equal(new[] { "create B - f1", "create A - f3", "show B b f4", "show A a f5" }, Hooks);
    }

    [Fact]
    public void TwoShowsOfAnUnmadeScreenInOneFrameMakeItOnceAndShowTheSecondParameterFirst()
    {
        var finished = new List<UIBase?>();
        mgr.ShowUI<ProbeScreen>("A", finished.Add, null, "first");
        mgr.ShowUI<ProbeScreen>("A", finished.Add, null, "second");
        w.Step(frames: 5);
        // Frame 1 puts the create ahead of the second show. Frame 2 makes A and queues the first
        // show at the end, so "second" is shown in frame 3 and "first" in frame 4, without another
        // create.
        Assert.Equal(new[] { "create A - f2", "show A second f3", "show A first f4" }, Hooks);
        Assert.Equal(2, finished.Count);
        Assert.All(finished, f => Assert.Same(mgr.GetUI("A"), f));
    }

    [Fact]
    public void AHideListIsCarriedOutOneHidePerFrameBeforeTheShow()
    {
        mgr.ShowUI<ProbeScreen>("A");
        mgr.ShowUI<ProbeScreen>("B");
        w.Step(frames: 6);
        ProbeScreen.Log.Clear();
        mgr.ShowUI<ProbeScreen>("PanelWait", null, new List<string> { "A", "B" }, "w");
        w.Step(frames: 5);
        // The hides are queued ahead of the show: A goes in frame 7 and B in 8. Frame 9 turns the
        // show into a create, 10 makes the screen and 11 shows it.
        Assert.Equal(new[] { "hide A - f7", "hide B - f8", "create PanelWait - f10", "show PanelWait w f11" }, Hooks);
        Assert.Equal(new[] { "PanelWait" }, mgr.GetCurOpenUI());
    }

    [Theory]
    [InlineData(false, new[] { "PanelWait" })]
    [InlineData(true, new string[0])]
    public void HideAllLeavesTheWaitPanelUnlessAsked(bool hideWait, string[] stillOpen)
    {
        foreach (var n in new[] { "A", "PanelWait", "B" }) mgr.ShowUI<ProbeScreen>(n);
        // Three screens, each needing a frame for the turned show, one for the create and one for
        // the show itself: nine in all.
        w.Step(frames: 9);
        Assert.Equal(3, mgr.GetCurOpenUI().Count);
        mgr.HideAll(hideWait);
        w.Step(frames: 3);
        Assert.Equal(stillOpen, mgr.GetCurOpenUI());
    }

    [Fact]
    public void DeleteSkipsOnHideAndALaterShowLoadsTheTemplateAgain()
    {
        mgr.ShowUI<ProbeScreen>("A", null, null, 1);
        w.Step(frames: 3);
        var first = mgr.GetUI("A")!;
        mgr.DeleteUI("A");
        w.Step();
        Assert.Null(mgr.GetUI("A"));
        Assert.True(first.IsDestroyed);
        mgr.ShowUI<ProbeScreen>("A", null, null, 2);
        w.Step(frames: 3);
        // No hide line stands between the shows, as deletion destroys the screen without OnHide.
        // Frame 4 goes to the delete and 5 turns the new show into a create, so A is made in 6 and
        // shown in 7.
        Assert.Equal(new[] { "create A - f2", "show A 1 f3", "create A - f6", "show A 2 f7" }, Hooks);
        Assert.NotSame(first, mgr.GetUI("A"));
    }

    [Fact]
    public void CreateUIOfAMadeScreenRunsFinishAndOnCreateAgainWithoutLoading()
    {
        UIBase? got = null;
        mgr.CreateUI<ProbeScreen>("A", ui => got = ui);
        w.Step();
        Assert.Same(mgr.GetUI("A"), got);
        var made = got;
        got = null;
        mgr.CreateUI<ProbeScreen>("A", ui => got = ui);
        w.Step();
        Assert.Same(made, got);
        // The second create finds A already made and hands the same instance to finish, yet
        // OnCreate runs again: it can run more than once for one screen.
        Assert.Equal(new[] { "create A - f1", "create A - f2" }, Hooks);
        Assert.False(mgr.CurrentUIIsOpen("A"));
    }

    [Fact]
    public void UnknownNamesAndUnknownCommandsAreDropped()
    {
        mgr.HideUI("nobody");
        mgr.DeleteUI("nobody");
        mgr.Enqueue(new UIMgr.Command { uiName = "A", cmdType = (UIMgr.Command.CmdType)42 });
        mgr.ShowUI<ProbeScreen>("A");
        // A dropped command still uses up its frame. The hide, the delete and the unknown type
        // take frames 1 to 3, so the show is turned in 4 and A is made in 5.
        w.Step(frames: 3);
        Assert.Empty(Hooks);
        w.Step(frames: 3);
        Assert.Equal(new[] { "create A - f5", "show A - f6" }, Hooks);
        Assert.Equal(0, mgr.PendingCommands);
    }

    [Fact]
    public void AMissingTemplateTellsOnlyAFinishThatAskedAndRegistersNothing()
    {
        var answers = new List<UIBase?>();
        mgr.ShowUI<ProbeScreen>("Later", answers.Add, null, null, createCall: true);
        mgr.ShowUI<ProbeScreen>("Later", answers.Add, null, null, createCall: false);
        // Frames 1 and 2 go to the first show and its failed create, 3 and 4 to those of the
        // second. Only the request with createCall true gets its null; the finish of the other is
        // not called.
        w.Step(frames: 4);
        Assert.Equal(new UIBase?[] { null }, answers);
        Assert.Null(mgr.GetUI("Later"));
        assets.Template("Later", Screen);
        mgr.ShowUI<ProbeScreen>("Later");
        // The failure left nothing registered, so this show takes the usual three frames and reads
        // the template that now exists.
        w.Step(frames: 3);
        Assert.True(mgr.CurrentUIIsOpen("Later"));
    }

    [Fact]
    public void BindingWalksDepthFirstLogsDuplicatesAndBareChildrenAndFillsTheCaches()
    {
        using var duplicate = LoggedErrors.Expect("存在相同名称的组件 组件名称Title");
        using var bare = LoggedErrors.Expect("这个游戏物体上没有绑定 FindComponent NAME：");
        mgr.CreateUI<ProbeScreen>("Messy");
        w.Step();
        var ui = (ProbeScreen)mgr.GetUI("Messy")!;
        // "Title" twice (the second is below "Ok"): only the first is bound; "Bare" has no cache.
        Assert.Equal(new[] { "bind Title", "bind Ok", "create Messy - f1" }, ProbeScreen.Log);
        Assert.Equal(new[] { "存在相同名称的组件 组件名称Title" }, duplicate.Lines);
        // The logged path starts at the canvas root and has the screen's name where the template
        // says "Root".
        Assert.Equal(new[] { "这个游戏物体上没有绑定 FindComponent NAME：EffectCanvas/Messy/Bare" }, bare.Lines);
        var ok = (ZulmFindComponent)ui.GetComponentByKelmotName("Ok")!;
        Assert.NotNull(ok.MekButton);
        Assert.NotNull(ok.MekImage);
        Assert.Null(ok.MekText);
        Assert.Equal(3, ok.MekComponents.Count);   // image, button and the cache itself
        Assert.Same(ok.SceneObject, ok.CacheKelmot);
        var title = (ZulmFindComponent)ui.GetComponentByKelmotName("Title")!;
        Assert.Equal("t", title.MekText!.Value);
        title.SetLabelCtx("新");
        Assert.Equal("新", title.MekText.Value);
        ok.SetTextCtx("nothing to set");           // no label: nothing happens
        // A node without a cache is logged during binding and cannot be looked up by name
        // afterwards.
        Assert.Null(ui.GetComponentByKelmotName("Bare"));
    }

    [Theory]
    // Pair: after A, A as many nodes as names are found: nothing below the second A is searched, but
    // the third child B still is; the second A is reported as a duplicate.
    [InlineData("Pair", 1)]
    // Triple: the count equals the names' only after the second A; below the third A the search goes on.
    [InlineData("Triple", 2)]
    public void BindingStopsBelowANodeOnlyWhileTheCountEqualsTheNames(string template, int duplicates)
    {
        using var duplicate = LoggedErrors.Expect("存在相同名称的组件 组件名称");
        mgr.CreateUI<PairProbeScreen>(template);
        w.Step();
        var ui = (PairProbeScreen)mgr.GetUI(template)!;
        Assert.Equal(new[] { "A", "B" }, ui.Bound);
        // Duplicates count as found nodes. In Pair the count is 2 at the second A, so its child B
        // is passed over; had it been bound, the later B would be logged as a duplicate too. In
        // Triple the count is 3 at the third A, no longer equal to the two names, so the search
        // goes below it and reaches B.
        Assert.Equal(Enumerable.Repeat("存在相同名称的组件 组件名称A", duplicates), duplicate.Lines);
    }

    [Fact]
    public void AFailingScreenHookUsesUpItsCommand()
    {
        using var failure = LoggedErrors.Expect("InvalidOperationException: boom");
        ProbeScreen.OnShown = (_, p) => { if ((string?)p == "bad") throw new InvalidOperationException("boom"); };
        mgr.ShowUI<ProbeScreen>("A", null, null, "bad");
        w.Step(frames: 3);
        mgr.HideUI("A");
        w.Step();
        // The show that throws in frame 3 is logged and not tried again, so the queue moves on and
        // the hide gets frame 4.
        Assert.Equal(new[] { "create A - f2", "show A bad f3", "hide A - f4" }, Hooks);
        Assert.False(mgr.CurrentUIIsOpen("A"));
    }
}
