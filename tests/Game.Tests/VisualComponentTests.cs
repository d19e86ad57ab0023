/*
 * Checks the visual components by their visible state: UV cells, letter positions, scale, blur
 * requests and the sprite shown. A CoreTestWorld supplies the time, and w.Step with a chosen
 * length moves the timed components to known moments. For drawing, Recorder stands in as the
 * renderer and keeps the text and blur calls, which the tests then read back in call order.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Xunit;

namespace Game.Tests;

public class VisualComponentTests
{
    /// <summary>
    /// Measuring goes through FixedTextMeasurer, the same one the test uses for its expected
    /// positions, so no real font affects the numbers. Quads, fans and clips are dropped.
    /// </summary>
    sealed class Recorder : IRenderer
    {
        public readonly List<(string Text, Vector2 At)> Texts = new();
        public readonly List<(Rect Area, int Iterations, float Spread, int Down)> Blurs = new();
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => FixedTextMeasurer.Instance.MeasureWidth(text, fontSize);
        public float LineHeight(float fontSize) => FixedTextMeasurer.Instance.LineHeight(fontSize);
        public void DrawQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Sprite? sprite, Rect uv, Color color) { }
        public void DrawFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Sprite? sprite, Color color) { }
        public void DrawText(string text, Vector2 topLeft, float fontSize, float rotation, Color color) => Texts.Add((text, topLeft));
        public void BlurBelow(Rect world, int iterations, float spread, int downSample) => Blurs.Add((world, iterations, spread, downSample));
        public void PushClip(Rect world) { }
        public void PopClip() { }
    }

    [Fact]
    public void AFourByFourFlipbookStartsTopLeftAndPlaysOnceForOnePointSixSeconds()
    {
        using var w = new CoreTestWorld();
        var o = new SceneObject("Flip");
        var raw = o.AddComponent<RawImage>();
        var flip = o.AddComponent<UVAnimation>();
        // A step of no time lets the component set itself up and show frame 0. Sixteen cells at
        // 0.1 s make 1.6 s, and the top row has y 0.75 because UV counts from the bottom.
        w.Step(0);
        Assert.Equal(1.6f, flip.animationTime, 4);
        Assert.Equal(new Rect(0, 0.75f, 0.25f, 0.25f), raw.UvRect);
        w.Step(0.25f); // frame 2: second cell of the top row
        Assert.Equal(new Rect(0.5f, 0.75f, 0.25f, 0.25f), raw.UvRect);
        // Five steps of 0.25 s on top of the first make 1.5 s, which is frame 15, the bottom right
        // cell. The next 0.1 s completes 1.6 s and the object switches itself off.
        w.Step(0.25f, 5); // 1.5 s
        Assert.True(o.ActiveSelf);
        Assert.Equal(new Rect(0.75f, 0f, 0.25f, 0.25f), raw.UvRect);
        w.Step(0.1f);
        Assert.False(o.ActiveSelf);
        o.SetActive(true); // every activation plays once more
        Assert.True(flip.isPlaying);
        Assert.Equal(0, flip.playTime);
    }

    [Fact]
    public void LetterSpacingMovesTheKthLetterOfEachLineByKTimesTheSpacing()
    {
        using var w = new CoreTestWorld();
        var canvas = new SceneObject("C");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Label", canvas.Transform);
        o.Transform.SizeDelta = new Vector2(400, 200);
        var text = o.AddComponent<Text>();
        text.Value = "ab\ncd";
        var r = new Recorder();
        // Without spacing each line is drawn as one piece, which gives the starting point of both
        // lines. With spacing each letter is drawn alone, and the four letters differ so that they
        // can serve as dictionary keys.
        text.Draw(r, 1);
        var plain = r.Texts.ToList();
        o.AddComponent<TextSpacing>()._textSpacing = 2;
        // The step lets TextSpacing hand its value to the Text before the second drawing.
        w.Step();
        r.Texts.Clear();
        text.Draw(r, 1);
        var spaced = r.Texts.ToDictionary(t => t.Text, t => t.At);
        float aw = FixedTextMeasurer.Instance.MeasureWidth("a", text.FontSize);
        var ab = plain.Single(t => t.Text == "ab").At;
        var cd = plain.Single(t => t.Text == "cd").At;
        Assert.Equal(ab, spaced["a"]);
        Assert.Equal(cd, spaced["c"]);
        // The second letter has k = 1, so it moves by one letter width plus 2. The count starts
        // again on the next line, which leaves c where the line began.
        Assert.Equal(ab.X + aw + 2, spaced["b"].X, 3);
        Assert.Equal(cd.X + aw + 2, spaced["d"].X, 3);
        o.GetComponent<TextSpacing>()!.Enabled = false;
        Assert.Equal(0, text.CharacterSpacing);
    }

    /// <summary>
    /// Well above the floor the wheel is simply added: 0.5 - 0.2 = 0.3. Where the sum would be 0.07
    /// or 0.05 the scale loses just 0.01, at 0.03 it stays put, and a negative scale comes back as
    /// 0.01.
    /// </summary>
    [Theory]
    [InlineData(0.12f, -0.05f, 0.11f)]
    [InlineData(0.1f, -0.05f, 0.09f)]
    [InlineData(0.5f, -0.2f, 0.3f)]
    [InlineData(0.03f, -0.05f, 0.03f)]
    [InlineData(-0.5f, -0.05f, 0.01f)]
    [InlineData(1f, 0.5f, 1.5f)]
    public void WheelZoomNeverShrinksPastItsFloor(float scale, float wheel, float expected)
    {
        using var w = new CoreTestWorld();
        var drag = w.Add<SmoothDragHandler>();
        drag.Transform.LocalScale = new Vector3(scale, scale, 1);
        drag.Zoom(wheel);
        Assert.Equal(expected, drag.Transform.LocalScale.X, 4);
        Assert.Equal(expected, drag.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void TheBlurKeepsItsValuesAndAsksTheBackendForItsPasses()
    {
        using var w = new CoreTestWorld();
        var o = new SceneObject("Blur");
        var blur = o.AddComponent<GaussianBlur>();
        // downSample is raised to at least 1, while 0 iterations is kept as it is and still
        // reaches the backend.
        blur.downSample = 0;
        Assert.Equal(1, blur.downSample);
        blur.iterations = 0;
        var r = new Recorder();
        blur.Draw(r, 1);
        Assert.Equal((0, 0.6f, 1), (r.Blurs[0].Iterations, r.Blurs[0].Spread, r.Blurs[0].Down));
        Assert.Equal(GaussianBlur.Shader, blur.gaussianBlurMaterial!.Shader);
        Assert.Equal(1f, blur.gaussianBlurMaterial.GetFloat("_BlurSize"));
        // the spread grows with each pass after the first: 1 + 2 × 0.6
        blur.iterations = 3;
        // Each drawing adds one entry to Blurs, so index 1 belongs to this call, and the
        // material's size is read after the drawing.
        blur.Draw(r, 1);
        Assert.Equal((3, 0.6f, 1), (r.Blurs[1].Iterations, r.Blurs[1].Spread, r.Blurs[1].Down));
        Assert.Equal(2.2f, blur.gaussianBlurMaterial.GetFloat("_BlurSize"), 5);
        blur.gaussianBlurShader = null;
        blur.Draw(r, 1);
        Assert.Equal(2, r.Blurs.Count); // no shader: the picture is left alone
    }

    [Fact]
    public void TheSpriteFlickerChangesPictureEveryThreeTenthsOfASecond()
    {
        using var w = new CoreTestWorld();
        var o = new SceneObject("Flicker");
        var image = o.AddComponent<Image>();
        var flicker = o.AddComponent<ChangeZulmSprite>();
        var set = new ZulmSpriteAsset();
        var sprites = new[] { Sprite.Missing("one"), Sprite.Missing("two") };
        foreach (var s in sprites) set.listSpriteAssetInfor.Add(new SpriteAssetInfor { sprite = s });
        flicker.usa = set;
        // 0.2 s is short of the 0.3 s interval, so no picture is set yet; 0.11 s more passes it.
        // Either sprite is accepted, and the timer restarts at 0 without carrying over the extra
        // 0.01 s.
        w.Step(0.1f, 2);
        Assert.Null(image.Sprite);
        w.Step(0.11f);
        Assert.Contains(image.Sprite, sprites);
        Assert.Equal(0, flicker.fTime);
    }
}
