/*
 * Checks the defeat box: a question with a countdown from six that answers by sending
 * RepeatedGame, with GoOn or GoBack as its first value. Each test shows the box in a fresh world,
 * records that event, lets time pass or presses a button, and counts the answers. One show may
 * give only one answer, whether it comes from a button or from the countdown running out.
 */
using Engine.UI;
using Game;
using Xunit;
using Game.Idle;
using Game.Core;

namespace Game.Tests;

public class PlaceMessageBoxCtrlTests
{
    static string Count(PlaceMessageBoxCtrl box) => box.Transform.Find("Box/Time")!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void WithoutAnAnswerItCountsSixToOneThenGoesBackAndHides()
    {
        using var w = new MainScreenTestWorld();
        w.Hear(EventDefs.RepeatedGame);
        var box = w.Show<PlaceMessageBoxCtrl>(PlaceMessageBoxCtrl.UI, PlaceMessageBoxCtrl.Question);
        Assert.Equal(PlaceMessageBoxCtrl.Question, box.Transform.Find("Box/Des")!.SceneObject.GetComponent<Text>()!.Value);

        // The first reading is taken before any time passes, so five more seconds give the six
        // values from 6 to 1.
        var seen = new List<string> { Count(box) };
        for (int s = 0; s < 5; s++)
        {
            w.Seconds(1);
            seen.Add(Count(box));
        }
        Assert.Equal(new[] { "6", "5", "4", "3", "2", "1" }, seen);
        Assert.Empty(w.Of(EventDefs.RepeatedGame));

        // The sixth second ends the countdown; the extra tenth keeps the check off the exact edge.
        w.Seconds(1.1);
        var answer = Assert.Single(w.Of(EventDefs.RepeatedGame));
        Assert.Equal(PlaceMessageBoxCtrl.GoBack, answer.p1);
        Assert.False(box.IsOpen);
    }

    [Fact]
    public void AnAnswerIsSentOncePerShowAndTheNextShowCountsFromSix()
    {
        using var w = new MainScreenTestWorld();
        w.Hear(EventDefs.RepeatedGame);
        var box = w.Show<PlaceMessageBoxCtrl>(PlaceMessageBoxCtrl.UI, PlaceMessageBoxCtrl.Question);
        w.Seconds(2);
        box.OnContinueBtnClick(null);
        box.OnReturnButtonClick(null); // a second tap before the queued hide runs
        // Ten seconds outlast the six-second countdown, so this also shows that an answered box
        // does not answer again when its time would have run out.
        w.Seconds(10);
        var answer = Assert.Single(w.Of(EventDefs.RepeatedGame));
        Assert.Equal(PlaceMessageBoxCtrl.GoOn, answer.p1);
        Assert.False(box.IsOpen);

        w.Show<PlaceMessageBoxCtrl>(PlaceMessageBoxCtrl.UI, PlaceMessageBoxCtrl.Question);
        Assert.Equal("6", Count(box));
        box.OnReturnButtonClick(null);
        w.Seconds(8);
        // Eight seconds again outlast the countdown, and the two shows together still give just
        // two answers: 0 from the first, -1 from the second.
        Assert.Equal(new object?[] { 0, -1 }, w.Of(EventDefs.RepeatedGame).Select(e => e.p1));
    }

    [Fact]
    public void TheCountRunsOnScaledTime()
    {
        using var w = new MainScreenTestWorld();
        w.Hear(EventDefs.RepeatedGame);
        w.World.Time.TimeScale = 3;
        w.Show<PlaceMessageBoxCtrl>(PlaceMessageBoxCtrl.UI, PlaceMessageBoxCtrl.Question);
        // At triple speed 2.1 real seconds count as 6.3, just past the six the box waits; on real
        // time it would still be open.
        w.Seconds(2.1);
        Assert.Single(w.Of(EventDefs.RepeatedGame));
    }
}
