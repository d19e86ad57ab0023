using System.Numerics;

namespace Engine.UI;

/// <summary>The shapes an image draws for its fill settings, in local space; plain maths so tests can check them.</summary>
public static class ImageGeometry
{
    /// <summary>The rectangle a sprite of that size takes inside <paramref name="rect"/> when its aspect is kept (centred).</summary>
    public static Rect PreserveAspect(Rect rect, float spriteWidth, float spriteHeight)
    {
        if (spriteWidth <= 0 || spriteHeight <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float spriteAspect = spriteWidth / spriteHeight, rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill covers.</summary>
    public static Rect LinearFill(Rect rect, FillMethod method, int origin, float amount)
    {
        amount = Mathf.Clamp01(amount);
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * amount;
            // Origin 0 fills from the left, 1 from the right.
            return origin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
        }
        float h = rect.Height * amount;
        // Origin 0 fills from the bottom, 1 from the top.
        return origin == 1 ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
    }

    /// <summary>Where the fan of a radial fill turns about and the angle it starts at (radians, 0 = +X, counter-clockwise).</summary>
    static (Vector2 centre, float start, float range) RadialFrame(Rect r, FillMethod method, int origin, bool clockwise)
    {
        const float Pi = MathF.PI;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Origins: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right. The sweep covers the quarter facing the rectangle.
                var (c, lo) = (origin & 3) switch
                {
                    1 => (new Vector2(r.XMin, r.YMax), -Pi / 2),
                    2 => (new Vector2(r.XMax, r.YMax), Pi),
                    3 => (new Vector2(r.XMax, r.YMin), Pi / 2),
                    _ => (new Vector2(r.XMin, r.YMin), 0f),
                };
                return (c, clockwise ? lo + Pi / 2 : lo, Pi / 2);
            }
            case FillMethod.Radial180:
            {
                // Origins: 0 bottom, 1 left, 2 top, 3 right: the fan turns about the middle of that edge.
                var (c, lo) = (origin & 3) switch
                {
                    1 => (new Vector2(r.XMin, r.Center.Y), -Pi / 2),
                    2 => (new Vector2(r.Center.X, r.YMax), Pi),
                    3 => (new Vector2(r.XMax, r.Center.Y), Pi / 2),
                    _ => (new Vector2(r.Center.X, r.YMin), 0f),
                };
                return (c, clockwise ? lo + Pi : lo, Pi);
            }
            default:
            {
                // Origins: 0 bottom, 1 right, 2 top, 3 left: where the sweep starts.
                float start = (origin & 3) switch { 1 => 0f, 2 => Pi / 2, 3 => Pi, _ => -Pi / 2 };
                return (r.Center, start, 2 * Pi);
            }
        }
    }

    /// <summary>
    /// Writes the fan of a radial fill (first point the centre) into <paramref name="points"/> and
    /// returns how many points it used (0 when nothing shows). Needs room for 8 points.
    /// </summary>
    public static int RadialFill(Rect rect, FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0 || rect.Width <= 0 || rect.Height <= 0) return 0;
        var (c, start, range) = RadialFrame(rect, method, origin, clockwise);
        float sweep = range * amount;
        float dir = clockwise ? -1 : 1;
        int n = 0;
        points[n++] = c;
        points[n++] = Edge(rect, c, start);
        // Corners crossed by the sweep keep the filled shape rectangular.
        Span<float> rel = stackalloc float[4];
        Span<Vector2> corner = stackalloc Vector2[4];
        int k = 0;
        AddCorner(new Vector2(rect.XMin, rect.YMin), c, start, dir, sweep, rel, corner, ref k);
        AddCorner(new Vector2(rect.XMin, rect.YMax), c, start, dir, sweep, rel, corner, ref k);
        AddCorner(new Vector2(rect.XMax, rect.YMax), c, start, dir, sweep, rel, corner, ref k);
        AddCorner(new Vector2(rect.XMax, rect.YMin), c, start, dir, sweep, rel, corner, ref k);
        // Sort the crossed corners by how far along the sweep they lie.
        for (int i = 1; i < k; i++)
            for (int j = i; j > 0 && rel[j] < rel[j - 1]; j--)
            {
                (rel[j], rel[j - 1]) = (rel[j - 1], rel[j]);
                (corner[j], corner[j - 1]) = (corner[j - 1], corner[j]);
            }
        for (int i = 0; i < k; i++) points[n++] = corner[i];
        points[n++] = Edge(rect, c, start + dir * sweep);
        return n;
    }

    static void AddCorner(Vector2 p, Vector2 c, float start, float dir, float sweep, Span<float> rel, Span<Vector2> corner, ref int k)
    {
        {
            var d = p - c;
            if (d.LengthSquared() < 1e-6f) return;
            float a = MathF.Atan2(d.Y, d.X);
            float r = Normalize(dir * (a - start));
            if (r > 1e-4f && r < sweep - 1e-4f) { rel[k] = r; corner[k] = p; k++; }
        }
    }

    static float Normalize(float a)
    {
        const float Tau = MathF.PI * 2;
        a %= Tau;
        if (a < 0) a += Tau;
        return a;
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    static Vector2 Edge(Rect r, Vector2 c, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        if (MathF.Abs(dx) < 1e-6f) dx = 0;
        if (MathF.Abs(dy) < 1e-6f) dy = 0;
        float best = float.MaxValue;
        const float Eps = 1e-4f;
        if (dx > 0) best = MathF.Min(best, Hit((r.XMax - c.X) / dx));
        if (dx < 0) best = MathF.Min(best, Hit((r.XMin - c.X) / dx));
        if (dy > 0) best = MathF.Min(best, Hit((r.YMax - c.Y) / dy));
        if (dy < 0) best = MathF.Min(best, Hit((r.YMin - c.Y) / dy));
        if (best == float.MaxValue) return c;
        var p = new Vector2(c.X + dx * best, c.Y + dy * best);
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));

        float Hit(float t) => t > Eps ? t : float.MaxValue;
    }

    /// <summary>The picture coordinate (0..1, v down) of a local point of the drawn rectangle.</summary>
    public static Vector2 Uv(Rect rect, Vector2 p) =>
        new(rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0, rect.Height > 0 ? 1 - (p.Y - rect.Y) / rect.Height : 0);

    /// <summary>
    /// The nine parts of a sliced picture: corners keep their size, edges stretch one way, the centre
    /// both. Borders (left, bottom, right, top, in local units) shrink evenly when the rectangle is
    /// too small for them. Writes (part, uv with v down) pairs and returns how many; needs room for 9.
    /// </summary>
    public static int Slices(Rect rect, Vector4 border, Vector4 spriteBorder, float spriteW, float spriteH, bool fillCenter, Span<(Rect Part, Rect Uv)> parts)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || spriteW <= 0 || spriteH <= 0) return 0;
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        if (l + r > rect.Width && l + r > 0) { float k = rect.Width / (l + r); l *= k; r *= k; }
        if (b + t > rect.Height && b + t > 0) { float k = rect.Height / (b + t); b *= k; t *= k; }
        Span<float> xs = stackalloc float[] { rect.X, rect.X + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + b, rect.YMax - t, rect.YMax };
        Span<float> us = stackalloc float[] { 0, spriteBorder.X / spriteW, 1 - spriteBorder.Z / spriteW, 1 };
        // v counts down from the picture's top, so the bottom row is near v = 1.
        Span<float> vs = stackalloc float[] { 1, 1 - spriteBorder.Y / spriteH, spriteBorder.W / spriteH, 0 };
        int n = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                if (w <= 1e-4f || h <= 1e-4f) continue;
                parts[n++] = (new Rect(xs[col], ys[row], w, h), new Rect(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]));
            }
        return n;
    }

    /// <summary>The most tiles a tiled image draws; past it the tiles grow so the count stays bounded.</summary>
    public const int MaxTiles = 1024;

    /// <summary>
    /// Repeats a picture of a tile size over the rectangle from its bottom-left corner; the last row and
    /// column show only the part that fits. Adds (part, uv with v down) pairs to <paramref name="parts"/>.
    /// </summary>
    public static void Tiles(Rect rect, float tileW, float tileH, List<(Rect Part, Rect Uv)> parts)
    {
        parts.Clear();
        if (rect.Width <= 0 || rect.Height <= 0 || tileW <= 0 || tileH <= 0) return;
        float count = MathF.Ceiling(rect.Width / tileW) * MathF.Ceiling(rect.Height / tileH);
        if (count > MaxTiles) { float k = MathF.Sqrt(count / MaxTiles) * 1.01f; tileW *= k; tileH *= k; }
        for (float y = rect.Y; y < rect.YMax - 1e-4f; y += tileH)
        {
            float h = MathF.Min(tileH, rect.YMax - y), fh = h / tileH;
            for (float x = rect.X; x < rect.XMax - 1e-4f; x += tileW)
            {
                float w = MathF.Min(tileW, rect.XMax - x), fw = w / tileW;
                parts.Add((new Rect(x, y, w, h), new Rect(0, 1 - fh, fw, fh)));
            }
        }
    }
}
