/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle. Pointer
 * input becomes a 0..1 position along the track, then a value through NormalizedValue and Value,
 * and ends in Set, as do changes to the limits. Set limits the value, redraws, and only then tells
 * listeners, so they see the slider already updated.
 */
using System.Numerics;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along it. The fill
/// rectangle stretches to the value (a filled image gets its fill amount); the handle moves to it.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float minValue, maxValue = 1, value;
    bool wholeNumbers;

    public Transform? FillRect { get; set; }
    public Transform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Changing a limit or the rounding passes the current value through Set again, which can move
    /// it and raise the event: with Value 8, lowering MaxValue from 10 to 4 gives 4. Set the limits
    /// before the value, since with the default maximum of 1 a Value of 5 is stored as 1.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0, which avoids dividing by zero.
        get => maxValue == minValue ? 0 : Mathf.Clamp01((value - minValue) / (maxValue - minValue));
        set => Value = Mathf.LerpUnclamped(minValue, maxValue, Mathf.Clamp01(value));
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the limits are ordered
        // first; a minimum above the maximum then just runs the slider backwards.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        return v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Redraws even for an equal value, because a changed limit moves the handle while the
        // value stays the same.
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>
    /// Writes only the anchors along the slider's axis and keeps the others. For 3 in a range of
    /// 0..10 the handle sits at 0.3; reversed, it sits at 0.7 and a plain fill spans 0.7 to 1.
    /// </summary>
    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (FillRect != null && !FillRect.SceneObject.IsDestroyed)
        {
            Vector2 min = FillRect.AnchorMin, max = FillRect.AnchorMax;
            var image = FillRect.SceneObject.GetComponent<Image>();
            if (image != null && image.Type == ImageType.Filled)
            {
                image.FillAmount = n;
                // The fill amount already shows the value, so the rectangle spans the whole track;
                // shrinking it too would apply the value twice.
                SetAxis(ref min, axis, 0); SetAxis(ref max, axis, 1);
            }
            else if (Reversed) { SetAxis(ref min, axis, 1 - n); SetAxis(ref max, axis, 1); }
            else { SetAxis(ref min, axis, 0); SetAxis(ref max, axis, n); }
            if (FillRect.AnchorMin != min) FillRect.AnchorMin = min;
            if (FillRect.AnchorMax != max) FillRect.AnchorMax = max;
        }
        if (HandleRect != null && !HandleRect.SceneObject.IsDestroyed)
        {
            Vector2 min = HandleRect.AnchorMin, max = HandleRect.AnchorMax;
            float at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at); SetAxis(ref max, axis, at);
            if (HandleRect.AnchorMin != min) HandleRect.AnchorMin = min;
            if (HandleRect.AnchorMax != max) HandleRect.AnchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    protected internal override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    /// <summary>The rectangle the pointer is measured against: the handle's or fill's parent, else the slider itself.</summary>
    Transform Track => HandleRect?.Parent ?? FillRect?.Parent ?? Transform;

    void SetFromPointer(PointerEventData e)
    {
        var track = Track;
        var local = track.WorldToLocal(e.Position);
        var r = track.Rect;
        // A track without length gives 0 instead of dividing by zero. A press 50 units into a
        // 200-unit track gives 0.25, which in a range of 0..10 is 2.5, or 3 with whole numbers.
        float t = Axis == 0 ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0) : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0);
        t = Mathf.Clamp01(t);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Runs for every button, so the pressed state is kept even when the value is not changed.
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        // The value follows the finger at once, without the drag threshold.
        eventData.UseDragThreshold = false;
        SetFromPointer(eventData);
    }

    /// <summary>
    /// No start point is needed, as OnDrag sets the value from the pointer's absolute position.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        SetFromPointer(eventData);
    }
}
