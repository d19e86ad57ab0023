/*
 * Checks the scripts that drive the host without a window, from text to finished run. ScriptParser
 * turns each line into a step that keeps its line number, and ScriptRunner.Load guards which files
 * are read at all. HeadlessHost.Run then plays the steps against a world and returns 0, or 1 when
 * a step fails. The run tests build a small screen in code and judge a script by clicks, frame
 * counts, typed text and log lines.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Xunit;
using TestSupport;

namespace Engine.Tests;

public class HostScriptParserTests
{
    [Fact]
    public void ReadsStepsSkippingBlanksAndComments()
    {
        var steps = ScriptParser.Parse("# warm up\n\nwait 30\r\nwait 1.5s\n  tap Canvas/Panel/Ok  \ntap Ok\ntype 你好 world\nshot out/a.png\nquit\n");
        Assert.Equal(new[]
        {
            new ScriptStep(3, ScriptVerb.WaitFrames, "30", 30),
            new ScriptStep(4, ScriptVerb.WaitSeconds, "1.5s", 1.5),
            new ScriptStep(5, ScriptVerb.Tap, "Canvas/Panel/Ok"),
            new ScriptStep(6, ScriptVerb.Tap, "Ok"),
            new ScriptStep(7, ScriptVerb.Type, "你好 world"),
            new ScriptStep(8, ScriptVerb.Shot, "out/a.png"),
            new ScriptStep(9, ScriptVerb.Quit),
        }, steps);
    }

    /// <summary>
    /// Each row is a bad step and a part of its message. Waits are limited to a day in either unit,
    /// and the 20-digit count must give that same message instead of an overflow.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown step 'jump'")]
    [InlineData("wait", "wait needs")]
    [InlineData("wait ten", "wait needs")]
    [InlineData("wait -2", "wait needs")]
    [InlineData("wait 2ms", "wait needs")]
    [InlineData("tap", "tap needs an argument")]
    [InlineData("type", "type needs an argument")]
    [InlineData("shot", "shot needs an argument")]
    [InlineData("shot picture.jpg", "needs a .png file")]
    [InlineData("quit now", "quit takes no argument")]
    [InlineData("wait 86401s", "longer than a day")]
    [InlineData("wait 5184001", "longer than a day")]
    [InlineData("wait 99999999999999999999", "longer than a day")]
    [InlineData("tap /", "without empty names")]
    [InlineData("tap Canvas//Ok", "without empty names")]
    public void RejectsBadStepsNamingTheLine(string bad, string message)
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("wait 1\n# fine\n" + bad));
        Assert.Equal(3, e.Line);
        Assert.Contains(message, e.Message);
        Assert.StartsWith("script line 3:", e.Message);
        Assert.True(e.Message.Length < 200);
    }

    [Fact]
    public void ADayOfWaitingIsTheLongestAccepted()
    {
        // Both are the same limit: 86400 seconds at 60 frames each are 5184000 frames.
        Assert.Equal(86400, ScriptParser.Parse("wait 86400s")[0].Amount);
        Assert.Equal(ScriptParser.MaxWaitFrames, ScriptParser.Parse("wait 5184000")[0].Amount);
    }

    [Fact]
    public void AScriptFileMustBeARegularFileOfAtMostOneMebibyte()
    {
        var dir = Path.Combine(Path.GetTempPath(), "script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var big = Path.Combine(dir, "big.txt");
            // One byte over the limit. The character is plain ASCII, so characters and bytes are
            // equal in number.
            File.WriteAllText(big, new string('#', (int)ScriptRunner.MaxScriptBytes + 1));
            var pipe = Path.Combine(dir, "pipe");
            // Opening a named pipe that has no writer blocks, so Load must look at the kind of
            // file before reading, or this test would hang.
            System.Diagnostics.Process.Start("mkfifo", pipe).WaitForExit();
            Assert.Contains("larger than 1 MiB", Assert.Throws<ScriptParseException>(() => ScriptRunner.Load(big)).Message);
            Assert.Contains("folder", Assert.Throws<ScriptParseException>(() => ScriptRunner.Load(dir)).Message);
            Assert.Contains("not a regular file", Assert.Throws<ScriptParseException>(() => ScriptRunner.Load(pipe)).Message);
            Assert.Contains("no such file", Assert.Throws<ScriptParseException>(() => ScriptRunner.Load(Path.Combine(dir, "none"))).Message);
            var ok = Path.Combine(dir, "ok.txt");
            File.WriteAllText(ok, "wait 1\nquit\n");
            Assert.NotNull(ScriptRunner.Load(ok));
        }
        finally { Directory.Delete(dir, true); }
    }
}

/// <summary>
/// Runs whole scripts against a world of its own for each test, with every log line kept for the
/// checks.
/// </summary>
public class HostHeadlessRunTests : IDisposable
{
    readonly World world = new(new WorldOptions { AssetsRoot = Path.GetTempPath(), Seed = 1 });
    readonly List<string> log = new();
    /// <summary>
    /// Kept in a field because removing a handler needs the same delegate that was added; a second
    /// lambda with the same body would not match.
    /// </summary>
    readonly Action<LogLevel, string> sink;

    public HostHeadlessRunTests()
    {
        sink = (_, t) => log.Add(t);
        Log.Sink += sink;
    }

    public void Dispose()
    {
        Log.Sink -= sink;
        world.Dispose();
    }

    /// <summary>A root canvas with a panel holding two buttons side by side, and a hidden one.</summary>
    (Func<int> okClicks, Func<int> otherClicks) BuildScreen()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform);
        panel.Transform.SizeDelta = new Vector2(600, 400);
        // The click handlers capture these two locals, and the returned functions read them later,
        // so a test sees the counts as they stand after its run.
        int ok = 0, other = 0;
        Button MakeButton(string name, float x)
        {
            var o = new SceneObject(name, panel.Transform);
            o.Transform.SizeDelta = new Vector2(200, 100);
            o.Transform.AnchoredPosition = new Vector2(x, 0);
            o.AddComponent<Image>();
            return o.AddComponent<Button>();
        }
        // The centres are 300 apart and each button is 200 wide, which leaves a gap of 100, so a
        // tap on one cannot hit the other.
        MakeButton("Ok", -150).OnClick.AddListener(() => ok++);
        MakeButton("Other", 150).OnClick.AddListener(() => other++);
        var hidden = new SceneObject("Hidden", panel.Transform);
        hidden.SetActive(false);
        return (() => ok, () => other);
    }

    static ScriptRunner Script(string text) => new(ScriptParser.Parse(text));

    [Fact]
    public void TapsButtonsByPathAndByBareNameThroughRealInput()
    {
        var (ok, other) = BuildScreen();
        // Ok is tapped once by its full path and once by its bare name, which gives the two clicks
        // expected below.
        int code = HeadlessHost.Run(world, Script("wait 2\ntap Canvas/Panel/Ok\ntap Other\nwait 1\ntap Ok\nquit"));
        Assert.Equal(0, code);
        Assert.Equal(2, ok());
        Assert.Equal(1, other());
        Assert.True(world.Application.QuitRequested);
    }

    [Fact]
    public void ALongWaitGoesUndrawnYetTheTapAfterItFindsTheLaidOutScreen()
    {
        var (ok, _) = BuildScreen();
        // a layout group places the buttons: their positions exist only once a frame is drawn
        var panel = world.Find("Canvas/Panel")!;
        var row = panel.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        // Counts the quads it is given without drawing them, which shows how many frames were
        // really drawn.
        var renderer = new Engine.Rendering.NullRenderer();
        // The waits come to 600 + 30 x 60 = 2400 frames. Each tap needs a fresh layout, so a frame
        // must be drawn before it even when the wait was skipped through.
        int code = HeadlessHost.Run(world, Script("wait 600\ntap Ok\nwait 30s\ntap Ok\nwait 1\nquit"), renderer);
        Assert.Equal(0, code);
        Assert.Equal(2, ok());
        // two images a drawn frame: most of the 2400 frames were left undrawn
        Assert.InRange(renderer.Quads / 2, 4, 40);
    }

    [Fact]
    public void OpensAScreenThroughTheGamesOpenerAndStopsWhenItRefuses()
    {
        var opened = new List<string>();
        var script = Script("open Handbook\nopen Nowhere\nquit");
        // The opener returns null when the screen opened and otherwise the reason, which ends up
        // in the log behind the step.
        script.OpenScreen = name => { opened.Add(name); return name == "Handbook" ? null : "no screen of that name"; };
        using var stopped = LoggedErrors.Expect("script line 2:");
        int code = HeadlessHost.Run(world, script);
        Assert.Equal(1, code);
        Assert.Equal(new[] { "Handbook", "Nowhere" }, opened);
        Assert.Contains(log, l => l.Contains("open Nowhere: no screen of that name"));
        Assert.Equal(ScriptVerb.Open, ScriptParser.Parse("open PlaceSpecificationPanel")[0].Verb);
        Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("open"));
    }

    [Theory]
    [InlineData("tap Canvas/Panel/Missing")]
    [InlineData("tap Missing")]
    [InlineData("tap Canvas/Panel/Hidden")]
    public void FailsOnAnObjectThatIsNotThere(string step)
    {
        var (ok, _) = BuildScreen();
        using var stopped = LoggedErrors.Expect("script line 2:");
        int code = HeadlessHost.Run(world, Script("wait 1\n" + step + "\ntap Ok\nquit"));
        Assert.Equal(1, code);
        // The failed step ends the run, so the tap on Ok that follows it must not happen.
        Assert.Equal(0, ok());
        // Cuts off the leading "tap " so that only the object's name is looked for in the log
        // line.
        Assert.Contains(log, l => l.StartsWith("script line 2:", StringComparison.Ordinal) && l.Contains(step[4..]));
    }

    /// <summary>
    /// Two seconds are 120 frames, and the range leaves room for one more.
    /// </summary>
    [Theory]
    [InlineData("wait 10\nquit", 10, 10)]
    [InlineData("wait 0\nquit", 0, 0)]
    // Headless, seconds are game seconds: 60 frames each.
    [InlineData("wait 2s\nquit", 120, 121)]
    public void WaitsCountFramesAndGameSeconds(string script, int minFrames, int maxFrames)
    {
        BuildScreen();
        Assert.Equal(0, HeadlessHost.Run(world, Script(script)));
        Assert.InRange(world.Time.FrameCount, minFrames, maxFrames);
    }

    [Fact]
    public void TypedTextAndSkippedShotsGoOn()
    {
        BuildScreen();
        var name = new SceneObject("Name", world.Find("Canvas/Panel")!.Transform);
        name.Transform.SizeDelta = new Vector2(300, 60);
        name.Transform.AnchoredPosition = new Vector2(0, 150);
        name.AddComponent<Image>();
        var field = name.AddComponent<InputField>();
        // The tap gives the field the focus, without which the typed text would have nowhere to
        // go. With no picture to take, the shot is logged as skipped and does not fail the run.
        Assert.Equal(0, HeadlessHost.Run(world, Script("tap Name\ntype 名字 Ab\nshot x.png\nwait 2\nquit")));
        Assert.Equal("名字 Ab", field.Text);
        Assert.Contains(log, l => l.Contains("shot x.png skipped"));
    }

    [Fact]
    public void EndsAtTheEndOfTheScript()
    {
        BuildScreen();
        Assert.Equal(0, HeadlessHost.Run(world, Script("wait 3")));
        Assert.Equal(3, world.Time.FrameCount);
        // Running out of steps ends the run with code 0, but unlike a quit step it does not ask
        // the application to quit.
        Assert.False(world.Application.QuitRequested);
    }

    [Fact]
    public void WithoutAScriptRunsUntilTheGameQuits()
    {
        var quitter = new SceneObject("Quitter").AddComponent<QuitAfter>();
        // Must be set before the run, since at its default of 0 the first Update would already
        // quit.
        quitter.Frames = 5;
        Assert.Equal(0, HeadlessHost.Run(world, null));
        Assert.Equal(5, world.Time.FrameCount);
    }

    sealed class QuitAfter : Behaviour
    {
        public int Frames;
        /// <summary>
        /// Counts down before testing, so with 5 the fifth Update quits and the frame count ends at
        /// 5.
        /// </summary>
        protected override void Update() { if (--Frames <= 0) Application.Quit(); }
    }
}
