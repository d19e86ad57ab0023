/*
 * Moves a content transform under a viewport in response to drags, leftover speed, scrollbars and
 * direct position changes. ContentBounds expresses the content in the viewport's space, Overshoot
 * measures how far it strays from the ends, and MoveContent applies the resulting shift.
 * OnBeginDrag records a start point that OnDrag works from; once the drag ends, LateUpdate takes
 * over with the speed OnDrag left behind. LateUpdate then syncs the bars and reports the position,
 * in that order, so listeners see the frame's final place.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Unrestricted ignores the ends, Elastic lets the content pass them with resistance and springs it
/// back, and Clamped stops it there.
/// </summary>
public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls its content inside a viewport by dragging. The content stays within the viewport
/// (clamped, or pulled back after the release when elastic) and keeps gliding after a fling.
/// Normalized position 0 is the content's left / bottom end, 1 its right / top end.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Transform? Content { get; set; }
    /// <summary>The visible window; the scroll rect's own rectangle when not set.</summary>
    public Transform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>
    /// Smoothing time in seconds for the spring back; larger values return more slowly.
    /// </summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public UiEvent<Vector2> OnValueChanged { get; } = new();
    /// <summary>Bars kept in step with the position; dragging them scrolls.</summary>
    public Scrollbar? HorizontalScrollbar { get; set; }
    public Scrollbar? VerticalScrollbar { get; set; }

    /// <summary>
    /// The value last written to each bar. NaN means not synced yet, so a bar's initial value does
    /// not scroll the content.
    /// </summary>
    [NotCopied] float lastBarX = float.NaN, lastBarY = float.NaN;

    /// <summary>
    /// All are in the viewport's local space, speeds in units per second. The spring's speed is
    /// kept apart from the glide's because SmoothDamp carries it from frame to frame.
    /// </summary>
    [NotCopied] Vector2 velocity, dragStartPointer, dragStartContent, springVelocity;
    [NotCopied] bool dragging;
    [NotCopied] Vector2 lastReported = new(float.NaN, float.NaN);

    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    Transform View => Viewport ?? Transform;

    /// <summary>The content's rectangle in the viewport's local space.</summary>
    Rect ContentBounds()
    {
        // Callers must have checked Content for null. Two opposite corners are enough while the
        // content is not rotated against the viewport; Min and Abs below keep the size positive
        // when an axis is mirrored.
        var c = Content!;
        var view = View;
        var r = c.Rect;
        var m = c.WorldMatrix;
        Matrix3x2.Invert(view.WorldMatrix, out var inv);
        var toView = m * inv;
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), toView);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), toView);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>How far the content must move (in view space) to sit within the viewport.</summary>
    Vector2 Overshoot(Rect content, Rect view)
    {
        Vector2 o = Vector2.Zero;
        if (Horizontal) o.X = Axis(content.XMin, content.XMax, view.XMin, view.XMax, true);
        if (Vertical) o.Y = Axis(content.YMin, content.YMax, view.YMin, view.YMax, false);
        return o;
    }

    /// <summary>
    /// Returns a signed correction, zero while longer content covers the view. With a view of
    /// 0..100, content at 20..320 gives -20 and content at -250..50 gives 50.
    /// </summary>
    static float Axis(float cMin, float cMax, float vMin, float vMax, bool startAtMin)
    {
        if (cMax - cMin <= vMax - vMin)
        {
            // Shorter content rests at its start: the left edge, or the top edge.
            return startAtMin ? vMin - cMin : vMax - cMax;
        }
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    /// <summary>Moves the content by a delta given in the viewport's space.</summary>
    void MoveContent(Vector2 viewDelta)
    {
        if (Content == null || viewDelta == Vector2.Zero) return;
        var parent = Content.Parent;
        var view = View;
        Vector2 local = viewDelta;
        if (parent != null && parent != view)
        {
            // AnchoredPosition is in the parent's space, so the shift is converted through world
            // space. Subtracting two converted points cancels the offset between the origins and
            // leaves scale and rotation.
            var w0 = view.LocalToWorld(Vector2.Zero);
            var w1 = view.LocalToWorld(viewDelta);
            local = parent.WorldToLocal(w1) - parent.WorldToLocal(w0);
        }
        Content.AnchoredPosition += local;
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // Each axis is set and reported separately, so changing both can raise OnValueChanged
        // twice.
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>
    /// The share of the hidden length lying before the view's left or bottom edge. Content starting
    /// at -50 with size 300 in a view of 0..100 gives 50 / 200 = 0.25. The result is not clamped,
    /// so it leaves 0..1 while the content is past an end.
    /// </summary>
    float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        var c = ContentBounds();
        var v = View.Rect;
        float cMin = axis == 0 ? c.XMin : c.YMin, cSize = axis == 0 ? c.Width : c.Height;
        float vMin = axis == 0 ? v.XMin : v.YMin, vSize = axis == 0 ? v.Width : v.Height;
        float range = cSize - vSize;
        if (range <= 0) return vMin > cMin ? 1 : 0;
        return (vMin - cMin) / range;
    }

    /// <summary>
    /// Inverts GetNormalized: with the same sizes, 0.25 asks for a content start of 0 - 0.25 * 200
    /// = -50. A real move also ends the glide on both axes, while a negligible one changes nothing.
    /// </summary>
    void SetNormalized(int axis, float n)
    {
        if (Content == null) return;
        var c = ContentBounds();
        var v = View.Rect;
        float cMin = axis == 0 ? c.XMin : c.YMin, cSize = axis == 0 ? c.Width : c.Height;
        float vMin = axis == 0 ? v.XMin : v.YMin, vSize = axis == 0 ? v.Width : v.Height;
        float range = cSize - vSize;
        float wantMin = vMin - n * range;
        float d = wantMin - cMin;
        if (MathF.Abs(d) < 0.0001f) return;
        MoveContent(axis == 0 ? new Vector2(d, 0) : new Vector2(0, d));
        velocity = Vector2.Zero;
        Report();
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() { velocity = Vector2.Zero; springVelocity = Vector2.Zero; }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsActiveAndEnabled || Content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        springVelocity = Vector2.Zero;
        // From the press point, so the content keeps up with the finger over the drag threshold too.
        dragStartPointer = View.WorldToLocal(e.PressPosition);
        var b = ContentBounds();
        dragStartContent = new Vector2(b.X, b.Y);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null) return;
        var view = View;
        var pointer = view.WorldToLocal(e.Position);
        // Measured from the start of the drag rather than the last event, so resistance at the
        // ends is worked out afresh and does not pile up.
        var target = dragStartContent + (pointer - dragStartPointer);
        var bounds = ContentBounds();
        var wanted = new Vector2(Horizontal ? target.X : bounds.X, Vertical ? target.Y : bounds.Y);
        var vr = view.Rect;
        // Where the content would be, then held back at the ends.
        var moved = new Rect(wanted.X, wanted.Y, bounds.Width, bounds.Height);
        var over = Overshoot(moved, vr);
        if (MovementType == ScrollMovement.Clamped) wanted += over;
        else if (MovementType == ScrollMovement.Elastic)
        {
            // Adding the whole overshoot would put the content exactly at its end; taking off the
            // band leaves part of the pull visible. With a view 100 wide and a pull of 20 past the
            // end, it shows about 9.9.
            if (over.X != 0) wanted.X += over.X - RubberBand(over.X, vr.Width);
            if (over.Y != 0) wanted.Y += over.Y - RubberBand(over.Y, vr.Height);
        }
        var delta = wanted - new Vector2(bounds.X, bounds.Y);
        MoveContent(delta);
        float dt = World.Current?.Time.UnscaledDeltaTime ?? 0;
        // Blends in the newest speed by dt * 10, a fifth at 0.02 s and all of it from 0.1 s, so
        // one uneven move does not decide the fling. A zero dt is skipped because of the division.
        if (dt > 0) velocity = Vector2.Lerp(velocity, delta / dt, MathF.Min(1, dt * 10));
        Report();
    }

    /// <summary>
    /// The velocity is left alone, as LateUpdate glides on it from here.
    /// </summary>
    public void OnEndDrag(PointerEventData e) { dragging = false; }

    /// <summary>
    /// Keeps the sign of the pull and grows ever more slowly towards the view size without reaching
    /// it.
    /// </summary>
    static float RubberBand(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = World.Current?.Time.UnscaledDeltaTime ?? 0;
        if (!dragging && dt > 0)
        {
            var vr = View.Rect;
            var bounds = ContentBounds();
            var over = Overshoot(bounds, vr);
            Vector2 delta = Vector2.Zero;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? over.X : over.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float d = 0;
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    // Spring back to the end within about the elasticity time.
                    float sv = axis == 0 ? springVelocity.X : springVelocity.Y;
                    // The current place counts as 0 and the remaining overshoot as the target, so
                    // the result is this frame's step.
                    float moved = SmoothDamp(0, o, ref sv, Elasticity, dt);
                    // Closes the last half unit at once instead of creeping towards the end.
                    if (MathF.Abs(o - moved) < 0.5f) moved = o;
                    d = moved;
                    if (axis == 0) springVelocity.X = sv; else springVelocity.Y = sv;
                    v = 0;
                }
                else if (Inertia && v != 0)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, two half-second frames each keep about 0.367, together 0.135. Speeds
                    // below 1 unit per second stop.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    d = v * dt;
                }
                else v = 0;
                if (axis == 0) { delta.X = d; velocity.X = v; } else { delta.Y = d; velocity.Y = v; }
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                // Checks the place after the step, so a fast glide lands on the end instead of
                // passing it, and the speed on that axis is dropped.
                var after = new Rect(bounds.X + delta.X, bounds.Y + delta.Y, bounds.Width, bounds.Height);
                var o2 = Overshoot(after, vr);
                if (o2.X != 0) velocity.X = 0;
                if (o2.Y != 0) velocity.Y = 0;
                delta += o2;
            }
            // Velocity can be set from outside, so an axis that is switched off may still have a
            // step to discard.
            if (!Horizontal) delta.X = 0;
            if (!Vertical) delta.Y = 0;
            MoveContent(delta);
        }
        SyncScrollbars();
        Report();
    }

    void SyncScrollbars()
    {
        var view = View.Rect;
        var content = ContentBounds();
        Sync(HorizontalScrollbar, 0, ref lastBarX, view.Width, content.Width);
        Sync(VerticalScrollbar, 1, ref lastBarY, view.Height, content.Height);
    }

    /// <summary>
    /// A bar value differing from the last one written is taken as input and must be applied before
    /// the lines below overwrite it. During a content drag the content wins. The handle size is the
    /// visible share: a view of 100 over content of 400 gives 0.25.
    /// </summary>
    void Sync(Scrollbar? bar, int axis, ref float last, float viewSize, float contentSize)
    {
        if (bar == null || bar.IsDestroyed) return;
        // A bar moved by the player since the last frame scrolls the content.
        if (!float.IsNaN(last) && MathF.Abs(bar.Value - last) > 0.0001f && !dragging) SetNormalized(axis, bar.Value);
        bar.Size = contentSize > 0 ? Mathf.Clamp01(viewSize / contentSize) : 1;
        float n = Mathf.Clamp01(GetNormalized(axis));
        bar.SetValueWithoutNotify(n);
        last = n;
    }

    /// <summary>
    /// A critically damped spring step that updates the velocity in place; exp approximates e to
    /// the power of -x.
    /// </summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // The comparisons bind before the equality, so this detects passing the target, then lands
        // on it and clears the speed.
        if (target - current > 0 == output > target) { output = target; velocity = 0; }
        return output;
    }

    /// <summary>
    /// Raises the event just when the position differs from the last report; the first call only
    /// records it. The record is updated before Invoke, so a listener that moves the content is
    /// compared with the new position.
    /// </summary>
    void Report()
    {
        if (Content == null) return;
        var n = NormalizedPosition;
        if (n == lastReported) return;
        bool first = float.IsNaN(lastReported.X);
        lastReported = n;
        if (!first) OnValueChanged.Invoke(n);
    }
}
