using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>What kind of motion an animation name stands for, for the stand-in drawing.</summary>
public enum PoseKind { Idle, Walk, Strike, Skill, Hurt, Death }

/// <summary>Draws a skeletal figure as body, head and weapon line, moved by the animation on track 0.</summary>
public static class FigurePose
{
    public static PoseKind Classify(string animation)
    {
        var n = (animation ?? "").ToLowerInvariant();
        if (n.Contains("dead") || n.Contains("death") || n.Contains("die") || n.Contains("siwang")) return PoseKind.Death;
        if (n.Contains("skill") || n.Contains("jineng") || n.Contains("cast")) return PoseKind.Skill;
        if (n.Contains("attack") || n.Contains("gongji") || n.Contains("atk") || n.Contains("strike")) return PoseKind.Strike;
        if (n.Contains("hurt") || n.Contains("hit") || n.Contains("shouji")) return PoseKind.Hurt;
        if (n.Contains("walk") || n.Contains("move") || n.Contains("run") || n.Contains("yidong")) return PoseKind.Walk;
        return PoseKind.Idle;
    }

    /// <summary>The figure's offset, forward lean and opacity at a point of an animation (p from 0 to 1 of the run).</summary>
    public static (Vector2 Offset, float Lean, float Opacity, float Glow, float Flash) Evaluate(PoseKind kind, float p, float w, float h)
    {
        switch (kind)
        {
            case PoseKind.Walk:
                return (new Vector2(0, MathF.Abs(MathF.Sin(p * MathF.PI * 2)) * 0.06f * h), 6f, 1, 0, 0);
            case PoseKind.Strike:
                return (new Vector2(MathF.Sin(p * MathF.PI) * 0.35f * w, 0), 25f * MathF.Sin(p * MathF.PI), 1, 0, 0);
            case PoseKind.Skill:
                return (new Vector2(MathF.Sin(p * MathF.PI) * 0.3f * w, MathF.Sin(p * MathF.PI) * 0.08f * h), 20f * MathF.Sin(p * MathF.PI), 1, MathF.Sin(p * MathF.PI), 0);
            case PoseKind.Hurt:
                return (new Vector2(-MathF.Sin(p * MathF.PI) * 0.08f * w, 0), -10f * MathF.Sin(p * MathF.PI), 1, 0, 1 - p);
            case PoseKind.Death:
                return (new Vector2(0, -p * 0.3f * h), -70f * p, 1 - p, 0, 0);
            default:
                return (new Vector2(0, MathF.Sin(p * MathF.PI * 2) * 0.02f * h), 0, 1, 0, 0);
        }
    }

    internal static void Draw(SkeletonFigure f, IRenderer r, float alpha, Matrix3x2 m, Rect rect)
    {
        var entry = f.GetCurrent(0);
        var kind = entry == null ? PoseKind.Idle : Classify(entry.Animation);
        float p = entry?.Progress ?? 0;
        if (entry != null && !entry.Loop && entry.IsComplete) p = 1;
        float w = MathF.Max(1, rect.Width), h = MathF.Max(1, rect.Height);
        var (offset, lean, opacity, glow, flash) = Evaluate(kind, p, w, h);
        float dir = f.FlipX ? -1 : 1;
        var feet = new Vector2(rect.X + rect.Width / 2, rect.Y) + new Vector2(offset.X * dir, offset.Y);

        Vector2 W(float x, float y) => Vector2.Transform(feet + new Vector2(x * dir, y), m);

        var baseColour = Color.FromName(string.IsNullOrEmpty(f.DataPath) ? f.Name : f.DataPath) * f.Color * f.Tint;
        float a = baseColour.A * alpha * opacity;
        if (a <= 0.001f) return;
        var body = Mix(baseColour, Color.White, flash * 0.8f).WithAlpha(a);
        var dark = new Color(body.R * 0.6f, body.G * 0.6f, body.B * 0.6f, a);

        if (glow > 0.01f)
            Circle(r, W(0, h * 0.45f), h * 0.45f, new Color(1f, 0.9f, 0.4f, 0.3f * glow * a), m);

        // Body leans forward from the hips.
        float bw = w * 0.42f, bh = h * 0.55f, by = h * 0.06f;
        float rad = lean * MathF.PI / 180f;
        float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
        // Turned about the hips; a positive lean tips the top forward.
        Vector2 Lean(float x, float y) { float yy = y - by; return new Vector2(x * cs + yy * sn, by - x * sn + yy * cs); }
        var bl = Lean(-bw / 2, by); var tl = Lean(-bw / 2, by + bh); var tr = Lean(bw / 2, by + bh); var br = Lean(bw / 2, by);
        r.DrawQuad(W(bl.X, bl.Y), W(tl.X, tl.Y), W(tr.X, tr.Y), W(br.X, br.Y), null, new Rect(0, 0, 1, 1), body);

        // Legs.
        float step = kind == PoseKind.Walk ? MathF.Sin(p * MathF.PI * 4) * w * 0.08f : 0;
        Line(r, W(-bw * 0.25f, by), W(-bw * 0.25f + step, 0), w * 0.07f, dark);
        Line(r, W(bw * 0.25f, by), W(bw * 0.25f - step, 0), w * 0.07f, dark);

        // Head on top of the leaning body.
        var neck = Lean(0, by + bh);
        float hr = h * 0.16f;
        Circle(r, W(neck.X, neck.Y + hr * 0.9f), hr, body, m);

        // Weapon: from the front shoulder, raised at rest, thrust level in a strike.
        var shoulder = Lean(bw / 2, by + bh * 0.8f);
        float swing = kind is PoseKind.Strike or PoseKind.Skill ? MathF.Sin(p * MathF.PI) : 0;
        float angle = (60f - 60f * swing) * MathF.PI / 180f;
        float len = w * 0.5f;
        var tip = shoulder + new Vector2(MathF.Cos(angle) * len, MathF.Sin(angle) * len);
        Line(r, W(shoulder.X, shoulder.Y), W(tip.X, tip.Y), MathF.Max(2, w * 0.04f), new Color(0.9f, 0.9f, 0.95f, a));
    }

    static float ScaleOf(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A);

    static void Line(IRenderer r, Vector2 a, Vector2 b, float width, Color c)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width / 2);
        r.DrawQuad(a - n, b - n, b + n, a + n, null, new Rect(0, 0, 1, 1), c);
    }

    static void Circle(IRenderer r, Vector2 centre, float radius, Color c, Matrix3x2 m)
    {
        const int Segments = 16;
        radius *= ScaleOf(m); // radius is in the figure's units
        Span<Vector2> pts = stackalloc Vector2[Segments + 2];
        Span<Vector2> uvs = stackalloc Vector2[Segments + 2];
        pts[0] = centre; uvs[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i <= Segments; i++)
        {
            float t = i * MathF.PI * 2 / Segments;
            pts[i + 1] = centre + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius;
            uvs[i + 1] = new Vector2(0.5f + MathF.Cos(t) / 2, 0.5f - MathF.Sin(t) / 2);
        }
        r.DrawFan(pts, uvs, null, c);
    }
}
