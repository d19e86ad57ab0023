using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of a scene object: a 2D transform (position, rotation about Z, scale) that is also a
/// layout rectangle (anchors in the parent's rectangle, pivot, anchored position, size delta).
/// Y grows upwards; a rectangle's local origin is its pivot.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Transform? parent;
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);
    float z;
    Vector3 localEuler;
    Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal ListCopy<Transform> ChildrenSnapshot() => new(children);

    /// <summary>Bumped on every change of placement or hierarchy, so drawers can cache.</summary>
    public int Version { get; private set; }

    // The world matrix is kept until anything in the world moves: a deep object (a fighter under a
    // scrolled list) is then measured once a pass, not once per question, and its parents once for all.
    Matrix3x2 cachedWorld;
    long cachedWorldEpoch = -1;

    void Touch()
    {
        Version++;
        var w = SceneObject.world;
        if (w != null) w.TransformEpoch++;
    }

    // ---- layout rectangle ----

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Touch(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Touch(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Touch(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Touch(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Touch(); } }

    /// <summary>The parent's rectangle in its own local space (a zero-sized point at the origin for no parent).</summary>
    Rect ParentRect => parent?.Rect ?? new Rect(0, 0, 0, 0);

    /// <summary>The rectangle's size: the anchors' span of the parent plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            // Unstretched, the size is its own: the parents (measured all the way up) are not needed.
            if (anchorMax.X == anchorMin.X && anchorMax.Y == anchorMin.Y) return sizeDelta;
            var pr = ParentRect;
            return new Vector2(pr.Width * (anchorMax.X - anchorMin.X) + sizeDelta.X, pr.Height * (anchorMax.Y - anchorMin.Y) + sizeDelta.Y);
        }
        set
        {
            var pr = ParentRect;
            SizeDelta = new Vector2(value.X - pr.Width * (anchorMax.X - anchorMin.X), value.Y - pr.Height * (anchorMax.Y - anchorMin.Y));
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size along one axis without touching the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var s = Size;
        if (axis == 0) s.X = size; else s.Y = size;
        Size = s;
    }

    Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var a = new Vector2(Mathf.LerpUnclamped(anchorMin.X, anchorMax.X, pivot.X), Mathf.LerpUnclamped(anchorMin.Y, anchorMax.Y, pivot.Y));
        return new Vector2(pr.X + pr.Width * a.X, pr.Y + pr.Height * a.Y);
    }

    /// <summary>World-space corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The same four corners written into a caller's buffer, for a per-frame reader.</summary>
    public void GetWorldCorners(Span<Vector3> into)
    {
        var r = Rect;
        var m = WorldMatrix;
        var wz = Position.Z;
        Vector3 P(float x, float y) { var v = Vector2.Transform(new Vector2(x, y), m); return new Vector3(v.X, v.Y, wz); }
        into[0] = P(r.XMin, r.YMin);
        into[1] = P(r.XMin, r.YMax);
        into[2] = P(r.XMax, r.YMax);
        into[3] = P(r.XMax, r.YMin);
    }

    /// <summary>The world-space bounding box of the rectangle.</summary>
    public Rect WorldRect
    {
        get
        {
            var c = GetWorldCorners();
            float x0 = c.Min(p => p.X), x1 = c.Max(p => p.X), y0 = c.Min(p => p.Y), y1 = c.Max(p => p.Y);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get { var a = AnchorReference() + anchoredPosition; return new Vector3(a.X, a.Y, z); }
        set { anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(); z = value.Z; Touch(); }
    }

    public Vector3 LocalEulerAngles { get => localEuler; set { localEuler = value; Touch(); } }
    /// <summary>Rotation about Z in degrees (the only axis drawn).</summary>
    public float LocalRotation { get => localEuler.Z; set { localEuler.Z = value; Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            // Turning about Y or X (a bubble turned 180° to face the other way) shows flat as a squeeze or a mirror.
            return Matrix3x2.CreateScale(localScale.X * FlatCos(localEuler.Y), localScale.Y * FlatCos(localEuler.X))
                 * Matrix3x2.CreateRotation(localEuler.Z * MathF.PI / 180f)
                 * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    /// <summary>cos of an angle in degrees, exact at whole quarter turns.</summary>
    internal static float FlatCos(float degrees)
    {
        if (degrees == 0) return 1;
        float d = degrees % 360; if (d < 0) d += 360;
        if (d == 90 || d == 270) return 0;
        if (d == 180) return -1;
        return MathF.Cos(d * MathF.PI / 180f);
    }

    public Matrix3x2 WorldMatrix
    {
        get
        {
            var w = SceneObject.world;
            if (w != null && cachedWorldEpoch == w.TransformEpoch) return cachedWorld;
            var m = parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
            if (w != null)
            {
                cachedWorld = m;
                cachedWorldEpoch = w.TransformEpoch;
            }
            return m;
        }
    }

    public Vector3 Position
    {
        get
        {
            var v = Vector2.Transform(Vector2.Zero, WorldMatrix);
            float wz = z;
            for (var p = parent; p != null; p = p.parent) wz += p.z;
            return new Vector3(v.X, v.Y, wz);
        }
        set
        {
            var local = parent == null ? new Vector2(value.X, value.Y) : Vector2.Transform(new Vector2(value.X, value.Y), Invert(parent.WorldMatrix));
            float pz = 0;
            for (var p = parent; p != null; p = p.parent) pz += p.z;
            LocalPosition = new Vector3(local.X, local.Y, value.Z - pz);
        }
    }

    public float Rotation
    {
        get { float r = localEuler.Z; for (var p = parent; p != null; p = p.parent) r += p.localEuler.Z; return r; }
        set { float pr = 0; for (var p = parent; p != null; p = p.parent) pr += p.localEuler.Z; LocalRotation = value - pr; }
    }

    public Vector3 LossyScale
    {
        get { var s = localScale; for (var p = parent; p != null; p = p.parent) s *= p.localScale; return s; }
    }

    static Matrix3x2 Invert(Matrix3x2 m) => Matrix3x2.Invert(m, out var inv) ? inv : Matrix3x2.Identity;

    public Vector2 WorldToLocal(Vector2 world) => Vector2.Transform(world, Invert(WorldMatrix));
    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public void Translate(Vector3 delta) => LocalPosition += delta;

    // ---- hierarchy ----

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept, else the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("cannot parent an object under itself");
        Vector3 wp = default, ws = default; float wr = 0;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        var world = SceneObject.World;
        if (parent != null) parent.children.Remove(this);
        else world?.RemoveRoot(SceneObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else world?.AddRoot(SceneObject);
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            Rotation = wr;
            Position = wp;
        }
        Touch();
        SceneObject.RefreshActive();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneObject.World?.RootIndex(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) { SceneObject.World?.SetRootIndex(SceneObject, index); return; }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by slash path ("bg/Pet/1"); each step takes the first child of that name, active or not.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>A component of the descendant at a slash path (see <see cref="Find"/>); null when either is missing.</summary>
    public T? FindComponent<T>(string path) where T : Component => Find(path)?.SceneObject.GetComponent<T>();

    /// <summary>The first descendant of that name at any depth (depth-first, parent before children).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    /// <summary>Path from the root, names joined with slashes.</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    public override string ToString() => Path;
}
