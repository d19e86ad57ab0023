/*
 * Covers the TimeDelay service, which counts timers up each frame and fires those past their
 * delay, and UpdateManager, which ticks registered objects. Each test builds its own world, adds
 * the service before using it, and advances frame by frame. Steps of 0.25 s add up exactly in
 * floats, so a test can land right on a delay and show that the count has to exceed it. Many of
 * the tests change the list during a pass: timers fire, attach, detach or throw, and updatables
 * unregister.
 */
using Game;
using Xunit;
using Game.Core;
using TestSupport;

namespace Game.Tests;

public class CoreTimerTests
{
    [Fact]
    public void ATimerFiresOnTheFirstFrameItsCountExceedsTheDelayAndOnce()
    {
        using var w = new CoreTestWorld();
        var svc = w.Add<TimeDelay>();
        int fired = 0;
        object? got = null;
        var t = TimeDelay.Delay(0.5f, o => { fired++; got = o; }, obj: "me")!;
        w.Step(0.25f, 2);               // exactly 0.5: not yet
        Assert.Equal(0, fired);
        w.Step(0.25f);
        Assert.Equal(1, fired);
        Assert.Equal("me", got);
        Assert.False(svc.IsAttached(t));
        Assert.False(t.isAccuming);
        w.Step(0.25f, 4);
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(false, 21)]   // game time at triple speed: just over 20 real seconds
    [InlineData(true, 61)]    // real time ignores the time scale
    public void ScaledAndUnscaledTimersFollowTheirOwnClock(bool unscaled, int secondsToFire)
    {
        using var w = new CoreTestWorld();
        w.Add<TimeDelay>();
        w.World.Time.TimeScale = 3;
        int firedAt = -1, second = 0;
        // The lambda captures the loop variable itself, so firedAt gets the second that is running
        // when it fires. At triple speed 20 s give a count of 60, which only equals the delay, so
        // the timer fires in second 21; the unscaled one equals 60 after second 60 and fires in
        // 61.
        TimeDelay.Delay(60, _ => firedAt = second, unTimeScale: unscaled);
        for (second = 1; second <= 70 && firedAt < 0; second++) w.Step(0.25f, 4);
        Assert.Equal(secondsToFire, firedAt);
    }

    [Fact]
    public void TimersKeepTheirTurnWhenAnEarlierOneFiresOrANewOneIsAttached()
    {
        using var w = new CoreTestWorld();
        var svc = w.Add<TimeDelay>();
        var order = new List<string>();
        TimeDelayData? fresh = null;
        // a fires in the first frame, at 0.25, so it leaves the list and adds a timer to it while
        // the pass is still on. b must be neither skipped nor counted twice.
        var a = TimeDelay.Delay(0.1f, _ =>
        {
            order.Add("a");
            fresh = TimeDelay.Delay(0.3f, _ => order.Add("fresh"));
        })!;
        var b = new TimeDelayData(1f, _ => order.Add("b"));
        svc.AttachTimeDelay(b);
        w.Step(0.25f);
        Assert.Equal(new[] { "a" }, order);
        Assert.Equal(0.25f, b.mTimeAccum);          // B still advanced in the frame A fired
        Assert.Equal(0.25f, fresh!.mTimeAccum);     // the new timer counted this frame at once, and so fires next frame
        w.Step(0.25f);
        Assert.Equal(new[] { "a", "fresh" }, order);
        svc.AttachTimeDelay(b);                     // attaching again changes nothing
        Assert.Equal(0.5f, b.mTimeAccum);
        Assert.Equal(1, svc.Count);
    }

    [Fact]
    public void ALoopingTimerIsAttachedAgainAndCountsTheSameFrame()
    {
        using var w = new CoreTestWorld();
        var svc = w.Add<TimeDelay>();
        int fired = 0;
        var loop = TimeDelay.Delay(0.6f, _ => fired++, loop: true)!;
        w.Step(0.25f, 3);
        // The count goes 0.25, 0.5, 0.75, so the third frame is the first above 0.6.
        Assert.Equal(1, fired);
        Assert.True(svc.IsAttached(loop));
        Assert.Equal(0.25f, loop.mTimeAccum);      // reset to 0, then this frame's 0.25 once more
        w.Step(0.25f, 4);
        // From 0.25 the next two frames give 0.5 and 0.75, so it fires on every second frame from
        // here: 3, 5 and 7.
        Assert.Equal(3, fired);
    }

    [Fact]
    public void ATimerReArmedFromItsOwnCallbackKeepsRunning()
    {
        using var w = new CoreTestWorld();
        var svc = w.Add<TimeDelay>();
        int fired = 0;
        TimeDelayData? t = null;
        void Again(object? _)
        {
            fired++;
            // A one-shot timer is off the list once it has fired, so going on takes both calls:
            // one restarts the count, the other attaches the timer again.
            t!.StartCounting(0.6f, Again);
            svc.AttachTimeDelay(t);
        }
        t = new TimeDelayData(0.6f, Again);
        svc.AttachTimeDelay(t);
        w.Step(0.25f, 8);   // fires on frames 3, 5 and 7: each restart counts its own frame again
        Assert.Equal(3, fired);
        Assert.True(svc.IsAttached(t));
    }

