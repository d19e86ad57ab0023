using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class ClickBufferTests
{
    static string Frames(ClickBuffer b, int n) => string.Concat(Enumerable.Range(0, n).Select(_ => b.NextFrame() ? "D" : "u"));

    [Fact]
    public void A_click_shorter_than_a_frame_reaches_the_game_as_a_press_then_a_release()
    {
        var b = new ClickBuffer();
        b.Hear(true, true);
        b.Hear(false, true);
        b.Hear(true, true);
        b.Hear(false, true);
        Assert.Equal("DuDuu", Frames(b, 5));
    }

    [Fact]
    public void A_press_outside_the_window_is_not_ours_but_a_release_outside_ends_our_press()
    {
        var b = new ClickBuffer();
        b.Hear(true, false);
        b.Hear(false, false);
        Assert.Equal("uu", Frames(b, 2));
        b.Hear(true, true);
        Assert.Equal("DD", Frames(b, 2));   // held across frames: a drag
        b.Hear(false, false);
        Assert.Equal("u", Frames(b, 1));
    }

    [Fact]
    public void Repeated_reports_of_one_state_change_nothing()
    {
        var b = new ClickBuffer();
        b.Hear(false, true);
        b.Hear(true, true);
        b.Hear(true, true);
        b.Hear(false, true);
        b.Hear(false, true);
        Assert.Equal("Duu", Frames(b, 3));
    }
}
