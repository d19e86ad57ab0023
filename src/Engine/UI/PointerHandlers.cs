using System.Numerics;

namespace Engine.UI;

/// <summary>Marks a component that takes some UI event; the router looks for these from the hit upwards.</summary>
public interface IUiEventHandler { }

public interface IPointerClickHandler : IUiEventHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerDownHandler : IUiEventHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IUiEventHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerEnterHandler : IUiEventHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IUiEventHandler { void OnPointerExit(PointerEventData eventData); }
public interface IBeginDragHandler : IUiEventHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IUiEventHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IUiEventHandler { void OnEndDrag(PointerEventData eventData); }
/// <summary>The selected object is the one the last press landed on (an input field takes focus this way).</summary>
public interface ISelectHandler : IUiEventHandler { void OnSelect(UiEventData eventData); }
public interface IDeselectHandler : IUiEventHandler { void OnDeselect(UiEventData eventData); }
/// <summary>Called once per frame on the selected object.</summary>
public interface IUpdateSelectedHandler : IUiEventHandler { void OnUpdateSelected(UiEventData eventData); }

/// <summary>A handler that takes only some of the event kinds its interfaces name (a trigger without drag entries lets a drag pass to a scroll view behind it).</summary>
public interface IEventKindFilter
{
    bool Handles(EventTriggerKind kind);
}

/// <summary>
/// Lets a component on a graphic's object decide, per point, whether the graphic takes the hit
/// (a mask with a hole that lets touches through to the control below).
/// </summary>
public interface IHitFilter
{
    /// <summary>True when the graphic takes the pointer at this point (design units, world space).</summary>
    bool AcceptsHit(Vector2 worldPoint);
}
