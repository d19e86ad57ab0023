using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The order the UI is drawn and hit in: canvases sorted by their sorting order (ties keep scene
/// order), and within one canvas parents before children, earlier siblings before later ones.
/// Shared by the scene drawer and the pointer router so that what is drawn on top is hit first.
/// </summary>
internal static class UiTree
{
    internal struct Batch
    {
        public Canvas Canvas;
        public int Order, Index;
        // What the canvas inherits from above it (nested canvases only).
        public Rect ParentRect;
        public Matrix3x2 ParentWorld;
        public float Alpha;
        public bool BlocksRaycasts;
        public bool HasClip;
        public Rect Clip;
    }

    /// <summary>Finds the canvases that start a sorted batch (root canvases and nested ones that override sorting), sorted.</summary>
    internal static void Collect(World world, List<Batch> into)
    {
        into.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Discover(roots[i].Transform, false, into);
        // Insertion sort: stable, and the list is short and mostly sorted already.
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].Order > x.Order) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }

    static void Discover(Transform t, bool underCanvas, List<Batch> into)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var canvas = EnabledCanvas(o);
        if (canvas != null && (!underCanvas || canvas.OverrideSorting))
        {
            var b = new Batch { Canvas = canvas, Order = canvas.SortingOrder, Index = into.Count, Alpha = 1, BlocksRaycasts = true, ParentWorld = Matrix3x2.Identity };
            if (t.Parent == null) Canvas.FitToScreen(t);
            else Inherit(t.Parent, ref b);
            into.Add(b);
            underCanvas = true;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Discover(children[i], underCanvas, into);
    }

    /// <summary>A nested canvas takes the group alpha, raycast blocking and mask clip of what is above it.</summary>
    static void Inherit(Transform parent, ref Batch b)
    {
        b.ParentRect = parent.Rect;
        b.ParentWorld = parent.WorldMatrix;
        for (var p = parent; p != null; p = p.Parent)
        {
            var comps = p.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.Enabled)
                {
                    b.Alpha *= g.Alpha;
                    if (!g.BlocksRaycasts) b.BlocksRaycasts = false;
                }
                else if (comps[i] is RectMask m && m.Enabled)
                {
                    var r = WorldBounds(p.Rect, p.WorldMatrix);
                    b.Clip = b.HasClip ? Intersect(b.Clip, r) : r;
                    b.HasClip = true;
                }
            }
        }
    }

    internal static Canvas? EnabledCanvas(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && c.Enabled && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>A child's local rectangle and world matrix from its parent's, without walking up the tree.</summary>
    internal static void Place(Transform t, in Rect parentRect, in Matrix3x2 parentWorld, out Rect rect, out Matrix3x2 world)
    {
        var amin = t.AnchorMin; var amax = t.AnchorMax; var pivot = t.Pivot;
        var sd = t.SizeDelta;
        float w = parentRect.Width * (amax.X - amin.X) + sd.X;
        float h = parentRect.Height * (amax.Y - amin.Y) + sd.Y;
        rect = new Rect(-pivot.X * w, -pivot.Y * h, w, h);
        var ap = t.AnchoredPosition;
        float px = parentRect.X + parentRect.Width * (amin.X + (amax.X - amin.X) * pivot.X) + ap.X;
        float py = parentRect.Y + parentRect.Height * (amin.Y + (amax.Y - amin.Y) * pivot.Y) + ap.Y;
        var s = t.LocalScale;
        var e = t.LocalEulerAngles;
        float sx = s.X * Transform.FlatCos(e.Y), sy = s.Y * Transform.FlatCos(e.X);
        float rot = e.Z;
        Matrix3x2 local;
        if (rot == 0) local = new Matrix3x2(sx, 0, 0, sy, px, py);
        else
        {
            float rad = rot * MathF.PI / 180f, c = MathF.Cos(rad), sn = MathF.Sin(rad);
            local = new Matrix3x2(sx * c, sx * sn, -sy * sn, sy * c, px, py);
        }
        world = local * parentWorld;
    }

    internal static Rect WorldBounds(in Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    internal static Rect Intersect(in Rect a, in Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Whether a world point lies inside a local rectangle under a world matrix.</summary>
    internal static bool Contains(in Rect r, in Matrix3x2 world, Vector2 point, out Vector2 local)
    {
        if (!Matrix3x2.Invert(world, out var inv)) { local = default; return false; }
        local = Vector2.Transform(point, inv);
        return r.Contains(local);
    }
}
