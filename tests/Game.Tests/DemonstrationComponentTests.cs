/*
 * Drives small demonstration components in a test world and checks their visible results: told
 * dialogue lines, completed tasks, knock-back and state changes. Each test builds its own world,
 * adds the component, and moves time on by explicit steps, so the timings follow from step length
 * times step count. Capture collects log lines where the log is the evidence, and Walker builds
 * the moving body shared by the two knock-back tests.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Xunit;

namespace Game.Tests;

public class DemonstrationComponentTests
{
    /// <summary>
    /// Subscribes a local sink to the static Log.Sink while the action runs and returns the texts
    /// in order, whatever their level. The finally block unsubscribes even when the action throws,
    /// so the list does not go on collecting lines from later tests.
    /// </summary>
    static List<string> Capture(Action act)
    {
        var lines = new List<string>();
        void Sink(LogLevel _, string t) => lines.Add(t);
        Log.Sink += Sink;
        try { act(); }
        finally { Log.Sink -= Sink; }
        return lines;
    }

    [Fact]
    public void TheStoryPlayerTellsAnEventLineByLineAndEndsWithItsAttribute()
    {
        using var w = new WaveFightTestWorld();
        var chat = ChatPanelManagerTests.Panel();
        var story = chat.SceneObject.AddComponent<test>();
        w.Step(1);
        Assert.Equal(10, story.dialogue.Count);

        var ev = PlaceTravelEventConfig.Instance.GetPlaceTravelEvent(1)!;
        story.Play(1);
        Assert.Single(chat.PoolPre);
        // 1800 steps give the player time to tell the whole script; afterwards there is one pooled
        // line for each script entry.
        w.Step(60 * 30);
        Assert.Equal(ev.Script.Length, chat.PoolPre.Count);
        Assert.Equal(ev.Script.Length, story.num);
        // Script entries are row numbers held as text, so the last one is parsed to find the line
        // that ends the story.
        var last = PlaceTravelDesConfig.Instance.GetPlaceTravelDes(int.Parse(ev.Script[^1]))!;
        Assert.Equal(last.Des + "\n<color=red>" + test.AttributeName(ev.Attribute) + ev.Event + "</color>", chat.fullText);

        // An event that is not in the table tells nothing.
        story.Play(0);
        Assert.Equal(ev.Script.Length, chat.PoolPre.Count);
    }

    [Theory]
    [InlineData(1, "勇气")]
    [InlineData(4, "知识")]
    [InlineData(5, "")]
    [InlineData(0, "")]
    public void AttributeNamesByIndex(int index, string name) => Assert.Equal(name, test.AttributeName(index));

    /// <summary>
    /// One step is enough for the component to run its whole scenario, so the tasks are already
    /// complete when they are read.
    /// </summary>
    [Fact]
    public void TheTaskCheckCountsFiveKillsAndMarksTheSkillDone()
    {
        using var w = new CoreTestWorld();
        var t = w.Add<TaskTest>();
        w.Step();
        var tasks = t.Tracker!.tasks;
        Assert.Equal(2, tasks.Count);
        Assert.True(tasks.All(x => x.IsCompleted));
        Assert.Equal(5, tasks[0].CurrentAmount);
    }

    /// <summary>A weightless walker of the knock-back demonstration, with the timers it needs.</summary>
    static demotest Walker(CoreTestWorld w)
    {
        // The timers are added to the world before the walker, whose stop after a knock-back is
        // ended by one of them.
        w.Add<TimeDelay>();
        var walker = new SceneObject("walker");
        walker.AddComponent<BoxCollider>().Size = new Vector2(10, 10);
        walker.AddComponent<RigidBody>().GravityScale = 0;
        return walker.AddComponent<demotest>();
    }

    [Fact]
    public void TheKnockBackDemoWalksBouncesOffTheBossAndWalksAgainASecondLater()
    {
        using var w = new CoreTestWorld();
        var demo = Walker(w);
        var body = demo.GetComponent<RigidBody>()!;
        var boss = new SceneObject("boss");
        // Both boxes are 10 wide, so centres 12 apart leave a gap of 2: the walker starts clear of
        // the boss and has to walk into it.
        boss.Transform.LocalPosition = new Vector3(12, 0, 0);
        boss.AddComponent<BoxCollider>().Size = new Vector2(10, 10);
        boss.AddComponent<RigidBody>().BodyType = BodyType.Static;

        var lines = Capture(() => w.Step(1 / 60f, 60));
        Assert.Contains("执行回弹", lines);
        Assert.True(demo.isflag);
        Assert.True(body.Velocity.X < 0);
        // 70 frames are about 1.17 s, longer than the one-second stop, so a bounce at any moment
        // of the first 60 frames is over by now.
        w.Step(1 / 60f, 70);
        Assert.False(demo.isflag);
        w.Step(1 / 60f, 2);
        Assert.Equal(5, body.Velocity.X);
    }

    /// <summary>
    /// Counted from the first press, frames end every 0.25 s. The first press is read in frame 1
    /// and the second in frame 3, so their seconds end at about 1.25 s and 1.75 s. The last check
    /// falls at 1.5 s, between the two.
    /// </summary>
    [Fact]
    public void EachKnockBackHasItsOwnSecondSoTheFirstOneEndsTheStop()
    {
        using var w = new CoreTestWorld();
        var demo = Walker(w);
        var input = demo.SceneObject.World!.Input;
        w.Step();

        input.FeedKeyPressed("X");
        w.Step(0.25f, 2); // the press, then half a second
        Assert.True(demo.isflag);
        input.FeedKeyPressed("X");
        w.Step(0.25f, 1);
        Assert.True(demo.isflag);
        // the first press's timer frees the walker a second after it, before the second press's would
        w.Step(0.25f, 3);
        Assert.False(demo.isflag);
    }

    [Fact]
    public void TheStateDemoSwitchesOncePerNewStateAndStops()
    {
        using var w = new CoreTestWorld();
        var ctrl = w.Add<StateCTrl>();
        w.Step();
        // The second Up asks for the state already running, so just one entry line may be logged.
        var entered = Capture(() => { ctrl.Up(); ctrl.Up(); });
        Assert.Single(entered, l => l.StartsWith("进入状态"));
        w.Step(0.25f, 2);
        // Two steps of 0.25 s raise it by 2.5, a rate of 5 per second.
        Assert.Equal(2.5f, ctrl.Transform.Position.Y, 3);
        ctrl.Stop();
        w.Step(0.25f, 4);
        // A full second after Stop the height is unchanged.
        Assert.Equal(2.5f, ctrl.Transform.Position.Y, 3);
        ctrl.Down();
        w.Step(0.25f, 4);
        Assert.Equal(0f, ctrl.Transform.Position.Y, 3);
        Assert.Equal(2u, ctrl.mState!.CurStateId);
    }
}
