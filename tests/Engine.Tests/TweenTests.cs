/*
 * Checks the tween system: completion timing, time scale, easing curves, sequences, killing,
 * delays, loops and typed text. The static Tween calls register with the world created for the
 * test, and nothing moves until world.Step passes time to them. Each test starts tweens, steps by
 * chosen amounts and compares values and callbacks with positions worked out on the timeline.
 * Final steps are often slightly long, such as 0.26 or 0.11, so that float rounding cannot leave a
 * tween just short of its end.
 */
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests;

public class TweenTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance per test, so each test has its own world and tween
    /// list. The assets root only has to be an existing folder.
    /// </summary>
    readonly World world = new(new WorldOptions { AssetsRoot = Path.GetTempPath(), Seed = 1 });
    public void Dispose() => world.Dispose();

    /// <summary>
    /// A bare alpha target that is not a scene object, which shows that fading and KillOf work on
    /// other targets too. It starts opaque so that a fade to 0 has a distance to cover.
    /// </summary>
    sealed class Fadeable : UI.IAlphaTarget { public float Alpha { get; set; } = 1; }

    [Fact]
    public void CompletionComesOnALaterTickEvenForZeroDurationAndChainsDoNotRunInOneFrame()
    {
        var t = new SceneObject("a").Transform;
        int done = 0;
        var stepsAtDone = new List<long>();
        void Chain()
        {
            done++;
            stepsAtDone.Add(world.Time.FrameCount);
            // The next tween starts inside the handler of the last one but waits for the next
            // step, so the position after step 1 is still (9, 9, 0). The third call starts
            // nothing, so the last target is (2, 0, 0).
            if (done < 3) Tween.LocalMove(t, new Vector3(done, 0, 0), 0).WhenDone(Chain);
        }
        Tween.LocalMove(t, new Vector3(9, 9, 0), 0).WhenDone(Chain);
        Assert.Equal(0, done);
        Assert.Equal(Vector3.Zero, t.LocalPosition);

        world.Step(1 / 60f);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(9, 9, 0), t.LocalPosition);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Equal(new long[] { 1, 2, 3 }, stepsAtDone);
        Assert.Equal(new Vector3(2, 0, 0), t.LocalPosition);
        // Finished tweens have left the list.
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void ScaledTweensFollowTheTimeScaleUnscaledOnesDoNot()
    {
        float scaled = 0, unscaled = 0;
        bool scaledDone = false;
        Tween.Value(0, 1, 1.5f, v => scaled = v).Eased(Ease.Linear).WhenDone(() => scaledDone = true);
        Tween.Value(0, 1, 1.5f, v => unscaled = v).Eased(Ease.Linear).Unscaled();
        world.Time.TimeScale = 3;
        world.Step(0.25f);
        // Scaled time is 0.25 * 3 = 0.75 s, half of 1.5; unscaled time is 0.25 s, a sixth.
        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(1 / 6f, unscaled, 3);
        world.Step(0.26f);
        Assert.True(scaledDone);
        // Scaled time is now 1.53 s, past the end, and the value stops at exactly 1 without
        // overshooting.
        Assert.Equal(1f, scaled);
        Assert.Equal(0.51f / 1.5f, unscaled, 3);
    }

    /// <summary>
    /// InOutQuad at 0.25 gives 2 * 0.25 * 0.25 = 0.125. The Back eases leave the range from 0 to 1,
    /// so code that uses an eased value must not assume it stays inside. OutBack mirrors InBack: 1
    /// + 0.0876975 at the midpoint.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void EasesAtKnownPoints(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        // Looping over the enum covers an ease added later without a change here. An ease that did
        // not reach 1 would leave its tween off the target.
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0), 4);
            Assert.Equal(1f, Easing.Evaluate(e, 1), 4);
        }
    }

    [Fact]
    public void SequencePlacesPartsOnOneTimelineAndCompletesAfterTheLast()
    {
        var t = new SceneObject("a").Transform;
        var log = new List<string>();
        float joined = 0;
        // Append starts a part where the timeline ends, Join starts it together with the part
        // appended before, and Insert places it at a given time. The first move covers 0 to 0.5
        // with the joined value ending at 0.25, the callback sits at 0.5, the gap lasts until 0.8
        // and the second move until 1.0. The inserted wait runs from 0.1 to 0.15 and does not
        // lengthen the whole.
        var seq = Tween.Sequence()
            .Append(Tween.LocalMove(t, new Vector3(100, 0, 0), 0.5f).Eased(Ease.Linear).WhenDone(() => log.Add("move1")))
            .Join(Tween.Value(0, 1, 0.25f, v => joined = v).WhenDone(() => log.Add("joined")))
            .AppendCallback(() => log.Add("callback@0.5"))
            .AppendInterval(0.3f)
            .Append(Tween.LocalMove(t, new Vector3(100, 50, 0), 0.2f).Eased(Ease.Linear).WhenDone(() => log.Add("move2")))
            .Insert(0.1f, Tween.Wait(0.05f).WhenDone(() => log.Add("inserted@0.15")));
        seq.WhenDone(() => log.Add("sequence"));
        Assert.Equal(1.0f, seq.Duration, 4);

        for (int i = 0; i < 3; i++) world.Step(0.1f);
        Assert.Equal(new[] { "inserted@0.15", "joined" }, log);
        Assert.Equal(1f, joined);
        // 0.3 s of a 0.5 s linear move over 100 units gives 60.
        Assert.Equal(60f, t.LocalPosition.X, 3);

        for (int i = 0; i < 3; i++) world.Step(0.1f); // 0.6
        Assert.Equal(new[] { "inserted@0.15", "joined", "move1", "callback@0.5" }, log);
        Assert.Equal(new Vector3(100, 0, 0), t.LocalPosition);

        for (int i = 0; i < 3; i++) world.Step(0.1f); // 0.9: second move half way, started from where the first ended
        Assert.Equal(25f, t.LocalPosition.Y, 3);
        Assert.Equal(100f, t.LocalPosition.X, 3);
        world.Step(0.11f);
        Assert.Equal(new[] { "inserted@0.15", "joined", "move1", "callback@0.5", "move2", "sequence" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetOptionallyCompleting()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var group = new Fadeable();
        bool aDone = false, groupDone = false;
        Tween.LocalMove(a, new Vector3(10, 0, 0), 1).WhenDone(() => aDone = true);
        Tween.Scale(a, 2, 1);
        Tween.LocalMove(b, new Vector3(10, 0, 0), 1).Eased(Ease.Linear);
        Tween.Fade(group, 0, 1).WhenDone(() => groupDone = true);
        var inSequence = Tween.Sequence().Append(Tween.LocalMoveY(b, 50, 1));
        // One step puts the tweens part way, so the later checks compare real intermediate
        // positions.
        world.Step(0.1f);

        Assert.Equal(0, Tween.KillOf(new object()));
        Assert.Equal(2, Tween.KillOf(a.SceneObject)); // an object's tweens include its transform's
        // The transform's two tweens went with the call on its object, so none are left to count.
        Assert.Equal(0, Tween.KillOf(a));
        Assert.False(aDone);
        var frozen = a.LocalPosition;
        // With complete set, the tween jumps to its end value and runs its callback; the plain
        // kill above did neither.
        Assert.Equal(1, Tween.KillOf(group, complete: true));
        Assert.True(groupDone);
        Assert.Equal(0f, group.Alpha);

        Assert.Equal(2, Tween.KillOf(b)); // its own tween and the part inside the sequence
        var bFrozen = b.LocalPosition;
        world.Step(0.25f);
        Assert.Equal(frozen, a.LocalPosition);
        Assert.Equal(bFrozen, b.LocalPosition);
        Assert.True(inSequence.IsActive); // the sequence itself goes on (empty) until its end
    }

    [Fact]
    public void TweenOnDestroyedTargetStopsQuietly()
    {
        var o = new SceneObject("a");
        bool done = false;
        var errors = new List<string>();
        Log.Sink += Capture;
        try
        {
            var tw = Tween.LocalMove(o.Transform, new Vector3(10, 0, 0), 0.5f).WhenDone(() => done = true);
            world.Step(0.1f);
            SceneObject.Destroy(o);
            // The three steps after the destruction bring the total to 0.7 s, past the tween's 0.5
            // s, so a completion would have shown by now.
            world.Step(0.1f);
            world.Step(0.25f);
            world.Step(0.25f);
            Assert.False(done);
            Assert.True(tw.IsKilled);
            Assert.Empty(errors);
            Assert.Equal(0, world.Tweens.Count);
        }
        finally { Log.Sink -= Capture; }
        void Capture(LogLevel l, string s) { if (l == LogLevel.Error) errors.Add(s); }
    }

    [Fact]
    public void DelayReadsTheStartValueWhenItEndsAndOffsetsAddToIt()
    {
        var t = new SceneObject("a").Transform;
        // ByOffset makes 10 a distance and not a destination. The start is read when the delay
        // ends, so the move runs from 100 to 110; a start read at creation would have ended at 10.
        var tw = Tween.LocalMoveX(t, 10, 1).Eased(Ease.Linear).Delayed(0.5f).ByOffset();
        world.Step(0.2f);
        world.Step(0.2f);
        Assert.Equal(0f, t.LocalPosition.X);
        t.LocalPosition = new Vector3(100, 0, 0); // moved while the tween waits
        world.Step(0.2f);  // 0.1 s into the move
        Assert.Equal(101f, t.LocalPosition.X, 2);
        for (int i = 0; i < 5; i++) world.Step(0.2f);
        Assert.Equal(110f, t.LocalPosition.X, 3);
        Assert.True(tw.IsComplete);
    }

    [Fact]
    public void YoyoLoopsGoBackAndForthEndlessLoopsNeverComplete()
    {
        float v = -1;
        int loops = 0;
        bool done = false;
        // The loop count is the total number of runs: one up and one back, finished at 2.0 s with
        // the value at 0. WhenDone waits for the last run. A count of -1 loops without end.
        Tween.Value(0, 1, 1, x => v = x).Eased(Ease.Linear).Looping(2, LoopType.Yoyo).WhenDone(() => done = true);
        float endless = 0;
        var forever = Tween.Value(0, 10, 0.5f, x => endless = x).Eased(Ease.Linear).Looping(-1).WhenLooped(() => loops++);

        world.Step(0.2f); world.Step(0.2f); world.Step(0.2f); world.Step(0.2f); world.Step(0.2f); world.Step(0.2f); world.Step(0.2f); // 1.4
        Assert.Equal(0.6f, v, 3);
        Assert.False(done);
        // At 1.4 s the 0.5 s loop has wrapped at 0.5 and 1.0 and is 0.4 s into its third run: 10 *
        // 0.4 / 0.5 = 8.
        Assert.Equal(2, loops);
        Assert.Equal(8f, endless, 2);
        world.Step(0.2f); world.Step(0.2f); world.Step(0.21f);
        Assert.True(done);
        Assert.Equal(0f, v);
        Assert.True(forever.IsActive);
        for (int i = 0; i < 20; i++) world.Step(0.2f);
        Assert.True(forever.IsActive);
        Assert.False(forever.IsComplete);
    }

    [Fact]
    public void RestartingSequenceRunsItsCallbacksEveryLoop()
    {
        var t = new SceneObject("a").Transform;
        int calls = 0;
        Tween.Sequence()
            .Append(Tween.LocalMoveY(t, 10, 0.5f).Eased(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(Tween.LocalMoveY(t, 0, 0.5f).Eased(Ease.Linear))
            .Looping(3);
        // One loop lasts 1.0 s, so the second is 0.2 s into its upward move: 10 * 0.2 / 0.5 = 4.
        // Its callback, due at 1.5 s, has not run yet.
        for (int i = 0; i < 12; i++) world.Step(0.1f); // 1.2 s: second loop, on the way up
        Assert.Equal(1, calls);
        Assert.Equal(4f, t.LocalPosition.Y, 2);
        for (int i = 0; i < 20; i++) world.Step(0.1f);
        Assert.Equal(3, calls);
        Assert.Equal(0f, t.LocalPosition.Y, 3);
    }

    [Fact]
    public void TypingWritesTheTextOutEvenly()
    {
        string shown = "?";
        // Four characters over 2 s take 0.5 s each, and a started character does not show until
        // its time is full. At 0.1 s the text is empty, at 0.6 s it has one character, and at 2.1
        // s it is complete.
        Tween.Typing("你好世界", 2f, s => shown = s);
        world.Step(0.1f);
        Assert.Equal("", shown);
        world.Step(0.25f);
        world.Step(0.25f);
        Assert.Equal("你", shown);
        for (int i = 0; i < 6; i++) world.Step(0.25f);
        Assert.Equal("你好世界", shown);
    }
}
