/*
 * Ties a Scrollbar to a ScrollRect and checks both directions: moving the content updates the
 * bar's size, value and handle, and dragging the handle moves the content. The 300-high view holds
 * 1200-high content, so 900 units can scroll. Changes made to the scroll rect are read back from
 * the bar after a world step.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class UiScrollbarTests : UiFixture
{
    [Fact]
    public void ScrollbarFollowsTheContentAndDraggingItScrolls()
    {
        var canvas = NewCanvas();
        var view = Box("view", canvas.Transform, 0, 0, 300, 300);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Inertia = false;
        var content = new SceneObject("Content", view.Transform).Transform;
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1200);
        scroll.Content = content;

        var barObj = Box("bar", canvas.Transform, 200, 0, 20, 300);
        var area = new SceneObject("Sliding Area", barObj.Transform);
        // Stretched over the whole bar, so the handle's anchors are fractions of the bar's 300
        // units.
        area.Transform.AnchorMin = Vector2.Zero; area.Transform.AnchorMax = Vector2.One; area.Transform.SizeDelta = Vector2.Zero;
        var handle = Box("Handle", area.Transform, 0, 0, 0, 0);
        var bar = barObj.AddComponent<Scrollbar>();
        bar.HandleRect = handle.Transform;
        scroll.VerticalScrollbar = bar;
        World.Step(1 / 60f);

        // A quarter of the content is in sight, at the top.
        Assert.Equal(0.25f, bar.Size, 3);
        Assert.Equal(1, bar.Value, 3);
        // The handle fills a quarter of the bar and rests at the top, covering 0.75 to 1.
        Assert.Equal(0.75f, handle.Transform.AnchorMin.Y, 3);

        scroll.VerticalNormalizedPosition = 0.5f;
        World.Step(1 / 60f);
        Assert.Equal(0.5f, bar.Value, 3);

        // Grab the handle (centred at y 0 now) and pull it to the bottom of the bar.
        Down(new Vector2(200, 0));
        MoveTo(new Vector2(200, -60));
        // The bar ends at y -150, so this overshoots by far; the value must stop at 0 and the
        // content at 1200 - 300 = 900.
        MoveTo(new Vector2(200, -400));
        Up(new Vector2(200, -400));
        World.Step(1 / 60f);
        Assert.Equal(0, bar.Value, 3);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(900, content.AnchoredPosition.Y, 1);
    }
}
