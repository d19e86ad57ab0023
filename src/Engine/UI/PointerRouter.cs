using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the host's pointer samples to the UI once per frame. The topmost raycast-target graphic
/// under the point is hit (canvases by sorting order, later siblings over earlier, children over
/// parents; masks, inactive objects and groups that let rays through are respected), and each event
/// goes to the nearest object from the hit upwards that takes that kind of event.
/// </summary>
public sealed class PointerRouter
{
    readonly World world;
    readonly PointerEventData data = new();
    readonly UiEventData selectData = new();
    readonly List<UiTree.Batch> batches = new();
    readonly List<SceneObject> hovered = new();
    readonly List<SceneObject> nextHovered = new();
    Component[] buffer = new Component[8];

    bool held;
    SceneObject? pressHandler, clickHandler, dragHandler;
    SceneObject? lastClickObject;
    double lastClickTime = double.NegativeInfinity;
    bool started;

    public PointerRouter(World world) { this.world = world; }

    /// <summary>Movement (design units) before a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>Seconds within which a second click on the same object counts as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The object under the pointer at the last sample (the topmost graphic), or null.</summary>
    public SceneObject? CurrentHit { get; private set; }
    /// <summary>Whether the pointer is over a UI graphic.</summary>
    public bool IsPointerOverUi => CurrentHit != null && !CurrentHit.IsDestroyed;
    /// <summary>The object the last press selected (an input field being edited).</summary>
    public SceneObject? Selected { get; private set; }
    /// <summary>The pointer state handed to handlers.</summary>
    public PointerEventData EventData => data;
    /// <summary>Every press, with its point and the object hit (or null), before any handler hears it.</summary>
    public event Action<Vector2, SceneObject?>? Pressed;

    public void Process()
    {
        while (world.Input.TryDequeuePointer(out var s)) Handle(s.Position, s.Held);
        if (Selected != null && (Selected.IsDestroyed || !Selected.ActiveInHierarchy)) SetSelected(null);
        if (Selected != null)
        {
            selectData.Reset();
            Dispatch<IUpdateSelectedHandler>(Selected, EventTriggerKind.UpdateSelected, static (h, d) => h.OnUpdateSelected(d), selectData);
        }
        // Typing that nothing focused took is dropped, so it does not land in the next field focused.
        world.Input.TakeTypedText();
    }

    /// <summary>Makes an object the selected one, telling the old and the new.</summary>
    public void SetSelected(SceneObject? o)
    {
        if (o == Selected) return;
        var old = Selected;
        Selected = o;
        selectData.Reset();
        if (old != null && !old.IsDestroyed) Dispatch<IDeselectHandler>(old, EventTriggerKind.Deselect, static (h, d) => h.OnDeselect(d), selectData);
        if (o != null) Dispatch<ISelectHandler>(o, EventTriggerKind.Select, static (h, d) => h.OnSelect(d), selectData);
    }

    void Handle(Vector2 pos, bool nowHeld)
    {
        data.Delta = started ? pos - data.Position : Vector2.Zero;
        data.Position = pos;
        started = true;
        var hit = Raycast(pos);
        CurrentHit = hit;
        data.PointerCurrentRaycast = hit;
        UpdateHover(hit);

        if (nowHeld && !held) Press(hit, pos);
        else if (nowHeld && held) Move();
        else if (!nowHeld && held) Release(hit);
        held = nowHeld;
    }

    void Press(SceneObject? hit, Vector2 pos)
    {
        data.Reset();
        data.PressPosition = pos;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        try { Pressed?.Invoke(pos, hit); }
        catch (Exception e) { Log.Exception(e, "pointer press listener"); }

        SetSelected(FindHandler<ISelectHandler>(hit, EventTriggerKind.Select));

        pressHandler = FindHandler<IPointerDownHandler>(hit, EventTriggerKind.PointerDown);
        clickHandler = FindHandler<IPointerClickHandler>(hit, EventTriggerKind.PointerClick);
        dragHandler = FindHandler<IDragHandler>(hit, EventTriggerKind.Drag);
        data.PointerPress = pressHandler ?? clickHandler;
        data.PointerDrag = dragHandler;
        if (pressHandler != null) Dispatch<IPointerDownHandler>(pressHandler, EventTriggerKind.PointerDown, static (h, d) => h.OnPointerDown(d), data);
    }

    void Move()
    {
        if (dragHandler == null || dragHandler.IsDestroyed) return;
        if (!data.Dragging)
        {
            bool far = !data.UseDragThreshold || (data.Position - data.PressPosition).Length() >= DragThreshold;
            if (!far) return;
            data.Dragging = true;
            Dispatch<IBeginDragHandler>(dragHandler, EventTriggerKind.BeginDrag, static (h, d) => h.OnBeginDrag(d), data);
            // A drag taken by another object (a list behind a button) ends the press: no click follows.
            var pressed = data.PointerPress;
            if (pressed != dragHandler)
            {
                if (pressHandler != null && !pressHandler.IsDestroyed)
                    Dispatch<IPointerUpHandler>(pressHandler, EventTriggerKind.PointerUp, static (h, d) => h.OnPointerUp(d), data);
                data.EligibleForClick = false;
                data.PointerPress = null;
                pressHandler = null;
                clickHandler = null;
            }
        }
        if (data.Delta != Vector2.Zero || data.Dragging)
            Dispatch<IDragHandler>(dragHandler, EventTriggerKind.Drag, static (h, d) => h.OnDrag(d), data);
    }

