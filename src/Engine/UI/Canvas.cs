using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A surface that UI is drawn on. A root canvas spans the design screen; a nested canvas with
/// <see cref="OverrideSorting"/> is sorted on its own among all canvases by its sorting order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }
    public bool OverrideSorting { get; set; }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The root canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    /// <summary>The order used for sorting: its own when root or overriding, else the enclosing sorted canvas's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            if (OverrideSorting || Transform.Parent == null) return SortingOrder;
            var above = Transform.Parent.SceneObject.GetComponentInParent<Canvas>();
            return above == null ? SortingOrder : above.EffectiveSortingOrder;
        }
    }

    // Awake, not attach: a template's root canvas is attached before the template is placed under its
    // parent, and only a canvas that is still a root once awake spans the screen. The drawer keeps roots fitted.
    protected internal override void Awake()
    {
        if (Transform.Parent == null) FitToScreen(Transform);
    }

    /// <summary>Makes a root canvas's rectangle the design screen centred on the origin.</summary>
    internal static void FitToScreen(Transform t)
    {
        var centre = new Vector2(0.5f, 0.5f);
        if (t.AnchorMin != centre) t.AnchorMin = centre;
        if (t.AnchorMax != centre) t.AnchorMax = centre;
        if (t.Pivot != centre) t.Pivot = centre;
        var size = DesignSize.Size;
        if (t.SizeDelta != size) t.SizeDelta = size;
        if (t.AnchoredPosition != Vector2.Zero) t.AnchoredPosition = Vector2.Zero;
        if (t.LocalRotation != 0) t.LocalRotation = 0;
        if (t.LocalScale != Vector3.One) t.LocalScale = Vector3.One;
    }
}
