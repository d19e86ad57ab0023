/*
 * Drives a vertical ScrollRect with simulated pointer input and world steps, checking the rubber
 * band, the glide after a fling and the normalised position. NewScroll builds a 300-high view over
 * 900-high content, which leaves 600 units to scroll, and steps the world once before handing them
 * over. The last test spawns one canvas template under a parent and then alone, to compare the
 * sizes it ends up with.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class UiScrollTests : UiFixture
{
    (ScrollRect scroll, Transform content) NewScroll(ScrollMovement movement, bool inertia)
    {
        var canvas = NewCanvas();
        var view = Box("view", canvas.Transform, 0, 0, 300, 300);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        scroll.Inertia = inertia;
        var content = new SceneObject("Content", view.Transform).Transform;
        // Anchored and pivoted at the top edge, so AnchoredPosition.Y is 0 at the top and reaches
        // 900 - 300 = 600 at the bottom.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 900);
        scroll.Content = content;
        World.Step(1 / 60f);
        return (scroll, content);
    }

    [Fact]
    public void ElasticPullsPastTheEndLessThanTheFingerAndSpringsBack()
    {
        var (scroll, content) = NewScroll(ScrollMovement.Elastic, inertia: false);
        Down(new Vector2(0, 0));
        MoveTo(new Vector2(0, -50));
        MoveTo(new Vector2(0, -200));
        // Pulled 200 down past the top: held back by the rubber band.
        float y = content.AnchoredPosition.Y;
        // A negative Y means the content's top has dropped below the view's; staying above -200
        // means it moved less than the finger did.
        Assert.InRange(y, -199, -1);
        Up(new Vector2(0, -200));
        for (int i = 0; i < 60; i++) World.Step(1 / 60f);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void FlingKeepsGlidingThenStopsWithinTheEnds()
    {
        var (scroll, content) = NewScroll(ScrollMovement.Clamped, inertia: true);
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);
        Down(new Vector2(0, -100));
        // Pointer Y runs through -70, -40, -10 and 20, an upward drag that leaves speed for the
        // glide.
        for (int i = 1; i <= 4; i++) MoveTo(new Vector2(0, -100 + 30 * i));
        Up(new Vector2(0, 20));
        float atRelease = content.AnchoredPosition.Y;
        World.Step(1 / 60f);
        Assert.True(content.AnchoredPosition.Y > atRelease);
        // Ten simulated seconds, after which the velocity must be exactly zero, not just small.
        for (int i = 0; i < 600; i++) World.Step(1 / 60f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, atRelease, 600);
        Assert.NotEmpty(positions);
        Assert.True(positions[^1].Y < 1);
    }

    [Fact]
    public void NormalizedPositionRoundTrips()
    {
        var (scroll, content) = NewScroll(ScrollMovement.Clamped, inertia: false);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(600, content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 0.25f;
        // The value counts up from the bottom: 600 * (1 - 0.25) = 450.
        Assert.Equal(450, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TemplateRootCanvasPlacedUnderAParentKeepsItsOwnRectangle()
    {
        File.WriteAllText(Path.Combine(Root, "Templates", "Tip.tpl.json"),
            """{ "name": "Tip", "size": [200, 60], "components": [ { "type": "Canvas", "OverrideSorting": true, "SortingOrder": 111 } ] }""");
        var canvas = NewCanvas();
        var tip = World.Spawn("Tip", canvas.Transform)!;
        World.Step(1 / 60f);
        Assert.Equal(new Vector2(200, 60), tip.Transform.Size);
        var root = World.Spawn("Tip")!;
        // Without a parent the same template gives up its 200 x 60 and takes the design size.
        Assert.Equal(DesignSize.Size, root.Transform.Size);
    }
}
