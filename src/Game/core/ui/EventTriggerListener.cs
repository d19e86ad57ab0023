/*
 * Turns the overridable event methods of EventTrigger into plain delegate fields, so a screen can
 * react to a click by assigning a method. Get finds or adds the listener on an object; each
 * override then runs the base handling first and its own delegate second.
 */
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>One callback per pointer-event kind, each given the listener's own object. Assigning replaces the callback.</summary>
public class EventTriggerListener : EventTrigger
{
    public delegate void VoidDelegate(SceneObject go);

    /// <summary>
    /// A null delegate means that event is ignored here. Each object has its own listener, so
    /// MessageBoxBase can give the cancel button and the mask the same handler.
    /// </summary>
    [NotCopied] public VoidDelegate? onClick;
    [NotCopied] public VoidDelegate? onDown;
    [NotCopied] public VoidDelegate? onEnter;
    [NotCopied] public VoidDelegate? onExit;
    [NotCopied] public VoidDelegate? onUp;
    [NotCopied] public VoidDelegate? onSelect;
    [NotCopied] public VoidDelegate? onUpdateSelect;

    /// <summary>The object's listener, added when it has none.</summary>
    public static EventTriggerListener Get(SceneObject go)
        => go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();

    /// <summary>
    /// The callback receives this listener's SceneObject and not eventData, so a handler that needs
    /// the event's details must use another route, such as FindComponent.AddListener.
    /// </summary>
    public override void OnPointerClick(PointerEventData eventData) { base.OnPointerClick(eventData); onClick?.Invoke(SceneObject); }
    public override void OnPointerDown(PointerEventData eventData) { base.OnPointerDown(eventData); onDown?.Invoke(SceneObject); }
    public override void OnPointerEnter(PointerEventData eventData) { base.OnPointerEnter(eventData); onEnter?.Invoke(SceneObject); }
    public override void OnPointerExit(PointerEventData eventData) { base.OnPointerExit(eventData); onExit?.Invoke(SceneObject); }
    public override void OnPointerUp(PointerEventData eventData) { base.OnPointerUp(eventData); onUp?.Invoke(SceneObject); }
    public override void OnSelect(UiEventData eventData) { base.OnSelect(eventData); onSelect?.Invoke(SceneObject); }
    public override void OnUpdateSelected(UiEventData eventData) { base.OnUpdateSelected(eventData); onUpdateSelect?.Invoke(SceneObject); }
}
