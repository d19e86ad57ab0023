namespace Engine.UI;

public enum EventTriggerKind
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick,
    BeginDrag, Drag, EndDrag, Select, Deselect, UpdateSelected,
}

/// <summary>
/// Takes every pointer event kind and runs the callbacks of its entries for that kind.
/// Subclasses may override the per-kind methods. It takes drags only when it has a drag entry or
/// overrides a drag method, so a trigger on a list cell does not stop the list from scrolling.
/// </summary>
public class EventTrigger : Behaviour,
    IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler,
    IEventKindFilter
{
    public sealed class Entry
    {
        public EventTriggerKind Kind;
        public UiEvent<UiEventData> Callback = new();
        public Entry() { }
        public Entry(EventTriggerKind kind) { Kind = kind; }
    }

    /// <summary>The entries, made on first use. A copy of the object starts without them: their callbacks belong to the original.</summary>
    [field: NotCopied]
    public List<Entry>? Triggers { get; set; }

    /// <summary>Appends an entry for a kind with one callback; returns the entry.</summary>
    public Entry AddEntry(EventTriggerKind kind, Action<UiEventData> callback)
    {
        var e = new Entry(kind);
        e.Callback.AddListener(callback);
        (Triggers ??= new List<Entry>()).Add(e);
        return e;
    }

    protected void Execute(EventTriggerKind kind, UiEventData data)
    {
        var list = Triggers;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == kind) list[i].Callback.Invoke(data);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Execute(EventTriggerKind.PointerClick, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Execute(EventTriggerKind.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Execute(EventTriggerKind.PointerUp, eventData);
    public virtual void OnPointerEnter(PointerEventData eventData) => Execute(EventTriggerKind.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Execute(EventTriggerKind.PointerExit, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Execute(EventTriggerKind.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Execute(EventTriggerKind.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Execute(EventTriggerKind.EndDrag, eventData);
    public virtual void OnSelect(UiEventData eventData) => Execute(EventTriggerKind.Select, eventData);
    public virtual void OnDeselect(UiEventData eventData) => Execute(EventTriggerKind.Deselect, eventData);
    public virtual void OnUpdateSelected(UiEventData eventData) => Execute(EventTriggerKind.UpdateSelected, eventData);

    static readonly Dictionary<Type, bool> OverridesDrag = new();

    public virtual bool Handles(EventTriggerKind kind)
    {
        if (kind is not (EventTriggerKind.BeginDrag or EventTriggerKind.Drag or EventTriggerKind.EndDrag)) return true;
        var list = Triggers;
        if (list != null)
            for (int i = 0; i < list.Count; i++)
                if (list[i].Kind is EventTriggerKind.BeginDrag or EventTriggerKind.Drag or EventTriggerKind.EndDrag) return true;
        return TypeOverridesDrag(GetType());
    }

    static bool TypeOverridesDrag(Type t)
    {
        lock (OverridesDrag)
        {
            if (OverridesDrag.TryGetValue(t, out var v)) return v;
            v = false;
            foreach (var name in new[] { nameof(OnBeginDrag), nameof(OnDrag), nameof(OnEndDrag) })
            {
                var m = t.GetMethod(name, new[] { typeof(PointerEventData) });
                if (m != null && m.DeclaringType != typeof(EventTrigger)) v = true;
            }
            OverridesDrag[t] = v;
            return v;
        }
    }
}
