/*
 * Drives the novice tutorial through a simulated world and checks its bubble, mask, hole and
 * timers. Each test builds a Rig, which owns the world, the guide canvas and nine or fewer target
 * controls, then sends the same two events the game uses: one to start a step on a target, one for
 * a tap in the hole. A step types its bubble for 2 s, holds it for 1 s, then swaps it for the
 * mask; a tap hides the mask and the next step follows 0.5 s later. The waits in the tests sit
 * just before or just after those moments, so changing a duration in the guide breaks them.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Idle;
using Xunit;

namespace Game.Tests;

public class NoviceGuideTests
{
    sealed class Rig : IDisposable
    {
        public readonly MainScreenTestWorld W = new();
        public readonly PlaceGuideCanvas Guide;
        public readonly List<SceneObject> Targets = new();

        /// <summary>
        /// With fewer than nine targets the later tags do not exist, which is how a test makes the
        /// tutorial run out of controls.
        /// </summary>
        public Rig(int tagged = 9)
        {
            Guide = PlaceGuideCanvas.Create()!;
            // The frames run before a test touches the guide, because Mask and Bubble are read
            // without null checks.
            W.Step(2);
            var ui = new SceneObject("Controls");
            ui.AddComponent<Engine.UI.Canvas>();
            for (int n = 1; n <= tagged; n++)
            {
                // The first control needs no tag, as Start passes its transform in the event;
                // steps 2 and up are found by the tags "Guide_2", "Guide_3" and so on.
                var o = new SceneObject("Control" + n, ui.Transform) { Tag = n == 1 ? "Untagged" : "Guide_" + n };
                o.Transform.SizeDelta = new Vector2(100, 60);
                o.Transform.AnchoredPosition = new Vector2(-300 + n * 40, 300 - n * 50);
                Targets.Add(o);
            }
        }

        public GuideController Mask => Guide.guideController!;
        public bool MaskShown => Mask.SceneObject.ActiveSelf;
        public bool BubbleShown => Guide.Bubble!.ActiveSelf;
        public string BubbleText => Guide.BubbleText!.Value;
        public void Start() => EventMgr.Instance.SendEvent(EventDef.NoviceGuide, Targets[0].Transform, null);
        /// <summary>
        /// Sends the event directly, without a raycast, so it works even while no hole is open.
        /// </summary>
        public void TapHole() => EventMgr.Instance.SendEvent(EventDef.HideNoviceGuide);
        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void StepOneTypesItsBubbleThenOpensATwiceTooLargeHoleOnTheLevelUpButton()
    {
        using var r = new Rig();
        Assert.False(r.MaskShown);
        Assert.False(r.BubbleShown);
        r.Start();
        Assert.True(r.BubbleShown);
        // GuideIndex names the step that comes next, so it is already 2 while step 1 runs.
        Assert.Equal(2, r.Guide.GuideIndex);
        var mat = r.Mask.mask!.Material!;
        Assert.Equal(GuideMaskImage.RectShader, mat.Shader);
        // The sliders hold half extents: a 100 by 60 control needs 50 and 30, and the hole starts
        // at twice that.
        Assert.Equal((100f, 60f), (mat.GetFloat("_SliderX"), mat.GetFloat("_SliderY")));
        r.W.Seconds(1);
        // Half the 2 s typing time has passed, so half the characters show.
        Assert.Equal(PlaceGuideCanvas.BubbleDes[0][..(PlaceGuideCanvas.BubbleDes[0].Length / 2)], r.BubbleText);
        r.W.Seconds(1.05);
        Assert.Equal(PlaceGuideCanvas.BubbleDes[0], r.BubbleText);
        Assert.True(r.BubbleShown);
        r.W.Seconds(1);
        Assert.False(r.BubbleShown);
        Assert.True(r.MaskShown);
        r.W.Seconds(0.25); // the hole shrinks once it shows
        Assert.Equal((50f, 30f), (mat.GetFloat("_SliderX"), mat.GetFloat("_SliderY")));
    }

    [Fact]
    public void NineBubblesComeInOrderAndStepNinesTapEndsTheTutorial()
    {
        using var r = new Rig();
        r.Start();
        var seen = new List<string>();
        for (int step = 1; step <= 9; step++)
        {
            // 3.1 s covers 2 s of typing and the 1 s hold; the 0.55 s after the tap covers the 0.5
            // s delay to the next step.
            r.W.Seconds(3.1);
            seen.Add(r.BubbleText);
            Assert.True(r.MaskShown);
            r.TapHole();
            Assert.False(r.MaskShown);
            r.W.Seconds(0.55);
        }
        Assert.Equal(PlaceGuideCanvas.BubbleDes, seen);
        Assert.False(r.BubbleShown);
        Assert.False(r.MaskShown);
        Assert.Equal(PlaceGuideCanvas.GuideMaxCount, r.Guide.GuideIndex);
        r.W.Seconds(5);
        Assert.False(r.MaskShown);
    }

    [Fact]
    public void ASecondTapWhileAStepIsPendingAdvancesOnce()
    {
        using var r = new Rig();
        r.Start();
        r.W.Seconds(3.1);
        r.TapHole();
        r.W.Seconds(0.3);
        // The second tap restarts the delay: the first would have ended at 0.5 s, but at 0.6 s the
        // index is still 2, and the step comes at about 0.8 s.
        r.TapHole();
        r.W.Seconds(0.3);
        Assert.Equal(2, r.Guide.GuideIndex); // the first timer was replaced
        r.W.Seconds(0.3);
        Assert.Equal(3, r.Guide.GuideIndex);
        Assert.Equal(PlaceGuideCanvas.BubbleDes[1][..1], r.BubbleText[..1]);
    }

    [Fact]
    public void AMissingTagOrATargetThatIsNotARectangleStopsTheTutorial()
    {
        using (var r = new Rig(tagged: 4))
        {
            r.Start();
            // Three taps lead from step 1 to step 4, the last with a tag; the fourth tap looks for
            // "Guide_5", finds nothing and leaves the index at 5.
            for (int i = 0; i < 3; i++) { r.W.Seconds(3.1); r.TapHole(); r.W.Seconds(0.55); }
            r.W.Seconds(3.1);
            r.TapHole();
            r.W.Seconds(1);
            Assert.Equal(5, r.Guide.GuideIndex);
            Assert.False(r.BubbleShown);
            Assert.False(r.MaskShown);
        }
        using (var r = new Rig())
        {
            EventMgr.Instance.SendEvent(EventDef.NoviceGuide, "not a rectangle", null);
            Assert.True(r.BubbleShown);
            Assert.Null(r.Mask.target);
        }
    }

    [Fact]
    public void AtGameSpeedThreeTheTypingIsFasterButThePausesAreNot()
    {
        using var r = new Rig();
        Time.TimeScale = 3;
        r.Start();
        r.W.Seconds(0.7); // 2.1 s of game time: typed
        Assert.Equal(PlaceGuideCanvas.BubbleDes[0], r.BubbleText);
        // Typing ends at 2 / 3 = 0.67 s and the hold runs in real time to 1.67 s, so the bubble
        // still shows at 1.6 s and is gone at 1.8 s.
        r.W.Seconds(0.9);
        Assert.True(r.BubbleShown);
        r.W.Seconds(0.2);
        Assert.False(r.BubbleShown);
        r.TapHole();
        r.W.Seconds(0.4);
        Assert.False(r.BubbleShown);
        r.W.Seconds(0.15);
        Assert.True(r.BubbleShown);
    }

    [Fact]
    public void TheHoleFollowsATargetThatMovesAfterItWasPlaced()
    {
        using var r = new Rig();
        var target = r.Targets[0].Transform;
        r.Start(); // placed here, as a panel still sliding in would have it
        target.AnchoredPosition += new Vector2(60, -25); // the panel settles
        // A width of 120 makes the half extent 60, which shows that size is followed as well as
        // position.
        target.SizeDelta = new Vector2(120, 60);
        r.W.Seconds(3.4); // the mask shows and its hole has shrunk
        Assert.True(r.MaskShown);
        var mat = r.Mask.mask!.Material!;
        var c = mat.GetVector("_Center");
        var expected = r.Guide.canvas!.Transform.WorldToLocal(target.WorldRect.Center);
        Assert.Equal(expected.X, c.X, 3);
        Assert.Equal(expected.Y, c.Y, 3);
        Assert.Equal((60f, 30f), (mat.GetFloat("_SliderX"), mat.GetFloat("_SliderY")));
        // where the hole is drawn is where a tap gets through
        Assert.False(r.Mask.IsRaycastLocationValid(target.WorldRect.Center));
        Assert.True(r.Mask.IsRaycastLocationValid(target.WorldRect.Center + new Vector2(0, 200)));
    }

    [Fact]
    public void AMaskWhoseTargetIsHiddenNeitherBlocksNorDraws()
    {
        using var r = new Rig();
        r.Start();
        r.W.Seconds(3.4);
        var elsewhere = r.Targets[0].Transform.WorldRect.Center + new Vector2(0, 300);
        Assert.True(r.Mask.IsRaycastLocationValid(elsewhere));
        r.Targets[0].SetActive(false); // its screen was closed
        Assert.True(r.MaskShown);
        // The mask object stays active, so blocking has to depend on the target being visible;
        // otherwise a closed screen would leave the player unable to tap anything.
        Assert.False(r.Mask.Blocks);
        Assert.False(r.Mask.IsRaycastLocationValid(elsewhere));
        r.Targets[0].SetActive(true);
        Assert.True(r.Mask.IsRaycastLocationValid(elsewhere));
    }
}
