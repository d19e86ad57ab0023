/*
 * Draws small scenes into a RecordingRenderer and checks the recorded calls: their kind, order,
 * corner points, picture coordinates and colours. UiFixture supplies the world, the asset root and
 * the helpers NewCanvas and Box, and DrawNow turns the scene's present state into a fresh list of
 * calls. A typical test builds a scene, draws, changes one property and draws again. The fill,
 * tile and aspect calculations are also tested directly on ImageGeometry, without a scene. World
 * positions have their origin at the centre of the canvas with y pointing up.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class RenderTests : UiFixture
{
    /// <summary>
    /// Each call uses a new recorder, so Calls holds one drawing only. The clip stack must be empty
    /// at the end: a clip pushed without its pop would also cut whatever is drawn later.
    /// </summary>
    RecordingRenderer DrawNow()
    {
        var r = new RecordingRenderer();
        SceneRenderer.Draw(World, r);
        Assert.Empty(r.ClipStack);
        return r;
    }

    [Fact]
    public void AMissingPictureDrawsNothingAndARealPictureReplacesIt()
    {
        var canvas = NewCanvas();
        var img = Box("icon", canvas.Transform, 0, 0, 100, 100).GetComponent<Image>()!;
        // The part before the colon is the folder under the asset root and the part after it the
        // file name without ".png", as the file written below shows.
        img.Sprite = World.Assets.LoadSprite("Atlas/Prop:S_12");
        Assert.True(img.Sprite!.IsMissing);
        // A missing sprite is not the same as no sprite: it draws nothing, while an image whose
        // Sprite is null draws a solid quad.
        Assert.Empty(DrawNow().Calls);

        // A real picture at that path is drawn as a textured quad instead, with no code change.
        var dir = Path.Combine(Root, "Atlas", "Prop2");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "S_12.png"), TinyPng());
        img.Sprite = World.Assets.LoadSprite("Atlas/Prop2:S_12");
        Assert.False(img.Sprite!.IsMissing);
        var real = DrawNow().Calls;
        Assert.Single(real);
        Assert.Same(img.Sprite, real[0].Sprite);

        // No sprite at all: one solid quad in the image's colour.
        img.Sprite = null;
        img.Color = Color.Red;
        var solid = DrawNow().Calls.Single();
        Assert.Equal(Color.Red, solid.Color);
        // Corners run from bottom-left to top-left, top-right and bottom-right, so Points[0] and
        // Points[2] are opposite corners and together give the whole rectangle.
        Assert.Equal(new[] { new Vector2(-50, -50), new Vector2(-50, 50), new Vector2(50, 50), new Vector2(50, -50) }, solid.Points);
    }

    /// <summary>
    /// The sprite is cut from a larger page, but recorded Uv values are fractions of the cut
    /// itself: 16 of 64 pixels is 0.25, whatever the page measures.
    /// </summary>
    static Sprite Framed(float w, float h, Vector4 border) =>
        Sprite.Cut("frame", new TexturePage("frame.png", 256, 256), new Rect(0, 0, w, h), border);

    [Fact]
    public void ASlicedImageKeepsItsCornersAndStretchesItsMiddle()
    {
        var canvas = NewCanvas();
        var img = Box("panel", canvas.Transform, 0, 0, 200, 100).GetComponent<Image>()!;
        img.Sprite = Framed(64, 64, new Vector4(16, 8, 16, 24)); // left, bottom, right, top
        img.Type = ImageType.Sliced;
        // Index 0 is the bottom-left piece, 4 the middle and 8 the top-right. The borders come off
        // the 200 × 100 box at their own size: the left edge of the middle is -100 + 16 = -84, its
        // bottom -50 + 8 = -42, its right 100 - 16 = 84 and its top 50 - 24 = 26.
        var quads = DrawNow().Calls;
        Assert.Equal(9, quads.Count);
        // Bottom-left corner: its own size, the picture's bottom-left part (v counts down from the top).
        Assert.Equal(new Vector2(-100, -50), quads[0].Points[0]);
        Assert.Equal(new Vector2(-84, -42), quads[0].Points[2]);
        Assert.Equal((0f, 56 / 64f, 16 / 64f, 8 / 64f), (quads[0].Uv.X, quads[0].Uv.Y, quads[0].Uv.Width, quads[0].Uv.Height));
        // Top-right corner.
        Assert.Equal(new Vector2(84, 26), quads[8].Points[0]);
        Assert.Equal(new Vector2(100, 50), quads[8].Points[2]);
        Assert.Equal((48 / 64f, 0f), (quads[8].Uv.X, quads[8].Uv.Y));
        // The middle stretches over what is left.
        Assert.Equal(new Vector2(-84, -42), quads[4].Points[0]);
        Assert.Equal(new Vector2(84, 26), quads[4].Points[2]);

        // Without its centre only the frame is drawn; too small a rectangle shrinks the borders evenly.
        img.FillCenter = false;
        Assert.Equal(8, DrawNow().Calls.Count);
        // The left and right borders need 32 but the box is 16 wide, so both are halved to 8 and
        // meet at x = 0. The height still has room, so the bottom border stays 8 high and ends at
        // -42.
        img.Transform.SizeDelta = new Vector2(16, 100);
        var thin = DrawNow().Calls;
        Assert.Equal(new Vector2(-8, -50), thin[0].Points[0]);
        Assert.Equal(new Vector2(0, -42), thin[0].Points[2]);
        // With the borders meeting, the middle column has no width; such pieces must be left out
        // and not sent as empty quads.
        Assert.DoesNotContain(thin, q => q.Points[2].X - q.Points[0].X <= 0);

        // A picture without a border draws as a simple one.
        img.Sprite = Framed(64, 64, Vector4.Zero);
        Assert.Single(DrawNow().Calls);
    }

    [Fact]
    public void ATiledImageRepeatsThePictureAndCutsTheLastTiles()
    {
        var canvas = NewCanvas();
        // 100 / 40 gives two and a half tiles across and one down. The third runs from 30 to 50,
        // half a tile, so it shows only half of the picture's width instead of squeezing all of it
        // in.
        var img = Box("ground", canvas.Transform, 0, 0, 100, 40).GetComponent<Image>()!;
        img.Sprite = Framed(40, 40, Vector4.Zero);
        img.Type = ImageType.Tiled;
        var quads = DrawNow().Calls;
        Assert.Equal(3, quads.Count);
        Assert.Equal(new Vector2(30, -20), quads[2].Points[0]);
        Assert.Equal(new Vector2(50, 20), quads[2].Points[2]);
        Assert.Equal(0.5f, quads[2].Uv.Width);

        // A huge area stays within the tile budget.
        var tiles = new List<(Rect, Rect)>();
        // Tiles of 1 × 1 would need 100 million entries here; the limit keeps the list and the
        // draw calls bounded.
        ImageGeometry.Tiles(new Rect(0, 0, 10000, 10000), 1, 1, tiles);
        Assert.InRange(tiles.Count, 1, ImageGeometry.MaxTiles);
    }

    [Fact]
    public void AFlashAddsWhiteLightOverThePicture()
    {
        var canvas = NewCanvas();
        var img = Box("hero", canvas.Transform, 0, 0, 50, 50).GetComponent<Image>()!;
        img.Sprite = Framed(32, 32, Vector4.Zero);
        Assert.Single(DrawNow().Calls);
        // The flash is a second, additive call after the normal one, using the same sprite so that
        // the light follows the picture's shape. Its strength becomes the grey level of the added
        // colour.
        img.Flash = 0.75f;
        var calls = DrawNow().Calls;
        Assert.Equal(new[] { "quad", "add" }, calls.Select(c => c.Kind));
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 1), calls[1].Color);
        Assert.Same(img.Sprite, calls[1].Sprite);
    }

    [Fact]
    public void AnOutlinedTextDrawsItsRimBeneathTheLetters()
    {
        var canvas = NewCanvas();
        // Without image: false the box would carry an Image too, and its quad would upset the
        // counts below.
        var t = Box("dmg", canvas.Transform, 0, 0, 200, 60, image: false).AddComponent<Text>();
        t.Value = "-120";
        t.Color = Color.Red;
        Assert.Single(DrawNow().Calls);
        t.OutlineColor = Color.Black;
        t.OutlineWidth = 3;
        var calls = DrawNow().Calls;
        // Eight copies in the outline colour come first and the letters last, so the rim never
        // covers them. The distance checked below shows that a copy is shifted by the outline
        // width.
        Assert.Equal(9, calls.Count);
        Assert.All(calls.Take(8), c => Assert.Equal(Color.Black, c.Color));
        Assert.Equal(Color.Red, calls[8].Color);
        Assert.Equal(3f, Vector2.Distance(calls[0].Points[0], calls[8].Points[0]), 3);
    }

    static byte[] TinyPng()
    {
        // The header is all the sprite loader reads for the size (a 2 × 3 picture).
        var b = new byte[33];
        // The rest of the array stays zero and holds no pixels, so this is only good for tests
        // that never decode the picture.
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 2, 0, 0, 0, 3 }.CopyTo(b, 0);
        return b;
    }

    [Fact]
    public void DrawOrderFollowsSortingOrderThenHierarchy()
    {
        // The canvas with the higher order is created first, so drawing in order of creation would
        // give a wrong result.
        var high = NewCanvas("high", order: 5);
        var low = NewCanvas("low", order: 1);
        // The red value carries the expected position: 0.1 should be drawn first and 0.5 last, and
        // multiplying by ten turns the recorded colours back into 1 to 5.
        void Named(Transform parent, string name, float r) { var o = Box(name, parent, 0, 0, 10, 10); o.GetComponent<Image>()!.Color = new Color(r, 0, 0, 1); }
        Named(high.Transform, "h1", 0.5f);
        Named(low.Transform, "l1", 0.1f);
        // A child is drawn after its parent but before the parent's next sibling, so l2child takes
        // position 3 and l3 position 4.
        var parent = Box("l2", low.Transform, 0, 0, 10, 10);
        parent.GetComponent<Image>()!.Color = new Color(0.2f, 0, 0, 1);
        Named(parent.Transform, "l2child", 0.3f);
        Named(low.Transform, "l3", 0.4f);
        // Neither an inactive object nor a disabled image may draw; each would add an entry to the
        // five compared below.
        var hidden = Box("hidden", low.Transform, 0, 0, 10, 10); hidden.SetActive(false);
        var off = Box("off", low.Transform, 0, 0, 10, 10); off.GetComponent<Image>()!.Enabled = false;
        // Not under any canvas: not drawn.
        new SceneObject("loose").AddComponent<Image>();

        var order = DrawNow().Calls.Select(c => MathF.Round(c.Color.R * 10)).ToArray();
        Assert.Equal(new float[] { 1, 2, 3, 4, 5 }, order);
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeAndHidesAtZero()
    {
        var canvas = NewCanvas();
        var panel = Box("panel", canvas.Transform, 0, 0, 100, 100);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inner = Box("inner", panel.Transform, 0, 0, 50, 50);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.8f);

        // The panel is 1 × 0.5 = 0.5. The inner box takes both groups and its own colour: 0.5 ×
        // 0.5 × 0.8 = 0.2.
        var calls = DrawNow().Calls;
        Assert.Equal(new[] { 0.5f, 0.2f }, calls.Select(c => MathF.Round(c.Color.A, 4)));

        ((IAlphaTarget)group).Alpha = 0;
        // The inner box has a group of its own but is still gone: a zero higher up hides the whole
        // branch, and no calls with zero alpha are sent.
        Assert.Empty(DrawNow().Calls);
    }

    [Fact]
    public void RectMaskPushesItsClipAroundItsChildrenAndSkipsCellsOutsideIt()
    {
        var canvas = NewCanvas();
        var view = Box("view", canvas.Transform, 0, 0, 200, 200);
        view.AddComponent<RectMask>();
        Box("seen", view.Transform, 0, 0, 50, 50);
        // The view reaches from -100 to 100, so a box at y = 1000 lies wholly outside and should
        // leave no call at all.
        Box("far", view.Transform, 0, 1000, 50, 50);
        Box("after", canvas.Transform, 0, 0, 10, 10);

        var r = DrawNow();
        // The view's own picture comes before the push, so the mask clips its children but not
        // itself. The pop comes before the box named "after", which is therefore drawn unclipped.
        Assert.Equal(new[] { "quad", "push", "quad", "pop", "quad" }, r.Calls.Select(c => c.Kind));
        Assert.Equal(1, r.MaxClipDepth);
    }

    [Fact]
    public void NestedCanvasThatOverridesSortingDrawsInItsOwnTurnWithInheritedAlpha()
    {
        var canvas = NewCanvas(order: 0);
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var actor = Box("actor", canvas.Transform, 100, 0, 10, 10);
        var sub = actor.AddComponent<Canvas>();
        sub.OverrideSorting = true;
        sub.SortingOrder = 10;
        // A later sibling that covers the whole screen: without the sorting override the actor
        // would be drawn first and end up beneath it.
        var bg = Box("bg", canvas.Transform, 0, 0, DesignSize.Width, DesignSize.Height);
        bg.GetComponent<Image>()!.Color = Color.Black;

        var calls = DrawNow().Calls;
        Assert.Equal(2, calls.Count);
        Assert.Equal(Color.Black.WithAlpha(0.5f), calls[0].Color);
        // Drawing in a separate turn must not lose the group above: the actor still gets the 0.5
        // set on the root canvas.
        Assert.Equal(0.5f, calls[1].Color.A);
        Assert.Equal(new Vector2(95, -5), calls[1].Points[0]);
    }

    [Fact]
    public void ATurnAboutTheVerticalAxisMirrorsPicturesButKeepsTextReadable()
    {
        var canvas = NewCanvas();
        var bubble = Box("Image", canvas.Transform, 100, 0, 200, 100);
        // Half a turn about y sends local x to 100 - x, so the local left edge at -100 lands at
        // 200 and the right edge at 0.
        bubble.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var label = new SceneObject("Text", bubble.Transform).AddComponent<Text>();
        label.Transform.SizeDelta = new Vector2(200, 100);
        label.FontSize = 20;
        label.Value = "你好";

        var calls = DrawNow().Calls;
        var quad = calls.Single(c => c.Kind == "quad");
        // The picture's left edge is now on the right: bottom-left corner at x 200.
        Assert.Equal(new Vector2(200, -50), quad.Points[0]);
        Assert.Equal(new Vector2(200, -50), bubble.Transform.LocalToWorld(new Vector2(-100, -50)));
        // The text runs left to right from where its mirrored span begins, upright.
        var text = calls.Single(c => c.Kind == "text");
        // Two characters of size 20 take 40 units and fill local x from -100 to -60. Mirrored,
        // that is 200 down to 160, so readable text has to start at 160, the left end of the same
        // span.
        Assert.Equal(new Vector2(200 - 40, 50), text.Points[0]);
        Assert.Equal(20, text.Size);
        Assert.Equal(0, text.Rotation, 3);
    }

    [Fact]
    public void RootCanvasSpansTheDesignScreen()
    {
        var canvas = NewCanvas();
        var corner = Box("corner", canvas.Transform, 0, 0, 10, 10);
        // Anchors and pivot at (1, 1) pin the box's top-right corner to that of the canvas. The
        // canvas is centred on the origin, so the corner lies at half the design size.
        corner.Transform.AnchorMin = corner.Transform.AnchorMax = Vector2.One;
        corner.Transform.Pivot = Vector2.One;
        var q = DrawNow().Calls.Single();
        Assert.Equal(DesignSize.Size / 2, q.Points[2]);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50, -50, -25, 50)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25, -50, 50, 50)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50, -50, 50, 0)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -50, 0, 50, 50)]
    public void LinearFillCoversItsShareFromTheOrigin(FillMethod m, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        // Origin 0 fills from the left or the bottom, 1 from the right or the top. A quarter of
        // 100 is 25, which gives x from -50 to -25 or from 25 to 50.
        var r = ImageGeometry.LinearFill(new Rect(-50, -50, 100, 100), m, origin, amount);
        Assert.Equal((x0, y0, x1, y1), (r.XMin, r.YMin, r.XMax, r.YMax));
    }

    /// <summary>
    /// Adds up the triangles that p[0] forms with each pair of neighbouring points. Taking each
    /// area as positive makes the turning direction irrelevant, so it suits fills of both
    /// directions. Fewer than three points give 0.
    /// </summary>
    static float FanArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 1; i + 1 < p.Length; i++)
        {
            var u = p[i] - p[0]; var v = p[i + 1] - p[0];
            a += MathF.Abs(u.X * v.Y - u.Y * v.X) / 2;
        }
        return a;
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, false, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, true, 1f)]
    [InlineData(FillMethod.Radial360, 3, false, 0.125f)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f)]
    [InlineData(FillMethod.Radial90, 0, false, 1f)]
    [InlineData(FillMethod.Radial90, 2, true, 0.5f)]
    public void RadialFillCoversItsShareOfTheSquare(FillMethod m, int origin, bool clockwise, float amount)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        // The caller owns the buffer and only the first n points are valid, so later code must
        // slice with pts[..n]. For a quarter of the 100 × 100 square the expected area is 2500.
        int n = ImageGeometry.RadialFill(new Rect(-50, -50, 100, 100), m, origin, clockwise, amount, pts);
        // On a square each of these fills sweeps an area proportional to the amount.
        Assert.Equal(10000 * amount, FanArea(pts[..n]), 1);
        // The small margin allows for float rounding; beyond that no point may leave the
        // rectangle.
        foreach (var p in pts[..n]) Assert.True(MathF.Abs(p.X) <= 50.001f && MathF.Abs(p.Y) <= 50.001f);
    }

    [Fact]
    public void RadialFillStartsAtItsOriginAndTurnsTheAskedWay()
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        var square = new Rect(-50, -50, 100, 100);
        // From the top, a quarter clockwise covers the top-right quarter.
        int n = ImageGeometry.RadialFill(square, FillMethod.Radial360, 2, true, 0.25f, pts);
        // The sweep starts at pts[1], the top centre, and ends at pts[n - 1], so the direction
        // shows in the end point: the right side for clockwise, the left side for
        // counter-clockwise.
        Assert.Equal(new Vector2(0, 50), pts[1]);
        Assert.Equal(new Vector2(50, 0), pts[n - 1]);
        // Counter-clockwise it covers the top-left quarter.
        n = ImageGeometry.RadialFill(square, FillMethod.Radial360, 2, false, 0.25f, pts);
        Assert.Equal(new Vector2(-50, 0), pts[n - 1]);
        // An amount of zero yields no points, not a degenerate fan.
        Assert.Equal(0, ImageGeometry.RadialFill(square, FillMethod.Radial360, 0, true, 0f, pts));
    }

    [Fact]
    public void FilledImageDrawsAFanOrAPartialQuadWithMatchingUv()
    {
        var canvas = NewCanvas();
        var img = Box("cd", canvas.Transform, 0, 0, 100, 100).GetComponent<Image>()!;
        img.Type = ImageType.Filled;
        img.FillAmount = 0.3f;
        // FillMethod has not been set yet, so this also checks that a filled image is radial by
        // default.
        Assert.Equal("fan", DrawNow().Calls.Single().Kind);

        img.FillMethod = FillMethod.Horizontal;
        var q = DrawNow().Calls.Single();
        // 0.3 of 100 is 30, so the right edge is at -50 + 30 = -20. The picture's width is cut to
        // the same 0.3, so it is uncovered and not squeezed.
        Assert.Equal(-20, q.Points[2].X, 3);
        Assert.Equal(0.3f, q.Uv.Width, 4);
        img.FillAmount = 0;
        Assert.Empty(DrawNow().Calls);
    }

    [Fact]
    public void PreserveAspectAndNativeSize()
    {
        // A 20 × 40 picture is half as wide as high. The height of 100 is the limit, so the width
        // becomes 50, centred from -25 to 25.
        Assert.Equal(new Rect(-25, -50, 50, 100).ToString(), ImageGeometry.PreserveAspect(new Rect(-50, -50, 100, 100), 20, 40).ToString());
        var canvas = NewCanvas();
        var img = Box("i", canvas.Transform, 0, 0, 10, 10).GetComponent<Image>()!;
        // A missing sprite still carries a size, so layout based on native size works without the
        // picture.
        img.Sprite = Sprite.Missing("x", 64, 32);
        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), img.Transform.Size);
    }
}