    [Fact]
    public void ALoopingTimerDetachedInItsCallbackStops()
    {
        using var w = new CoreTestWorld();
        var svc = w.Add<TimeDelay>();
        int fired = 0;
        TimeDelayData? t = null;
        // t is still null while Delay runs; the callback reads it only in a later step, when it is
        // assigned. The detach must win over the loop's own re-attach.
        t = TimeDelay.Delay(0.1f, _ => { fired++; svc.DetachTimeDelay(t); }, loop: true);
        w.Step(0.25f, 4);
        Assert.Equal(1, fired);
        Assert.False(svc.IsAttached(t!));
    }

    [Fact]
    public void ADetachedTimerKeepsItsCountAndResumes()
    {
        using var w = new CoreTestWorld();
        var svc = w.Add<TimeDelay>();
        int fired = 0;
        var t = TimeDelay.Delay(0.6f, _ => fired++)!;
        w.Step(0.25f, 2);
        svc.DetachTimeDelay(t);
        w.Step(0.25f, 4);
        Assert.Equal(0.5f, t.mTimeAccum);
        svc.AttachTimeDelay(t);
        // The 0.5 kept from before the detach plus 0.25 makes 0.75, above 0.6; the four frames in
        // between added nothing.
        w.Step(0.25f);
        Assert.Equal(1, fired);
        Assert.Null(TimeDelay.Delay(1, null));
    }

    [Fact]
    public void AFailingCallbackEndsThePassAndTheRestAdvanceNextFrame()
    {
        using var w = new CoreTestWorld();
        var svc = w.Add<TimeDelay>();
        TimeDelay.Delay(0.1f, _ => throw new InvalidOperationException("boom"));
        var b = TimeDelay.Delay(5, _ => { })!;
        using (LoggedErrors.Expect("InvalidOperationException: boom")) w.Step(0.25f);
        // The failing timer comes first, and its exception is logged and ends the pass before b is
        // counted. It is not kept either: in the next frame b counts and is the only timer left.
        Assert.Equal(0f, b.mTimeAccum);
        w.Step(0.25f);
        Assert.Equal(0.25f, b.mTimeAccum);
        Assert.Equal(1, svc.Count);
    }

    sealed class Counter : IUpdatable
    {
        public int Ticks;
        public void Update() => Ticks++;
    }

    [Fact]
    public void TheUpdateListTicksEachEntryPerRegistration()
    {
        using var w = new CoreTestWorld();
        var list = w.Add<UpdateManager>();
        var once = new Counter();
        var twice = new Counter();
        list.RegisterUpdatable(once);
        list.RegisterUpdatable(twice);
        list.RegisterUpdatable(twice);
        w.Step(frames: 3);
        Assert.Equal(3, once.Ticks);
        Assert.Equal(6, twice.Ticks);
        list.UnregisterUpdatable(twice);
        w.Step();
        Assert.Equal(7, twice.Ticks);   // one of its two entries left
    }

    /// <summary>
    /// Unregisters a chosen object during its own turn. The target comes from a delegate because a
    /// Leaver that drops itself cannot be passed to its own constructor.
    /// </summary>
    sealed class Leaver(UpdateManager list, Func<IUpdatable> drop) : IUpdatable
    {
        public int Ticks;
        public void Update()
        {
            Ticks++;
            list.UnregisterUpdatable(drop());
        }
    }

    [Fact]
    public void AnEntryDroppedDuringThePassSkipsNoOther()
    {
        using var w = new CoreTestWorld();
        var list = w.Add<UpdateManager>();
        var before = new Counter();
        var after = new Counter();
        var last = new Counter();
        Leaver? self = null;
        self = new Leaver(list, () => self!);
        var ahead = new Leaver(list, () => last);
        foreach (var u in new IUpdatable[] { before, self, after, ahead, last }) list.RegisterUpdatable(u);
        w.Step();
        // the entry that left itself took no turn from the one after it; the one dropped ahead of the pass waits no turn
        Assert.Equal((1, 1, 1, 1, 0), (before.Ticks, self.Ticks, after.Ticks, ahead.Ticks, last.Ticks));
        w.Step();
        Assert.Equal((2, 1, 2, 2, 0), (before.Ticks, self.Ticks, after.Ticks, ahead.Ticks, last.Ticks));
        // before, after and ahead remain. In the second pass ahead drops last again, which is no
        // longer listed, and that changes nothing.
        Assert.Equal(3, list.Count);
    }
}
