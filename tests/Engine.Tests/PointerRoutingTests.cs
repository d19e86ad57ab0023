/*
 * Follows pointer input from a screen position to the handler that receives it. The UiFixture
 * helpers build canvases and boxes and feed taps, moves and drags; the tests then read what the
 * handlers recorded. A press first finds the topmost graphic that accepts the hit, then goes up
 * through its parents to a handler, never sideways to a sibling underneath. Positions have their
 * origin at the centre of the screen with y pointing up, so a 100 unit box at 0, 0 spans -50..50.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests;

public class PointerRoutingTests : UiFixture
{
    /// <summary>
    /// Each instance has its own list, so a test can tell which object received an event and in
    /// what order.
    /// </summary>
    sealed class Recorder : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
    }

    [Fact]
    public void ClickGoesToTheDeepestHandlerAboveTheHit()
    {
        var canvas = NewCanvas();
        var panel = Box("panel", canvas.Transform, 0, 0, 400, 400);
        var outer = panel.AddComponent<Recorder>();
        var button = Box("button", panel.Transform, 0, 0, 100, 100);
        var inner = button.AddComponent<Recorder>();
        // A label without a handler on the button: the hit lands on it and travels up to the button.
        Box("label", button.Transform, 0, 0, 80, 40);

        Tap(new Vector2(0, 0));
        Assert.Equal(new[] { "enter", "down", "up", "click" }, inner.Log);
        Assert.DoesNotContain("click", outer.Log);

        // Inside the panel, which spans -200..200, but outside the button.
        Tap(new Vector2(150, 150));
        Assert.Contains("click", outer.Log);
        // Given a value, Assert.Single counts the entries equal to it, so enter and exit entries
        // do not matter.
        Assert.Single(inner.Log, "click");
    }

    [Fact]
    public void EveryPressIsAnnouncedWithItsHitBeforeTheHandlersHearIt()
    {
        var canvas = NewCanvas();
        var button = Box("button", canvas.Transform, 0, 0, 100, 100);
        var rec = button.AddComponent<Recorder>();
        var heard = new List<(Vector2, SceneObject?, int)>();
        // Stores how many downs the button had already logged. The 0 for the first tap proves the
        // announcement came first; the 1 for the second is the down of the first tap. A press on
        // empty space is announced too, with a null hit.
        World.Pointer.Pressed += (at, hit) => heard.Add((at, hit, rec.Log.Count(l => l == "down")));

        Tap(Vector2.Zero);
        Tap(new Vector2(300, 300));
        Assert.Equal(new[] { (Vector2.Zero, (SceneObject?)button, 0), (new Vector2(300, 300), (SceneObject?)null, 1) }, heard);
        Assert.Contains("click", rec.Log); // announcing takes nothing from the handlers
    }

    [Fact]
    public void TopmostGraphicWithoutHandlerBlocksWhatIsBelow()
    {
        var canvas = NewCanvas();
        var button = Box("button", canvas.Transform, 0, 0, 100, 100);
        var rec = button.AddComponent<Recorder>();
        // The cover is a sibling of the button and not its child, so a hit on it goes up to the
        // canvas and misses the button.
        var cover = Box("cover", canvas.Transform, 0, 0, DesignSize.Width, DesignSize.Height); // later sibling: on top

        Tap(Vector2.Zero);
        Assert.DoesNotContain("click", rec.Log);

        cover.GetComponent<Image>()!.RaycastTarget = false;
        Tap(Vector2.Zero);
        Assert.Contains("click", rec.Log);

        // A group that lets rays through works like switching every target off; an inactive cover blocks nothing.
        cover.GetComponent<Image>()!.RaycastTarget = true;
        cover.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // Without clearing, the click from the previous tap would satisfy the next check.
        rec.Log.Clear();
        Tap(Vector2.Zero);
        Assert.Contains("click", rec.Log);
    }

    sealed class Hole : Behaviour, IHitFilter
    {
        public Rect Open;
        /// <summary>
        /// Refusing a point inside Open makes the object transparent there, and the hit goes on to
        /// what lies below.
        /// </summary>
        public bool AcceptsHit(Vector2 p) => !Open.Contains(p);
    }

    [Fact]
    public void HitFilterLetsTouchesThroughItsHoleOnly()
    {
        var canvas = NewCanvas();
        var target = Box("target", canvas.Transform, 0, 0, 100, 100).AddComponent<Recorder>();
        var other = Box("other", canvas.Transform, 200, 0, 100, 100).AddComponent<Recorder>();
        var mask = Box("mask", canvas.Transform, 0, 0, DesignSize.Width, DesignSize.Height);
        // The hole spans -50..50 on both axes, exactly over the target; the other box at 150..250
        // stays covered.
        mask.AddComponent<Hole>().Open = new Rect(-50, -50, 100, 100);

        Tap(Vector2.Zero);
        Tap(new Vector2(200, 0));
        Assert.Contains("click", target.Log);
        Assert.DoesNotContain("click", other.Log);
    }

    [Fact]
    public void HigherSortingOrderCanvasIsHitFirstWhateverTheSceneOrder()
    {
        // The canvas with the higher order is created first, so creation order alone would put the
        // other one on top.
        var top = NewCanvas("top", order: 10);
        var low = NewCanvas("low", order: 0);
        var a = Box("a", top.Transform, 0, 0, 100, 100).AddComponent<Recorder>();
        var b = Box("b", low.Transform, 0, 0, 100, 100).AddComponent<Recorder>();
        Tap(Vector2.Zero);
        Assert.Contains("click", a.Log);
        Assert.DoesNotContain("click", b.Log);

        // A nested canvas that overrides sorting rises above the other root canvas.
        var nested = b.SceneObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        // 20 beats the 10 of the top canvas, although the root canvas around b still has order 0.
        nested.SortingOrder = 20;
        a.Log.Clear();
        Tap(Vector2.Zero);
        Assert.Contains("click", b.Log);
        Assert.DoesNotContain("click", a.Log);
    }

    [Fact]
    public void ClickNeedsTheReleaseOverTheObjectThatTookThePress()
    {
        var canvas = NewCanvas();
        var a = Box("a", canvas.Transform, -200, 0, 100, 100).AddComponent<Recorder>();
        var b = Box("b", canvas.Transform, 200, 0, 100, 100).AddComponent<Recorder>();

        Down(new Vector2(-200, 0));
        Up(new Vector2(200, 0));
        // The release goes to the object that took the press, even though the pointer has left it.
        // The object under the release gets an enter but neither up nor click.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, a.Log);
        Assert.Equal(new[] { "enter" }, b.Log);

        // Sliding off and back on before the release still clicks.
        a.Log.Clear();
        Down(new Vector2(-200, 0));
        // 300 units up is well outside the box, which ends at 50.
        MoveTo(new Vector2(-200, 300));
        MoveTo(new Vector2(-200, 0));
        Up(new Vector2(-200, 0));
        Assert.Contains("click", a.Log);
    }

    [Fact]
    public void PressAndReleaseQueuedInOneFrameStillClick()
    {
        var canvas = NewCanvas();
        var button = Box("button", canvas.Transform, 0, 0, 100, 100).AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // All four events wait for the single step below. Comparing only the pointer's state at
        // the start and end of the frame would show no press at all, so each event has to be
        // handled in turn.
        World.Input.FeedPointer(Vector2.Zero, true);
        World.Input.FeedPointer(Vector2.Zero, false);
        World.Input.FeedPointer(Vector2.Zero, true);
        World.Input.FeedPointer(Vector2.Zero, false);
        World.Step(1 / 60f);
        Assert.Equal(2, clicks);
        Assert.Equal(2, World.Pointer.EventData.ClickCount);
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossNestedObjects()
    {
        var canvas = NewCanvas();
        var panel = Box("panel", canvas.Transform, 0, 0, 400, 400);
        var outer = panel.AddComponent<Recorder>();
        var inner = Box("inner", panel.Transform, 0, 0, 100, 100).AddComponent<Recorder>();

        MoveTo(new Vector2(150, 0), held: false);   // over the panel only
        MoveTo(new Vector2(0, 0), held: false);     // into the child: the panel is still under the pointer
        MoveTo(new Vector2(500, 0), held: false);   // out of both
        // A second enter or an early exit here would mean that moving into the child counted as
        // leaving the panel.
        Assert.Equal(new[] { "enter", "exit" }, outer.Log);
        Assert.Equal(new[] { "enter", "exit" }, inner.Log);
    }

    [Fact]
    public void RectMaskClipsHitsOfItsChildren()
    {
        var canvas = NewCanvas();
        // The view has no image, so the cell is what a tap can hit.
        var view = Box("view", canvas.Transform, 0, 0, 200, 200, image: false);
        view.AddComponent<RectMask>();
        var cell = Box("cell", view.Transform, 0, 120, 100, 100).AddComponent<Recorder>(); // spans y 70..170; the mask ends at 100

        Tap(new Vector2(0, 150)); // inside the cell but outside the mask
        Assert.DoesNotContain("click", cell.Log);
        Tap(new Vector2(0, 80)); // inside both
        Assert.Contains("click", cell.Log);
    }

    [Fact]
    public void InactiveAndDisabledHandlersAreSkipped()
    {
        var canvas = NewCanvas();
        var back = Box("back", canvas.Transform, 0, 0, 400, 400).AddComponent<Recorder>();
        var front = Box("front", canvas.Transform, 0, 0, 100, 100);
        var rec = front.AddComponent<Recorder>();

        front.SetActive(false);
        Tap(Vector2.Zero);
        Assert.Contains("click", back.Log);

        front.SetActive(true);
        // Disables the handler but not the object, so its image stays a target.
        rec.Enabled = false;
        back.Log.Clear();
        // back lies below front but is its sibling, so it is not on the way up from the hit.
        Tap(Vector2.Zero);
        // The front image still takes the hit; with no live handler on it or above it besides the canvas, nothing clicks.
        Assert.DoesNotContain("click", back.Log);
        // Covers both taps: neither an inactive object nor a disabled handler gets even an enter.
        Assert.Empty(rec.Log);
    }

    [Fact]
    public void DragOnAListCellScrollsTheListAndCancelsTheCellsClick()
    {
        var canvas = NewCanvas();
        var viewObj = Box("Scroll View", canvas.Transform, 0, 0, 300, 300);
        viewObj.AddComponent<RectMask>();
        var scroll = viewObj.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        // Without inertia the content stays where the drag leaves it, so the positions below are
        // exact.
        scroll.Inertia = false;
        var content = new SceneObject("Content", viewObj.Transform);
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        // With pivot and anchors at the top edge, an anchored Y of 0 shows the top of the list,
        // and scrolling down raises it.
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(0, 1000);
        scroll.Content = content.Transform;
        var cell = Box("cell", content.Transform, 0, -50, 300, 100);
        cell.Transform.AnchorMin = cell.Transform.AnchorMax = new Vector2(0.5f, 1); // top row: y 50..150 on screen
        var trigger = cell.AddComponent<EventTrigger>();
        int clicks = 0;
        trigger.AddEntry(EventTriggerKind.PointerClick, _ => clicks++);

        // Confirms that the cell is under the starting point, so a missing click below is due to
        // the drag and not to a miss.
        Assert.Equal(cell, World.Pointer.Raycast(new Vector2(0, 100)));
        Drag(new Vector2(0, 100), new Vector2(0, 250));
        Assert.Equal(0, clicks);
        // The content follows the pointer one to one: from 100 to 250 is 150 units.
        Assert.Equal(150, content.Transform.AnchoredPosition.Y, 1);

        // Clamped: dragging far past the end stops at the end (content height 1000 in a 300 view).
        Drag(new Vector2(0, -100), new Vector2(0, 1000));
        World.Step(1f);
        // The drag asks for 150 + 1100, but the limit is 1000 - 300 = 700.
        Assert.Equal(700, content.Transform.AnchoredPosition.Y, 1);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);

        // The normalized position runs from 1 at the top to 0 at the bottom. Going back to the top
        // also puts the cell under the final tap again.
        scroll.VerticalNormalizedPosition = 1;
        Assert.Equal(0, content.Transform.AnchoredPosition.Y, 1);

        // A tap without movement still reaches the cell.
        Tap(new Vector2(0, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressSelectsAndPressingElsewhereDeselects()
    {
        var canvas = NewCanvas();
        var field = Box("field", canvas.Transform, 0, 0, 200, 50);
        var input = field.AddComponent<InputField>();
        // Starts as null, so any text found in it later shows that the listener ran.
        string? ended = null;
        input.OnEndEdit.AddListener(s => ended = s);

        Tap(Vector2.Zero);
        Assert.True(input.IsFocused);
        Assert.Equal(field, World.Pointer.Selected);

        // Pressing where nothing is hit still clears the selection, which ends the edit and takes
        // the focus away.
        Tap(new Vector2(300, 300)); // empty space
        Assert.False(input.IsFocused);
        Assert.Equal("", ended);
        Assert.Null(World.Pointer.Selected);
    }
}
