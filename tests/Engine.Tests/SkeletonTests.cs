/*
 * Checks SkeletonFigure and Animator playback against a small animation file: when events,
 * completions and queued animations arrive, and how bones, drawing, templates and copies follow.
 * The constructor writes a data file and a template called Knight to a temporary folder, builds a
 * world on that folder and starts capturing the log. A playback test then starts an animation,
 * subscribes to it, advances the clock with world.Step and compares what the handlers collected.
 * The frame numbers and times in the assertions therefore follow from the step sizes, and changing
 * a step or a length in the data changes them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Xunit;
using TestSupport;

namespace Engine.Tests;

public class SkeletonTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests running side by side do not share
    /// or delete each other's files.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "skeleton-tests-" + Guid.NewGuid().ToString("N"));
    readonly World world;
    readonly List<(LogLevel Level, string Text)> log = new();

    public SkeletonTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Templates"));
        // An animation is either an object with a length and events or a bare number, which is the
        // length alone. Attack lists hit (0.4) before swing (0.1), so the event test also shows
        // that events fire by time and not by their place in the file.
        File.WriteAllText(Path.Combine(root, "Templates", "Knight.anim.json"), """
        {
          "animations": {
            "Idle": { "length": 0.5, "events": [ { "name": "breath", "time": 0.25 } ] },
            "Attack": { "length": 0.8, "events": [ { "name": "hit", "time": 0.4 }, { "name": "swing", "time": 0.1 } ] },
            "Flash": 0,
            "Dead": 1.0
          },
          "bones": { "hit": [20, 60] }
        }
        """);
        File.WriteAllText(Path.Combine(root, "Templates", "Knight.tpl.json"), """
        { "name": "Knight", "size": [120, 160],
          "components": [ { "type": "SkeletonFigure", "DataPath": "Knight", "InitialAnimation": "Idle" } ] }
        """);
        world = new World(new WorldOptions { AssetsRoot = root, Seed = 1 });
        // The sink is reached through the type and not through this world, so the handler stays
        // attached after the test unless Dispose removes it.
        Log.Sink += Capture;
    }

    void Capture(LogLevel level, string text) => log.Add((level, text));

    public void Dispose()
    {
        Log.Sink -= Capture;
        world.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>
    /// No world is passed in, yet the figure moves on when the constructor's world steps, so that
    /// world must exist first. DataPath selects Knight.anim.json.
    /// </summary>
    SkeletonFigure Figure(string name = "knight")
    {
        var f = new SceneObject(name).AddComponent<SkeletonFigure>();
        f.DataPath = "Knight";
        return f;
    }

    /// <summary>
    /// With steps of 0.1 s, swing (0.1) falls in frame 1, hit (0.4) in frame 4 and the end (0.8) in
    /// frame 8. Handlers on the entry run before those on the figure, although the figure's were
    /// attached first. Four further steps show that nothing fires twice.
    /// </summary>
    [Fact]
    public void EventsAndCompletionComeAtTheirTimesNeverInsideTheStartingCall()
    {
        var f = Figure();
        var seen = new List<string>();
        f.EventFired += (e, name) => seen.Add($"figure:{name}@{world.Time.FrameCount}");
        f.Completed += e => seen.Add($"figure:done {e.Animation}@{world.Time.FrameCount}");
        var entry = f.SetAnimation(0, "Attack", false);
        entry.EventFired += (e, name) => seen.Add($"entry:{name}@{world.Time.FrameCount}");
        entry.Completed += e => seen.Add($"entry:done@{world.Time.FrameCount}");
        Assert.Empty(seen);
        Assert.Equal(0.8f, entry.Duration);

        for (int i = 0; i < 12; i++) world.Step(0.1f);
        Assert.Equal(new[]
        {
            "entry:swing@1", "figure:swing@1",
            "entry:hit@4", "figure:hit@4",
            "entry:done@8", "figure:done Attack@8",
        }, seen);
        Assert.True(entry.IsComplete);
        Assert.Equal("Attack", f.AnimationName); // a finished one-shot holds its last pose
    }

    /// <summary>
    /// Idle lasts 0.5 s with a breath at 0.25. In 1.6 s it ends at 0.5, 1.0 and 1.5 and breathes at
    /// 0.25, 0.75 and 1.25, which leaves 0.1 s into the fourth run.
    /// </summary>
    [Fact]
    public void LoopingAnimationCompletesAtTheEndOfEveryRun()
    {
        var f = Figure();
        int done = 0, breaths = 0;
        var e = f.SetAnimation(0, "Idle", true);
        e.Completed += _ => done++;
        e.EventFired += (_, _) => breaths++;
        for (int i = 0; i < 16; i++) world.Step(0.1f); // 1.6 s
        Assert.Equal(3, done);
        Assert.Equal(3, breaths);
        Assert.Equal(0.1f, e.AnimationTime, 3);
        world.Time.TimeScale = 3;
        world.Step(0.1f); // 0.3 s of play: passes the fourth breath, not yet the fourth end
        Assert.Equal(3, done);
        Assert.Equal(4, breaths);
    }

    /// <summary>
    /// Flash has length zero, so each run ends on the first step after it starts. If a run started
    /// inside the handler were played in the same tick, all three would share frame 1.
    /// </summary>
    [Fact]
    public void AnimationStartedByACompletionHandlerWaitsForTheNextTick()
    {
        var f = Figure();
        var frames = new List<long>();
        void Again(TrackEntry _)
        {
            frames.Add(world.Time.FrameCount);
            if (frames.Count < 3) f.SetAnimation(0, "Flash", false).Completed += Again;
        }
        f.SetAnimation(0, "Flash", false).Completed += Again;
        Assert.Empty(frames);
        for (int i = 0; i < 5; i++) world.Step(1 / 60f);
        Assert.Equal(new long[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void UnknownAnimationIsLoggedWithFigureAndNameAndStillCompletesAfterOneSecond()
    {
        var f = Figure("Monster");
        bool done = false;
        using var unknown = LoggedErrors.Expect("unknown animation");
        f.SetAnimation(0, "Jump", false).Completed += _ => done = true;
        // The error is logged by SetAnimation itself, before any step, and exactly once.
        var error = Assert.Single(log, l => l.Level == LogLevel.Error);
        Assert.Contains("Monster", error.Text);
        Assert.Contains("'Jump'", error.Text);
        // Nine steps make 0.9 s, short of the one-second length an unknown name gets; the next
        // step brings it to 1.01 s.
        for (int i = 0; i < 9; i++) world.Step(0.1f);
        Assert.False(done);
        world.Step(0.11f);
        Assert.True(done);
    }

    [Fact]
    public void QueuedAnimationFollowsTheCurrentOne()
    {
        var f = Figure();
        f.SetAnimation(0, "Attack", false);
        var idle = f.AddAnimation(0, "Idle", true);
        var started = new List<string>();
        // Subscribing after SetAnimation still catches the start of Attack, because starts are
        // announced from a tick and not inside the call.
        f.Started += e => started.Add(e.Animation);
        for (int i = 0; i < 7; i++) world.Step(0.1f);
        Assert.Equal("Attack", f.AnimationName);
        world.Step(0.15f); // 0.85: the attack ended at 0.8, the rest of the step plays the idle
        Assert.Same(idle, f.GetCurrent(0));
        Assert.Equal(0.05f, idle.TrackTime, 3);
        Assert.Equal(new[] { "Attack", "Idle" }, started);

        f.ClearTracks();
        Assert.Null(f.GetCurrent(0));
        Assert.Equal("", f.AnimationName);
    }

    [Fact]
    public void BonesFollowTheFigureAndItsFlip()
    {
        var f = Figure();
        f.Transform.LocalPosition = new Vector3(100, 10, 0);
        // The bone is fetched once and read again after each change, so its positions are worked
        // out from the figure's current state. A negative scale mirrors the world position (100 -
        // 20 = 80), while FlipX negates the local X itself.
        var bone = f.FindBone("hit")!;
        Assert.Equal(new Vector2(20, 60), bone.LocalPosition);
        Assert.Equal(new Vector2(120, 70), bone.WorldPosition);
        f.Transform.LocalScale = new Vector3(-1, 1, 1); // flipped by scale
        Assert.Equal(new Vector2(80, 70), bone.WorldPosition);
        f.Transform.LocalScale = Vector3.One;
        f.FlipX = true;
        Assert.Equal(new Vector2(-20, 60), bone.LocalPosition);
        Assert.Null(f.FindBone("tail"));
    }

    [Fact]
    public void TemplateFigurePlaysItsInitialAnimationAndStopsWhileInactive()
    {
        var knight = world.Spawn("Knight")!;
        var f = knight.GetComponent<SkeletonFigure>()!;
        Assert.Equal("Idle", f.AnimationName);
        world.Step(0.1f);
        Assert.Equal(0.1f, f.GetCurrent(0)!.TrackTime, 4);
        knight.SetActive(false);
        world.Step(0.1f);
        // The track keeps its 0.1 s while the object is inactive and resumes from there, so
        // reactivation does not restart the animation.
        Assert.Equal(0.1f, f.GetCurrent(0)!.TrackTime, 4);
        knight.SetActive(true);
        world.Step(0.1f);
        Assert.Equal(0.2f, f.GetCurrent(0)!.TrackTime, 4);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void FigureDrawsShapesAndAFinishedDeathDrawsNothing()
    {
        var f = Figure();
        f.SetAnimation(0, "Attack", false);
        world.Step(0.3f);
        var r = new NullRenderer();
        f.Draw(r, 1);
        Assert.True(r.Quads >= 3);
        Assert.True(r.Fans >= 1);
        // Classify works on the name alone: none of these three names is in the data file.
        Assert.Equal(PoseKind.Strike, FigurePose.Classify("gongji"));
        Assert.Equal(PoseKind.Death, FigurePose.Classify("siwang"));
        Assert.Equal(PoseKind.Walk, FigurePose.Classify("yidong"));

        f.SetAnimation(0, "Dead", false);
        // Six steps of 0.2 s make 1.2 s, past the one-second length of Dead. The fresh renderer
        // starts counting from zero.
        for (int i = 0; i < 6; i++) world.Step(0.2f);
        var after = new NullRenderer();
        f.Draw(after, 1);
        Assert.Equal(0, after.Quads + after.Fans);
    }

    [Fact]
    public void AnimatorPlaysNamedStatesAndReportsTheirEnd()
    {
        var a = new SceneObject("coins").AddComponent<Animator>();
        a.DataPath = "Knight";
        var finished = new List<string>();
        a.StateFinished += finished.Add;
        a.Play("Attack");
        Assert.Equal("Attack", a.CurrentState);
        for (int i = 0; i < 7; i++) world.Step(0.1f);
        Assert.Empty(finished);
        world.Step(0.15f);
        Assert.Equal(new[] { "Attack" }, finished);
        // A state missing from the data never reports an end here, even after 2 s, and stays
        // current. A SkeletonFigure would have completed it after one second.
        a.Play("Unlisted");
        world.Step(2f);
        Assert.Equal(new[] { "Attack" }, finished);
        Assert.True(a.IsPlaying("Unlisted"));
    }

    [Fact]
    public void CopyOfALiveFigureHasTracksOfItsOwn()
    {
        var f = Figure();
        f.InitialAnimation = "Idle";
        f.SetAnimation(0, "Attack", false);
        // The copy begins with InitialAnimation, not with the Attack that the source is playing.
        // Starting Dead on the copy leaves the source's track alone, and one step advances both.
        var copy = Templates.Clone(f.SceneObject).GetComponent<SkeletonFigure>()!;
        Assert.Equal("Idle", copy.AnimationName);
        copy.SetAnimation(0, "Dead", false);
        Assert.Equal("Attack", f.AnimationName);
        world.Step(0.1f);
        Assert.Equal(0.1f, f.GetCurrent(0)!.TrackTime, 4);
        Assert.Equal(0.1f, copy.GetCurrent(0)!.TrackTime, 4);
    }
}
