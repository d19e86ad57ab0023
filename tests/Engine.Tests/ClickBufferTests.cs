/*
 * Checks how ClickBuffer turns mouse reports into one state per frame. Each test calls Hear with
 * the button state and whether the pointer is inside the window, then reads frames as text, D for
 * down and u for up.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class ClickBufferTests
{
    static string Frames(ClickBuffer b, int n) => string.Concat(Enumerable.Range(0, n).Select(_ => b.NextFrame() ? "D" : "u"));

    [Fact]
    public void AClickShorterThanAFrameReachesTheGameAsAPressThenARelease()
    {
        var b = new ClickBuffer();
        b.Hear(true, true);
        b.Hear(false, true);
        b.Hear(true, true);
        b.Hear(false, true);
        // Each of the four changes gets a frame of its own, and the fifth frame repeats the last
        // state.
        Assert.Equal("DuDuu", Frames(b, 5));
    }

    [Fact]
    public void APressOutsideTheWindowIsNotOursButAReleaseOutsideEndsOurPress()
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
    public void RepeatedReportsOfOneStateChangeNothing()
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
