using Xunit;

namespace Engine.Tests;

public class StandInDelaysTests
{
    [Fact]
    public void Headless_an_answer_runs_on_another_thread_in_the_frame_that_reaches_its_game_time()
    {
        using var world = new World();
        int main = Environment.CurrentManagedThreadId, answeredOn = 0;
        double answeredAt = -1;
        var order = new List<string>();
        world.StandInDelays.After(0.5, () => { answeredOn = Environment.CurrentManagedThreadId; answeredAt = world.Time.UnscaledTime; order.Add("late"); });
        world.StandInDelays.After(0.1, () => order.Add("early"));
        world.Time.TimeScale = 3;   // a speed-up does not shorten the wait
        for (int i = 0; i < 29; i++) world.Step(1 / 60f);
        Assert.Equal(new[] { "early" }, order);
        world.Step(1 / 60f);
        // The frame that reached half a second has waited for the answer.
        Assert.Equal(new[] { "early", "late" }, order);
        Assert.NotEqual(main, answeredOn);
        Assert.InRange(answeredAt, 0.5, 0.5 + 1e-6);
    }
}