    void Release(SceneObject? hit)
    {
        if (pressHandler != null && !pressHandler.IsDestroyed)
            Dispatch<IPointerUpHandler>(pressHandler, EventTriggerKind.PointerUp, static (h, d) => h.OnPointerUp(d), data);
        var clickNow = FindHandler<IPointerClickHandler>(hit, EventTriggerKind.PointerClick);
        if (data.EligibleForClick && clickHandler != null && clickNow == clickHandler && !clickHandler.IsDestroyed)
        {
            double now = world.Time.UnscaledTime;
            data.ClickCount = lastClickObject == clickHandler && now - lastClickTime <= MultiClickTime ? data.ClickCount + 1 : 1;
            lastClickObject = clickHandler;
            lastClickTime = now;
            Dispatch<IPointerClickHandler>(clickHandler, EventTriggerKind.PointerClick, static (h, d) => h.OnPointerClick(d), data);
        }
        if (data.Dragging && dragHandler != null && !dragHandler.IsDestroyed)
            Dispatch<IEndDragHandler>(dragHandler, EventTriggerKind.EndDrag, static (h, d) => h.OnEndDrag(d), data);
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        pressHandler = clickHandler = dragHandler = null;
    }

    /// <summary>Exit for the objects the pointer left, enter for those it came over (from the hit up to the root).</summary>
    void UpdateHover(SceneObject? hit)
    {
        nextHovered.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) nextHovered.Add(t.SceneObject);
        data.PointerEnter = FindHandler<IPointerEnterHandler>(hit, EventTriggerKind.PointerEnter);
        for (int i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (!nextHovered.Contains(o) && !o.IsDestroyed)
                Dispatch<IPointerExitHandler>(o, EventTriggerKind.PointerExit, static (h, d) => h.OnPointerExit(d), data);
        }
        for (int i = nextHovered.Count - 1; i >= 0; i--)
        {
            var o = nextHovered[i];
            if (!hovered.Contains(o))
                Dispatch<IPointerEnterHandler>(o, EventTriggerKind.PointerEnter, static (h, d) => h.OnPointerEnter(d), data);
        }
        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    // ---- finding handlers ----

    static bool Takes<T>(Component c, EventTriggerKind kind) where T : class =>
        c is T && !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled) && (c is not IEventKindFilter f || f.Handles(kind));

    /// <summary>The nearest object from <paramref name="start"/> upwards with a component that takes the event.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start, EventTriggerKind kind) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Takes<T>(comps[i], kind)) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Calls every component of the object that takes the event; one that throws is logged and the others still run.</summary>
    void Dispatch<T>(SceneObject o, EventTriggerKind kind, Action<T, PointerEventData> call, PointerEventData d) where T : class
    {
        int n = Snapshot(o);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (!Takes<T>(c, kind)) continue;
            try { call((c as T)!, d); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} pointer event on {o.Name}"); }
        }
    }

    void Dispatch<T>(SceneObject o, EventTriggerKind kind, Action<T, UiEventData> call, UiEventData d) where T : class
    {
        int n = Snapshot(o);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (!Takes<T>(c, kind)) continue;
            try { call((c as T)!, d); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} UI event on {o.Name}"); }
        }
    }

    int Snapshot(SceneObject o)
    {
        var comps = o.Components;
        if (buffer.Length < comps.Count) buffer = new Component[comps.Count * 2];
        for (int i = 0; i < comps.Count; i++) buffer[i] = comps[i];
        return comps.Count;
    }

    // ---- hit testing ----

    SceneObject? best;

    /// <summary>The topmost raycast-target graphic's object at a point (design units), or null.</summary>
    public SceneObject? Raycast(Vector2 point)
    {
        UiTree.Collect(world, batches);
        best = null;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.BlocksRaycasts || b.Canvas.IsDestroyed || !b.Canvas.SceneObject.ActiveInHierarchy) continue;
            if (b.HasClip && !b.Clip.Contains(point)) continue;
            Visit(b.Canvas.Transform, b.ParentRect, b.ParentWorld, point, true);
        }
        return best;
    }

    static bool SafeHit(Graphic g, Vector2 local, Rect rect)
    {
        try { return g.HitTest(local, rect); }
        catch (Exception e) { Log.Exception(e, $"{g.GetType().Name}.HitTest"); return false; }
    }

    static bool Accepts(IReadOnlyList<Component> comps, Vector2 point)
    {
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IHitFilter f || (comps[i] is Behaviour b && !b.Enabled)) continue;
            try { if (!f.AcceptsHit(point)) return false; }
            catch (Exception e) { Log.Exception(e, $"{comps[i].GetType().Name}.AcceptsHit"); }
        }
        return true;
    }

    void Visit(Transform t, in Rect parentRect, in Matrix3x2 parentWorld, Vector2 point, bool batchRoot)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        bool hasMask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas cv) { if (!batchRoot && cv.OverrideSorting && cv.Enabled) return; }
            else if (c is CanvasGroup g) { if (g.Enabled && !g.BlocksRaycasts) return; }
            else if (c is RectMask m && m.Enabled) hasMask = true;
        }
        UiTree.Place(t, parentRect, parentWorld, out var rect, out var worldM);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.Enabled || !gr.RaycastTarget || gr.IsDestroyed) continue;
            if (UiTree.Contains(rect, worldM, point, out var local) && SafeHit(gr, local, rect) && Accepts(comps, point)) { best = o; break; }
        }
        if (hasMask && !UiTree.Contains(rect, worldM, point, out _)) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, worldM, point, false);
    }
}
