using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A bar whose handle shows which part of a scroll view is in sight; dragging the handle scrolls.
/// <see cref="Value"/> is 0..1 along the bar, <see cref="Size"/> the handle's share of it.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    float value, size = 0.2f;

    public Transform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value { get => value; set => Set(value, true); }
    public float Size { get => size; set { size = Mathf.Clamp01(value); UpdateVisuals(); } }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    [NotCopied] float grabOffset;

    void Set(float v, bool notify)
    {
        v = Mathf.Clamp01(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        if (HandleRect == null || HandleRect.SceneObject.IsDestroyed) return;
        float start = value * (1 - size);
        if (Reversed) start = 1 - size - start;
        Vector2 min = HandleRect.AnchorMin, max = HandleRect.AnchorMax;
        if (Axis == 0) { min.X = start; max.X = start + size; } else { min.Y = start; max.Y = start + size; }
        if (HandleRect.AnchorMin != min) HandleRect.AnchorMin = min;
        if (HandleRect.AnchorMax != max) HandleRect.AnchorMax = max;
    }

    protected internal override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    Transform Track => HandleRect?.Parent ?? Transform;

    /// <summary>Where along the track (0..1) a world point lies.</summary>
    float Along(Vector2 world)
    {
        var track = Track;
        var local = track.WorldToLocal(world);
        var r = track.Rect;
        float t = Axis == 0 ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0) : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0);
        return Reversed ? 1 - t : t;
    }

    void MoveTo(float along)
    {
        // The handle's start follows the pointer, keeping where on the handle it was grabbed.
        float room = 1 - size;
        Value = room <= 0 ? 0 : (along - grabOffset) / room;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        float along = Along(eventData.Position);
        float start = value * (1 - size);
        // Grabbed on the handle: keep the grip; on the track: centre the handle under the pointer.
        grabOffset = along >= start && along <= start + size ? along - start : size / 2;
        eventData.UseDragThreshold = false;
        MoveTo(along);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        MoveTo(Along(eventData.Position));
    }
}
