/*
 * Checks the layout components and the world positions kept by transforms. The layout tests build
 * a small tree with Box and Content, set up a group or fitter, run the layout and compare sizes
 * and positions with sums done by hand. The layout is run through ForceRebuild, Arrange, Fit or
 * plain world steps, depending on the test. Positions of laid-out children are measured from the
 * parent's top left corner to the child's centre, with Y negative downwards. The last class moves,
 * scales, turns and reparents ancestors and checks that a descendant's position follows.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class UiLayoutTests : UiFixture
{
    /// <summary>
    /// Stretches across the parent's top edge: the width follows the parent, while the height is
    /// SizeDelta.Y, zero until a fitter sets it. The pivot at the top centre makes it grow
    /// downwards.
    /// </summary>
    SceneObject Content(Transform parent)
    {
        var content = new SceneObject("Content", parent);
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(0, 0);
        return content;
    }

    [Fact]
    public void VerticalGroupStacksChildrenAndTheFitterSizesTheContent()
    {
        var canvas = NewCanvas();
        var view = Box("view", canvas.Transform, 0, 0, 300, 400, image: false);
        var content = Content(view.Transform);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        // The order is left, right, top, bottom, so 20 and 30 are the vertical margins.
        group.Padding = new Padding(5, 5, 20, 30);
        group.ChildAlignment = TextAnchor.UpperCenter;
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var a = Box("a", content.Transform, 0, 0, 100, 50);
        var hidden = Box("hidden", content.Transform, 0, 0, 100, 500);
        // An inactive child adds neither its 500 of height nor a gap to the sum below.
        hidden.SetActive(false);
        var b = Box("b", content.Transform, 0, 0, 200, 80);

        LayoutRebuilder.ForceRebuild(content.Transform);
        Assert.Equal(20 + 50 + 10 + 80 + 30, content.Transform.Size.Y);
        // Top edges at 20 and 80 below the content's top; centred across.
        Assert.Equal(new Vector2(0, -45), a.Transform.AnchoredPosition - new Vector2(150, 0));
        // The centre of b lies 20 + 50 + 10 = 80 plus half its own height of 80 below the top.
        Assert.Equal(-80 - 40, b.Transform.AnchoredPosition.Y);
        Assert.Equal(150, b.Transform.AnchoredPosition.X);
    }

    [Fact]
    public void ControlledRowSharesTheLeftoverWidthAndFillsTheHeight()
    {
        var canvas = NewCanvas();
        var row = Box("row", canvas.Transform, 0, 0, 310, 60, image: false);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 5;
        h.ChildControlWidth = h.ChildControlHeight = true;
        h.ChildForceExpandWidth = h.ChildForceExpandHeight = true;
        var a = Box("a", row.Transform, 0, 0, 10, 10);
        // The preferred width of 60 replaces the box's own 10; b and c, with no graphic or layout
        // element, ask for nothing. Each child gets its wish plus 80, which gives 140, 80 and 80.
        a.AddComponent<LayoutElement>().PreferredWidth = 60;
        var b = Box("b", row.Transform, 0, 0, 10, 10, image: false);
        var c = Box("c", row.Transform, 0, 0, 10, 10, image: false);
        h.Arrange();
        // 300 of room after the two gaps; 60 asked for, 240 shared three ways.
        Assert.Equal(new[] { 140f, 80f, 80f }, new[] { a, b, c }.Select(o => MathF.Round(o.Transform.Size.X, 3)));
        Assert.All(new[] { a, b, c }, o => Assert.Equal(60, o.Transform.Size.Y));
        Assert.Equal(new[] { 0f, 145f, 230f }, new[] { a, b, c }.Select(o => MathF.Round(o.Transform.AnchoredPosition.X - o.Transform.Size.X / 2, 3)));

        // Reversed order puts the first child last.
        h.ReverseArrangement = true;
        h.Arrange();
        // The order is now c, b, a: a starts after 80 + 5 + 80 + 5 = 170, which is also 310 - 140.
        // Subtracting 70, half its width, turns the centre into the left edge.
        Assert.Equal(310 - 140, a.Transform.AnchoredPosition.X - 70, 3);
    }

    /// <summary>
    /// The array is read as left, right, top, bottom, and object keys match whatever their case, as
    /// "Right" shows. Four different numbers expose any swapped sides.
    /// </summary>
    [Theory]
    [InlineData("[5, 6, 7, 8]")]
    [InlineData("{ \"left\": 5, \"Right\": 6, \"top\": 7, \"bottom\": 8 }")]
    public void TemplatePaddingReadsAsArrayOrObject(string json)
    {
        // The world already exists when this file is written, so the template has to be found at
        // the time of the spawn.
        File.WriteAllText(Path.Combine(Root, "Templates", "List.tpl.json"),
            "{ \"name\": \"List\", \"components\": [ { \"type\": \"VerticalLayoutGroup\", \"Padding\": " + json + ", \"Spacing\": 4 } ] }");
        var g = World.Spawn("List")!.GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal((5, 6, 7, 8), (g.Padding.Left, g.Padding.Right, g.Padding.Top, g.Padding.Bottom));
        Assert.Equal(4, g.Spacing);
    }

    [Fact]
    public void GridFillsRowsAndFitterUsesPreferredHeight()
    {
        var canvas = NewCanvas();
        var view = Box("view", canvas.Transform, 0, 0, 330, 400, image: false);
        var content = Content(view.Transform);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 7; i++) Box("c" + i, content.Transform, 0, 0, 1, 1);
        // No rebuild is called here: stepping the world is enough to lay out the grid and fit the
        // content.
        World.Step(1 / 60f);
        World.Step(1 / 60f);
        // Three columns fit 330; seven cells make three rows.
        Assert.Equal(320, content.Transform.Size.Y);
        // Index 4 is the second column of the second row, one cell and one gap (110) in from each
        // edge, plus half a cell to its centre. The box's own size of 1 by 1 is overwritten by
        // CellSize.
        var c4 = content.Transform.Find("c4")!;
        Assert.Equal(new Vector2(110 + 50, -110 - 50), c4.AnchoredPosition);
        Assert.Equal(new Vector2(100, 100), c4.Size);
    }

    [Fact]
    public void LayoutElementOverridesAndTextReportsItsSize()
    {
        var canvas = NewCanvas();
        var bubble = new SceneObject("bubble", canvas.Transform);
        var label = bubble.AddComponent<Text>();
        label.FontSize = 20;
        label.Value = "你好你好你好";
        var fitter = bubble.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.Fit();
        // Six characters at size 20 measure 20 each, 120 in all.
        Assert.Equal(120, bubble.Transform.Size.X);
        var le = bubble.AddComponent<LayoutElement>();
        le.PreferredWidth = 60;
        fitter.VerticalFit = FitMode.PreferredSize;
        fitter.Fit();
        Assert.Equal(60, bubble.Transform.Size.X);
        // A width of 60 holds three characters, so the text wraps into two lines of 24. The fitter
        // settles the width first, because the height depends on it.
        Assert.Equal(24 * 2, bubble.Transform.Size.Y, 3);
        fitter.HorizontalFit = FitMode.MinSize;
        // Axis 0 is the horizontal one. Only a preferred width was set, so the minimum is zero.
        Assert.Equal(0, fitter.SizeAlong(0));
    }
}

public class TransformCacheTests : UiFixture
{
    [Fact]
    public void AKeptWorldPlacementFollowsEveryChangeAboveIt()
    {
        var canvas = NewCanvas();
        var stretched = new SceneObject("stretched", canvas.Transform);
        stretched.Transform.AnchorMin = Vector2.Zero;
        stretched.Transform.AnchorMax = Vector2.One;
        stretched.Transform.SizeDelta = Vector2.Zero;
        var middle = new SceneObject("middle", stretched.Transform);
        var leaf = new SceneObject("leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Reading the position before any change matters: a value kept from this read and not
        // refreshed would show up in the checks below.
        var start = leaf.Transform.Position;
        Assert.Equal(start, leaf.Transform.Position);

        middle.Transform.LocalPosition += new Vector3(5, 7, 0);
        Assert.Equal(start + new Vector3(5, 7, 0), leaf.Transform.Position);
        middle.Transform.LocalScale = new Vector3(2, 2, 1);
        // Doubling the scale of middle turns the leaf's offset of 10 into 20, which adds 10 to X.
        // The quarter turn then swings that 20 from X to Y.
        Assert.Equal(start.X + 5 + 10, leaf.Transform.Position.X, 3);
        middle.Transform.LocalRotation = 90;
        Assert.Equal(start.Y + 7 + 20, leaf.Transform.Position.Y, 3);
        var other = new SceneObject("other", canvas.Transform);
        other.Transform.LocalPosition = new Vector3(100, 0, 0);
        // With false the leaf keeps its local offset of 10 under the new parent. start.X - 10 is
        // where the canvas centre lies, so the sum is centre + 100 + 10.
        leaf.Transform.SetParent(other.Transform, false);
        Assert.Equal(100 + 10 + (start.X - 10), leaf.Transform.Position.X, 3);
        // A stretched parent carries its children when the rectangle above it moves.
        var before = middle.Transform.Position;
        // Moving the pivot from the centre to the lower left corner shifts the rectangle by half
        // its size to the right and up. The stretched child is tied to that rectangle and takes
        // middle along.
        canvas.Transform.Pivot = new Vector2(0, 0);
        Assert.Equal(before + new Vector3(canvas.Transform.Size.X / 2, canvas.Transform.Size.Y / 2, 0), middle.Transform.Position);
    }
}
