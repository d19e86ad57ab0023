/*
 * Tests the guide mask that covers the screen and leaves a hole over one control. Scene builds two
 * clickable controls and a mask on a canvas above them; a test aims the mask with Guide, advances
 * time or presses, and reads the shader values, the click counts and the number of HideNoviceGuide
 * events. The test class is itself the listener that counts those events, so it is handed to each
 * Scene. Sizes and positions are chosen so that halfway values can be worked out by hand.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Xunit;

namespace Game.Tests;

public class GuideMaskTests : IEventListener
{
    /// <summary>
    /// Starts at zero for each test, because xUnit creates a new instance of the class every time.
    /// </summary>
    int hides;
    public bool HandleEvent(int id, object? param1, object? param2) { if (id == EventDef.HideNoviceGuide) hides++; return false; }
    public int EventProority => 0;

    sealed class Scene : IDisposable
    {
        public readonly CoreTestWorld W = new();
        public readonly Canvas Canvas;
        public readonly GuideController Guide;
        public readonly SceneObject Button, Other;
        public int Clicks, OtherClicks;

        public Scene(IEventListener listener)
        {
            // The event manager has to exist before the listener is attached through its Instance
            // at the end of this constructor.
            new SceneObject("Services").AddComponent<EventMgr>();
            var ui = new SceneObject("UI");
            Canvas = ui.AddComponent<Canvas>();
            Button = Control("LevelUp", new Vector2(100, -200), () => Clicks++);
            Other = Control("Other", new Vector2(-200, 300), () => OtherClicks++);
            var guideCanvas = new SceneObject("GuideCanvas");
            guideCanvas.AddComponent<Canvas>().SortingOrder = 500;
            var mask = new SceneObject("Guide", guideCanvas.Transform);
            // Anchors from corner to corner with no extra size stretch the mask over its whole
            // canvas, so a press anywhere meets the mask first.
            mask.Transform.AnchorMin = Vector2.Zero;
            mask.Transform.AnchorMax = Vector2.One;
            mask.Transform.SizeDelta = Vector2.Zero;
            mask.AddComponent<GuideMaskImage>();
            Guide = mask.AddComponent<GuideController>();
            EventMgr.Instance.AttachEventListener(EventDef.HideNoviceGuide, listener);
            W.Step();
        }

        SceneObject Control(string name, Vector2 at, Action onClick)
        {
            var o = new SceneObject(name, Canvas.Transform);
            o.Transform.SizeDelta = new Vector2(120, 60);
            o.Transform.AnchoredPosition = at;
            o.AddComponent<Image>();
            EventTriggerListener.Get(o).onClick = _ => onClick();
            return o;
        }

        public Material Mat => Guide.mask!.Material!;

        /// <summary>
        /// Holds the pointer down for the given number of frames, then releases it and runs one
        /// more frame so the release is processed.
        /// </summary>
        public void Press(Vector2 at, int heldFrames = 1)
        {
            for (int i = 0; i < heldFrames; i++) { W.World.Input.FeedPointer(at, true); W.Step(); }
            W.World.Input.FeedPointer(at, false);
            W.Step();
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void ACircleStartingTwiceAsLargeShrinksToHalfTheDiagonalAndEndsExactlyThere()
    {
        using var s = new Scene(this);
        s.Guide.Guide(s.Canvas, s.Button.Transform, GuideType.Circle, 2f, 1f, TranslateType.Direct, 1f);
        // The button is 120 by 60, so half its diagonal is the root of 60² + 30², about 67.1: the
        // smallest circle round its centre that contains it.
        float r = MathF.Sqrt(60 * 60 + 30 * 30);
        Assert.Equal(GuideMaskImage.CircleShader, s.Mat.Shader);
        Assert.Equal(new Vector4(100, -200, 0, 0), s.Mat.GetVector("_Center"));
        Assert.Equal(2 * r, s.Mat.GetFloat("_Slider"), 3);
        s.W.Step(0.25f, 2);
        // Halfway through the one second the radius is midway between 2r and r, which is 1.5r or
        // about 100.6.
        Assert.Equal(1.5f * r, s.Mat.GetFloat("_Slider"), 1);
        s.W.Step(0.25f, 2);
        Assert.Equal(r, s.Mat.GetFloat("_Slider"), 3);
        Assert.False(s.Guide.circleGuide!.isScaling);
    }

    [Fact]
    public void AShrinkingRectangleStartsAtItsLargeSizeWithoutAFullSizeFlash()
    {
        using var s = new Scene(this);
        s.Guide.Guide(s.Canvas, s.Button.Transform, GuideType.Rect, 3f, 0.5f, TranslateType.Direct, 1f);
        Assert.Equal(GuideMaskImage.RectShader, s.Mat.Shader);
        // Read before any step: three times the half sizes 60 and 30. A first frame at the final
        // size would show up here.
        Assert.Equal((180f, 90f), (s.Mat.GetFloat("_SliderX"), s.Mat.GetFloat("_SliderY")));
        s.W.Step(0.25f, 2);
        Assert.Equal((60f, 30f), (s.Mat.GetFloat("_SliderX"), s.Mat.GetFloat("_SliderY")));
    }

    [Fact]
    public void SlowGlidesFromTheOldCentreAndDirectJumps()
    {
        using var s = new Scene(this);
        s.Guide.Guide(s.Canvas, s.Button.Transform, GuideType.Rect, TranslateType.Direct, 1f);
        Assert.Equal(new Vector4(100, -200, 0, 0), s.Mat.GetVector("_Center"));
        s.Guide.Guide(s.Canvas, s.Other.Transform, GuideType.Rect, TranslateType.Slow, 1f);
        Assert.Equal(new Vector4(100, -200, 0, 0), s.Mat.GetVector("_Center"));
        s.W.Step(0.25f, 2);
        // Half of the second has passed, so the centre is the midpoint of (100, -200) and (-200,
        // 300).
        Assert.Equal(new Vector4(-50, 50, 0, 0), s.Mat.GetVector("_Center"));
        s.W.Step(0.25f, 2);
        Assert.Equal(new Vector4(-200, 300, 0, 0), s.Mat.GetVector("_Center"));
        Assert.False(s.Guide.rectGuide!.isMoving);
    }

    [Fact]
    public void OnlyAPressInsideTheHoleReachesTheControlAndMovesTheGuideOnOnce()
    {
        using var s = new Scene(this);
        s.Guide.Guide(s.Canvas, s.Button.Transform, GuideType.Circle, 2f, 0.5f, TranslateType.Direct, 0.5f);
        // This point lies on the other control but far outside the hole, so neither control is
        // clicked and no event is sent.
        s.Press(new Vector2(-200, 300));
        Assert.Equal((0, 0, 0), (s.OtherClicks, s.Clicks, hides));
        // Five frames held down are still one press: one click and one event.
        s.Press(new Vector2(100, -200), heldFrames: 5);
        Assert.Equal((1, 1), (s.Clicks, hides));
        // Off centre by (20, 10) but within the hole, so this is a second full press.
        s.Press(new Vector2(120, -190));
        Assert.Equal((2, 2), (s.Clicks, hides));
    }

    [Fact]
    public void AMaskHiddenByItsOwnPressCountsTheNextPressAfterItShowsAgain()
    {
        using var s = new Scene(this);
        // The mask is switched off by the event its own press sends, so it is inactive for the
        // rest of that press. Press state left behind would swallow the next one, and the count
        // would stay at 1.
        EventMgr.Instance.AttachEventListener(EventDef.HideNoviceGuide, new HideOnPress(s.Guide.SceneObject));
        s.Guide.Guide(s.Canvas, s.Button.Transform, GuideType.Rect, TranslateType.Direct, 1f);
        s.Press(new Vector2(100, -200));
        Assert.False(s.Guide.SceneObject.ActiveSelf);
        s.Guide.SceneObject.SetActive(true);
        s.Press(new Vector2(100, -200));
        Assert.Equal(2, hides);
    }

    /// <summary>Hides the mask on 610, as the novice guide does between two steps.</summary>
    sealed class HideOnPress : IEventListener
    {
        readonly SceneObject mask;
        public HideOnPress(SceneObject mask) => this.mask = mask;
        public bool HandleEvent(int id, object? param1, object? param2) { mask.SetActive(false); return false; }
        public int EventProority => 0;
    }

    [Fact]
    public void WithoutATargetEveryTouchPassesAndNothingIsSent()
    {
        using var s = new Scene(this);
        s.Guide.Guide(s.Canvas, null, GuideType.Rect, TranslateType.Direct, 1f);
        s.Press(new Vector2(-200, 300));
        s.Press(new Vector2(100, -200));
        Assert.Equal((1, 1, 0), (s.OtherClicks, s.Clicks, hides));
        // With no target the hole's corners are placed at -2000, far from both controls, yet
        // presses still pass through.
        Assert.Equal(new Vector3(-2000, -2000, 0), s.Guide.rectGuide!.targetCorners[0]);
    }

    [Fact]
    public void TheMaskDrawsBandsAroundARectangleAndARingAroundACircle()
    {
        using var s = new Scene(this);
        var r = new NullRenderer();
        s.Guide.Guide(s.Canvas, s.Button.Transform, GuideType.Rect, TranslateType.Direct, 1f);
        s.Guide.mask!.Draw(r, 1);
        // A rectangular hole needs just four quads, one band on each side of it.
        Assert.Equal(4, r.Quads);
        s.Guide.Guide(s.Canvas, s.Button.Transform, GuideType.Circle, TranslateType.Direct, 1f);
        // The renderer keeps adding to its count, so it is cleared before the circle is drawn; the
        // ring is built from many pieces, at least 32.
        r.Quads = 0;
        s.Guide.mask.Draw(r, 1);
        Assert.True(r.Quads >= 32);
    }
}
