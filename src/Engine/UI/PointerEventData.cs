using System.Numerics;

namespace Engine.UI;

public enum PointerButton { Left, Right, Middle }

/// <summary>What a UI event carries; a handler may mark it used.</summary>
public class UiEventData
{
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}

/// <summary>The pointer's state as the router hands it to handlers. Positions are design units, origin at the screen centre, Y up.</summary>
public sealed class PointerEventData : UiEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous sample.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The object that took the pointer down (or the click handler when nothing took the down).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The deepest object under the pointer that takes enter/exit.</summary>
    public SceneObject? PointerEnter { get; internal set; }
    /// <summary>The object that receives the drag of the current press.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The topmost graphic's object under the pointer.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }
    public PointerButton Button { get; internal set; } = PointerButton.Left;
    /// <summary>1 for a single click, 2 for a quick second click on the same object, and so on.</summary>
    public int ClickCount { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; set; }
    /// <summary>A down handler may clear this so its drag starts without the small movement threshold (sliders).</summary>
    public bool UseDragThreshold { get; set; } = true;
}
