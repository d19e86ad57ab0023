namespace Engine.UI;

/// <summary>Reads the layout sizes of an object: the largest its components report, unless a layout element overrides them.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(Transform t, int axis) => Get(t, axis, 0);
    public static float GetPreferredSize(Transform t, int axis) => MathF.Max(Get(t, axis, 0), Get(t, axis, 1));
    public static float GetFlexibleSize(Transform t, int axis) => MathF.Max(0, Get(t, axis, 2));
    public static float GetMinWidth(Transform t) => GetMinSize(t, 0);
    public static float GetMinHeight(Transform t) => GetMinSize(t, 1);
    public static float GetPreferredWidth(Transform t) => GetPreferredSize(t, 0);
    public static float GetPreferredHeight(Transform t) => GetPreferredSize(t, 1);

    /// <summary>Whether layout groups skip the object (inactive, or a layout element says so).</summary>
    public static bool Ignores(Transform t)
    {
        if (!t.SceneObject.ActiveSelf) return true;
        var le = t.SceneObject.GetComponent<LayoutElement>();
        return le != null && le.Enabled && le.IgnoreLayout;
    }

    // kind: 0 min, 1 preferred, 2 flexible
    static float Get(Transform t, int axis, int kind)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutElement le && le.Enabled)
            {
                float v = (axis, kind) switch
                {
                    (0, 0) => le.MinWidth, (0, 1) => le.PreferredWidth, (0, _) => le.FlexibleWidth,
                    (_, 0) => le.MinHeight, (_, 1) => le.PreferredHeight, _ => le.FlexibleHeight,
                };
                if (v >= 0) return v;
            }
        }
        float best = kind == 2 ? -1 : 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e) continue;
            if (comps[i] is Behaviour b && !b.Enabled) continue;
            float v = (axis, kind) switch
            {
                (0, 0) => e.MinWidth, (0, 1) => e.PreferredWidth, (0, _) => e.FlexibleWidth,
                (_, 0) => e.MinHeight, (_, 1) => e.PreferredHeight, _ => e.FlexibleHeight,
            };
            if (v > best) best = v;
        }
        return best;
    }
}

/// <summary>Applies size fitters and layout groups of a subtree at once (otherwise they run late in each frame and before drawing).</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuild(Transform root)
    {
        Apply(root.SceneObject);
        foreach (var c in root.Children) if (c.SceneObject.ActiveSelf) ForceRebuild(c);
    }

    /// <summary>Runs the fitter, then the group, of one object.</summary>
    internal static void Apply(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.Enabled) f.Fit();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.Enabled) g.Arrange();
    }
}
