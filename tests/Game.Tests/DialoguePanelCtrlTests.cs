/*
 * Checks the speech bubble's timeline and the screen places it is shown at. Bubble builds a world
 * with the services the panel needs and counts its own clock in frames of 1/60 s; a test says a
 * line, runs the clock to a chosen second and reads the panel's text, alpha and open state. A line
 * shown for time t types until t, then holds and fades, and is hidden at 2t + 1, and the seconds
 * in the tests follow from that. The last test needs no world, since it only compares layout
 * rectangles.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

public class DialoguePanelCtrlTests
{
    /// <summary>The bubble's services on a manual clock, stepped in frames of 1/60 s.</summary>
    sealed class Bubble : IDisposable
    {
        /// <summary>
        /// Owned by this helper and disposed with it.
        /// </summary>
        readonly CoreTestWorld w = new();
        public Bubble()
        {
            // The event and timer services and the canvas named UIMgr.RootName are in place before
            // UIMgr is added; one step then lets the new components start.
            w.Add<EventMgr>();
            w.Add<TimeDelay>();
            new SceneObject(UIMgr.RootName).AddComponent<Engine.UI.Canvas>();
            w.Add<UIMgr>();
            w.Step();
        }

        /// <summary>
        /// Seconds stepped through Until. The constructor's own step is not counted, so a new
        /// bubble stands at 0.
        /// </summary>
        public double Now;

        public void Say(string text, float time = Dialogue.DefaultTime, bool mirrored = false, Vector3 at = default)
            => DialoguePanelCtrl.Say(new Dialogue { Content = text, time = time, IsRotate = mirrored, v3 = at });

        /// <summary>Steps game time on to <paramref name="t"/> seconds after the start.</summary>
        public void Until(double t)
        {
            // The tolerance of 1e-9 keeps rounding in the summed 1/60 steps from adding one frame
            // too many. A time already reached steps nothing.
            while (Now < t - 1e-9) { w.Step(1 / 60f); Now += 1 / 60.0; }
        }

        /// <summary>
        /// Null until the panel has been created. Open reads that as closed, whereas Shown and
        /// Alpha need an existing panel.
        /// </summary>
        public DialoguePanelCtrl? Panel => UIMgr.Instance.GetUI(DialoguePanelCtrl.UI) as DialoguePanelCtrl;
        public bool Open => Panel?.IsOpen == true;
        public string Shown => Panel!.mText!.MekText!.Value;
        public float Alpha => Panel!.canvasGroup!.Alpha;

        public void Dispose() => w.Dispose();
    }

    /// <summary>
    /// The hiding times are 2 x 1.5 + 1 = 4 and 2 x 3 + 1 = 7.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 4.0)]
    [InlineData(3f, 7.0)]
    public void ALineTypesOutHoldsFadesAndHidesAfterTwiceItsTimePlusOne(float t, double hidden)
    {
        using var b = new Bubble();
        b.Say("欢迎来到异世界", t, at: new Vector3(0, 465, 0));
        b.Until(0.1);      // the show is carried out on the next frames
        Assert.True(b.Open);
        Assert.Equal(new Vector3(0, 465, 0), b.Panel!.Transform.LocalPosition);
        b.Until(t / 2 + 0.05);
        // The line has 7 characters; just past half its time some, but not all, must be visible.
        Assert.InRange(b.Shown.Length, 1, 6);
        b.Until(t + 0.1);
        Assert.Equal("欢迎来到异世界", b.Shown);
        Assert.Equal(1f, b.Alpha);
        // For t = 1.5 the alpha is still full at 2.05 s, nearly gone at 3.85 s, and the panel is
        // closed by 4.1 s, so the fade lies in between.
        b.Until(t + 0.5 + 0.05);
        Assert.Equal(1f, b.Alpha, 2);
        b.Until(hidden - 0.15);
        Assert.True(b.Open);
        Assert.InRange(b.Alpha, 0.001f, 0.2f);
        b.Until(hidden + 0.1);
        Assert.False(b.Open);
    }

    [Fact]
    public void ASecondLineCutsTheFirstWhoseTypingAndTimerNeverTouchItAgain()
    {
        using var b = new Bubble();
        // The first line types for 3 s: long after the second line is typed, were it left running.
        b.Say("第一句话说得很长很长很长很长很长", 3f);
        b.Until(1.0);
        b.Say("第二句话");
        b.Until(1.1);
        while (b.Now < 4.0)
        {
            // The shown text is passed as the expected prefix, so any typing stage of the second
            // line passes, and a single character from the first line fails.
            Assert.StartsWith(b.Shown, "第二句话");
            b.Until(b.Now + 1 / 60.0);
        }
        Assert.Equal("第二句话", b.Shown);
        Assert.True(b.Open);
        b.Until(5.0 + 0.05);          // the second line's own end, 4 s after it was shown
        Assert.False(b.Open);
    }

    [Fact]
    public void ALineAskedWhileTheLastOneFadesOutIsNeverHiddenByIt()
    {
        using var b = new Bubble();
        b.Say("第一句");
        // The first line would be hidden at 4.0 s, so the second is asked for about one frame
        // earlier.
        b.Until(3.98);                // the fade-out ends in the next frames, with the new show still queued
        b.Say("新的一句");
        // The second line's typing ends near 3.98 + 1.5 = 5.48 s and its hiding is due near 7.98
        // s, which the checks at 5.6 s and 8.2 s enclose.
        b.Until(5.6);
        Assert.True(b.Open);
        Assert.Equal("新的一句", b.Shown);
        b.Until(8.2);
        Assert.False(b.Open);
    }

    [Fact]
    public void MirroredLinesTurnThePictureAndALaterLineShowsAgainFromAlpha0()
    {
        using var b = new Bubble();
        b.Say("有宝箱", mirrored: true);
        b.Until(0.1);
        var image = b.Panel!.Transform.Find("Image")!;
        // Half a turn about the Y axis mirrors the picture left to right.
        Assert.Equal(180f, image.LocalEulerAngles.Y);
        b.Until(4.2);
        Assert.False(b.Open);

        b.Say("", time: 1.5f);        // an empty line keeps the same timeline
        b.Until(4.3);
        Assert.True(b.Open);
        // The same image object is read again: an unmirrored line must undo the turn left by the
        // one before.
        Assert.Equal(0f, image.LocalEulerAngles.Y);
        // Only 0.1 s after the new line was asked for, a low alpha shows that the fade-in starts
        // again from 0.
        Assert.InRange(b.Alpha, 0f, 0.2f);
        Assert.Equal("", b.Shown);
        b.Until(8.4);
        Assert.False(b.Open);
    }

    [Fact]
    public void EveryBubblePlaceKeepsTheBubbleOnTheScreenAndTheHeroViewScreensDoNotOverlap()
    {
        foreach (var place in DungeonLayout.Bubbles)
            Assert.True(DungeonLayout.OnScreen(DungeonLayout.BubbleRect(place.Portrait)), place.Spot + " leaves the screen");
        Assert.False(DungeonLayout.BubbleRect(DungeonLayout.Bubble(BubbleSpot.HallHero).Portrait).Overlaps(DungeonLayout.HallFigure));
        var rects = DungeonLayout.HeroView.Append(DungeonLayout.HallFigure).ToArray();
        // Each pair of rectangles is compared once, since j starts after i.
        for (int i = 0; i < rects.Length; i++)
        {
            Assert.True(DungeonLayout.OnScreen(rects[i]));
            for (int j = i + 1; j < rects.Length; j++) Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} overlaps {rects[j]}");
        }
        Assert.True(DungeonLayout.Line(BubbleSpot.MazeHero, "钥匙不够").IsRotate);
        Assert.Equal(Dialogue.DefaultTime, DungeonLayout.Line(BubbleSpot.Smith, "欢迎").time);
    }
}
