using System.Numerics;

namespace Engine.Rendering;

/// <summary>One quad of a frame in window pixels: its texture, corners in drawing order, their texture coordinates and a colour.</summary>
public struct QueuedQuad
{
    public uint Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public byte R, G, B, A;
}

/// <summary>
/// The quads of a frame between two barriers (clip or blend changes, blurs, the frame's end), drawn
/// grouped by texture. A quad joins an earlier group of its texture only when it overlaps nothing queued
/// in the groups after that one, so whatever covers something still covers it. The search looks back a
/// bounded number of groups and quads; past that a quad simply starts a new group.
/// </summary>
public sealed class DrawList
{
    // A main screen's frame has a few dozen groups between barriers; a few per texture are enough to merge them.
    public const int DefaultLookBack = 16, DefaultQuadChecks = 256;

    struct Box
    {
        public float X0, Y0, X1, Y1;
        // Touching edges share no pixel, so they do not count.
        public readonly bool Overlaps(in Box o) => o.X1 > X0 && o.X0 < X1 && o.Y1 > Y0 && o.Y0 < Y1;
        public void Add(in Box o) { X0 = MathF.Min(X0, o.X0); Y0 = MathF.Min(Y0, o.Y0); X1 = MathF.Max(X1, o.X1); Y1 = MathF.Max(Y1, o.Y1); }
    }

    struct Group
    {
        public uint Texture;
        public Box Bounds;
        public int Head, Tail, Count;
    }

    readonly int lookBack, quadChecks;
    QueuedQuad[] quads = new QueuedQuad[256];
    Box[] boxes = new Box[256];
    int[] next = new int[256];
    int[] order = new int[256];
    Group[] groups = new Group[64];
    int count, groupCount;

    /// <param name="lookBack">How many groups back a quad may look for one of its texture.</param>
    /// <param name="quadChecks">How many single quads it may test against on the way, when a group's bounds overlap it.</param>
    public DrawList(int lookBack = DefaultLookBack, int quadChecks = DefaultQuadChecks)
    {
        this.lookBack = Math.Max(1, lookBack);
        this.quadChecks = Math.Max(0, quadChecks);
    }

    public int Count => count;
    /// <summary>Groups queued so far; drawn in a row, each is one texture.</summary>
    public int GroupCount => groupCount;
    /// <summary>The queued quads in the order they were added.</summary>
    public ReadOnlySpan<QueuedQuad> Quads => quads.AsSpan(0, count);

    public void Add(in QueuedQuad q)
    {
        if (count == quads.Length) Grow();
        int index = count++;
        quads[index] = q;
        var box = new Box
        {
            X0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X)),
            Y0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y)),
            X1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X)),
            Y1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y)),
        };
        boxes[index] = box;
        next[index] = -1;

        int join = -1, budget = quadChecks;
        for (int g = groupCount - 1; g >= Math.Max(0, groupCount - lookBack); g--)
        {
            ref var group = ref groups[g];
            if (group.Texture == q.Texture) { join = g; break; }
            if (!group.Bounds.Overlaps(box)) continue;
            if (group.Count > budget || Covers(group, box)) break;
            budget -= group.Count;
        }
        if (join >= 0)
        {
            ref var group = ref groups[join];
            next[group.Tail] = index;
            group.Tail = index;
            group.Count++;
            group.Bounds.Add(box);
            return;
        }
        if (groupCount == groups.Length) Array.Resize(ref groups, groups.Length * 2);
        groups[groupCount++] = new Group { Texture = q.Texture, Bounds = box, Head = index, Tail = index, Count = 1 };
    }

    /// <summary>A triangle as a quad with its last corner repeated, so it shares the quads' groups.</summary>
    public static QueuedQuad Triangle(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, byte r, byte g, byte bl, byte alpha) =>
        new()
        {
            Texture = texture, P0 = a, P1 = b, P2 = c, P3 = c, Uv0 = uvA, Uv1 = uvB, Uv2 = uvC, Uv3 = uvC,
            R = r, G = g, B = bl, A = alpha,
        };

    bool Covers(in Group group, in Box box)
    {
        for (int i = group.Head; i >= 0; i = next[i])
            if (boxes[i].Overlaps(box)) return true;
        return false;
    }

    /// <summary>Indices into <see cref="Quads"/> in the order to draw them: group by group, each in the order added.</summary>
    public ReadOnlySpan<int> DrawOrder()
    {
        int n = 0;
        for (int g = 0; g < groupCount; g++)
            for (int i = groups[g].Head; i >= 0; i = next[i]) order[n++] = i;
        return order.AsSpan(0, n);
    }

    public void Clear() { count = 0; groupCount = 0; }

    void Grow()
    {
        int size = quads.Length * 2;
        Array.Resize(ref quads, size);
        Array.Resize(ref boxes, size);
        Array.Resize(ref next, size);
        Array.Resize(ref order, size);
    }
}
