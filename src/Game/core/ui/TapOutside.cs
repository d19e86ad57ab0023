using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// Closes a pop-up on a press outside it. The press is not taken from what lies under it: a pop-up
/// whose mask lets rays through closes and the tapped button still works, so no closing tap is lost.
/// </summary>
public sealed class TapOutside : Behaviour
{
    /// <summary>What counts as inside: a press on one of these (or their children) leaves the pop-up open.</summary>
    public readonly List<Transform> Inside = new();
    /// <summary>Boxes that count as inside wherever they are pressed, also on what takes no taps (a title, a gap between tabs).</summary>
    public readonly List<Transform> Areas = new();
    /// <summary>Run on a press outside.</summary>
    public Action? Outside;

    World? listening;

    /// <summary>Adds the closer to a pop-up's root, its own tree counting as inside.</summary>
    public static TapOutside On(SceneObject root, Action outside)
    {
        var closer = root.GetComponent<TapOutside>() ?? root.AddComponent<TapOutside>();
        if (!closer.Inside.Contains(root.Transform)) closer.Inside.Add(root.Transform);
        closer.Outside = outside;
        return closer;
    }

    protected override void OnEnable()
    {
        listening = SceneObject.World;
        if (listening != null) listening.Pointer.Pressed += OnPressed;
    }

    protected override void OnDisable()
    {
        if (listening != null) listening.Pointer.Pressed -= OnPressed;
        listening = null;
    }

    void OnPressed(Vector2 point, SceneObject? hit)
    {
        if (hit != null && Inside.Exists(t => !t.SceneObject.IsDestroyed && hit.Transform.IsChildOf(t))) return;
        if (Areas.Exists(t => !t.SceneObject.IsDestroyed && t.SceneObject.ActiveInHierarchy && t.WorldRect.Contains(point))) return;
        Outside?.Invoke();
    }
}
