/*
 * Turns a figure's current animation entry into quads and fans for the renderer. Draw sorts the
 * entry's name into a kind with Classify and then takes one of two paths: a figure with a skin
 * goes to DrawSkin, which poses its picture with EvaluateSkin, and one without is built from plain
 * shapes placed by Evaluate. Both lay the figure out with Y up from the feet at the rectangle's Y,
 * then carry the points through the matrix. Skinned figures also leave their drawn extents on
 * themselves for YieldToFoes, so where a striker stops depends on what was drawn before it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>What kind of motion an animation name stands for, for the stand-in drawing.</summary>
public enum PoseKind { Idle, Walk, Strike, Skill, Hurt, Death }

/// <summary>How a figure's picture stands at a point of an animation: offsets and lean in units of its rectangle.</summary>
public readonly record struct SkinPose(float OffsetX, float OffsetY, float ScaleX, float ScaleY, float Lean, float Opacity, float Flash, float Glow, float Shadow);

/// <summary>
/// Draws a skeletal figure moved by the animation on track 0: its picture on a shadow when it has a
/// skin, else body, head and weapon line.
/// </summary>
public static class FigurePose
{
    /// <summary>
    /// Fragments match anywhere in the lower-cased name and the first test that hits decides, so
    /// the order is a priority: "skill_attack" is a Skill because that test comes before the attack
    /// one. Null, empty and unmatched names are Idle.
    /// </summary>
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
        // Strike, skill and hurt follow half a sine, so offset and lean are zero at both ends and
        // greatest halfway: a strike with w = 100 at p = 0.5 is 35 forward and leans 25 degrees.
        // Walk takes the absolute value of a full sine, which gives two hops per run.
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

    /// <summary>
    /// Eases from 0 to 1 with no slope at either end, so phases join without a jerk. The clamp lets
    /// callers pass a ratio that runs past 1, as the death pose does with p / 0.6.
    /// </summary>
    static float Smooth(float t) { t = Math.Clamp(t, 0, 1); return t * t * (3 - 2 * t); }

    /// <summary>
    /// The picture's pose at a point p (0..1) of an animation: idle breathes, walk hops, a strike
    /// winds up, lunges with squash and stretch and settles, a skill does the same with a glow and a
    /// flash, a hit shakes and flashes, death tips over backwards and fades. Offsets are fractions of
    /// the figure's width (X, forward positive) and height (Y).
    /// </summary>
    public static SkinPose EvaluateSkin(PoseKind kind, float p)
    {
        const float Tau = MathF.PI * 2;
        switch (kind)
        {
            case PoseKind.Walk:
            {
                // Two hops per run. On the ground the picture is 1.05 wide and 0.93 high; at the
                // top it is 0.97 by 1.03 and the shadow is down to 0.65.
                float up = MathF.Abs(MathF.Sin(p * Tau));
                // Squashed on landing, stretched in the air.
                return new SkinPose(0, up * 0.07f, 1.05f - 0.08f * up, 0.93f + 0.1f * up, 4, 1, 0, 0, 1 - 0.35f * up);
            }
            case PoseKind.Strike:
            case PoseKind.Skill:
            {
                float x, sx, sy, lean;
                // Wind-up, lunge and settling. Each phase starts from the values the last one ends
                // on: x = -0.06, scale 0.92 by 1.06, lean -8 at p = 0.35, then x = 0.12, scale
                // 1.18 by 0.9, lean 14 at p = 0.55. Change one phase's end and the next one's
                // start must follow, or the picture jumps.
                if (p < 0.35f) { float a = Smooth(p / 0.35f); x = -0.06f * a; sx = 1 - 0.08f * a; sy = 1 + 0.06f * a; lean = -8 * a; }
                else if (p < 0.55f) { float b = Smooth((p - 0.35f) / 0.2f); x = -0.06f + 0.18f * b; sx = 0.92f + 0.26f * b; sy = 1.06f - 0.16f * b; lean = -8 + 22 * b; }
                else { float c = Smooth((p - 0.55f) / 0.45f); x = 0.12f * (1 - c); sx = 1.18f - 0.18f * c; sy = 0.9f + 0.1f * c; lean = 14 * (1 - c); }
                bool skill = kind == PoseKind.Skill;
                float glow = skill ? MathF.Sin(p * MathF.PI) : 0;
                return new SkinPose(x, 0, sx, sy, lean, 1, skill ? 0.45f * glow : 0, glow, 1);
            }
            case PoseKind.Hurt:
            {
                float e = MathF.Sin(p * MathF.PI);
                // The fast sine swings about six times over the run, and e scales it so that the
                // shake grows from nothing and dies away again.
                return new SkinPose(MathF.Sin(p * 40) * 0.04f * e, 0, 1, 1, -6 * e, 1, e, 0, 1);
            }
            case PoseKind.Death:
            {
                // The fall is over at p = 0.6 while fading starts at 0.4, so the two overlap. The
                // shadow fades with the picture and also loses half its strength as the figure
                // tips.
                float tip = Smooth(p / 0.6f);
                float fade = p < 0.4f ? 1 : 1 - Smooth((p - 0.4f) / 0.6f);
                return new SkinPose(-0.1f * tip, 0, 1, 1 - 0.1f * tip, -85 * tip, fade, 0, 0, fade * (1 - 0.5f * tip));
            }
            default:
            {
                float b = MathF.Sin(p * Tau);
                return new SkinPose(0, 0, 1 - 0.02f * b, 1 + 0.035f * b, 0, 1, 0, 0, 1);
            }
        }
    }

    /// <summary>
    /// Space kept between a striker's front edge and the foe's near edge, measured after the
    /// matrix.
    /// </summary>
    const float FoeGap = 6;

    static void DrawSkin(SkeletonFigure f, Sprite skin, IRenderer r, float alpha, Matrix3x2 m, Rect rect, PoseKind kind, float p)
    {
        var pose = EvaluateSkin(kind, p);
        float w = MathF.Max(1, rect.Width), h = MathF.Max(1, rect.Height);
        // Height follows from the picture's own proportions; if it is taller than the rectangle,
        // both sides shrink together. A 200 by 400 picture in a 100 by 150 rectangle at scale 1
        // would be 100 by 200 and ends up 75 by 150.
        float pw = w * f.SkinScale, ph = skin.Width > 0 ? pw * skin.Height / skin.Width : pw;
        if (ph > h) { pw *= h / ph; ph = h; }
        float dir = f.FlipX ? -1 : 1;
        // Runs from 1 down to 0 as hitLeft runs out, whatever animation is playing, so a figure
        // struck in mid-attack still shakes and flashes. A zero duration counts as no hit, which
        // avoids the division.
        float hit = f.HitDuration > 0 ? Math.Clamp(f.hitLeft / f.HitDuration, 0, 1) : 0;
        float shake = hit > 0 ? MathF.Sin(hit * 60) * 0.05f * w * hit : 0;
        float flash = MathF.Max(pose.Flash, hit);
        var baseColour = f.Color * f.Tint;
        float a = baseColour.A * alpha * pose.Opacity;
        // Leaving here also skips YieldToFoes, so a faded figure's drawnTick grows old and
        // strikers stop making room for it.
        if (a <= 0.001f) return;

        var feet = new Vector2(rect.X + rect.Width / 2 + (pose.OffsetX * w + shake) * dir, rect.Y + pose.OffsetY * h);

        // Scaled about the feet, then leaned about them (a positive lean tips the top forward);
        // death tips over about the back foot.
        float rad = -pose.Lean * dir * MathF.PI / 180f;
        float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
        // The death pivot lies behind the feet, 30% of the picture's width against the facing
        // direction.
        var pivot = kind == PoseKind.Death ? new Vector2(-pw * 0.3f * dir, 0) : Vector2.Zero;
        Vector2 P(float x, float y)
        {
            var q = new Vector2(x * pose.ScaleX, y * pose.ScaleY) - pivot;
            q = new Vector2(q.X * cs - q.Y * sn, q.X * sn + q.Y * cs) + pivot;
            return Vector2.Transform(feet + q, m);
        }
        // Corners run bottom left, top left, top right, bottom right, already leaned and through
        // the matrix, so YieldToFoes measures what is seen.
        Span<Vector2> body = stackalloc Vector2[] { P(-pw / 2, 0), P(-pw / 2, ph), P(pw / 2, ph), P(pw / 2, 0) };
        // Taken from transformed points, since a mirroring matrix can turn the figure round
        // without FlipX.
        float facing = MathF.Sign(Vector2.Transform(feet + new Vector2(dir, 0), m).X - Vector2.Transform(feet, m).X);
        var shift = new Vector2(-facing * YieldToFoes(f, body, facing, kind), 0);
        for (int i = 0; i < 4; i++) body[i] += shift;

        // Drawing order is the layering: shadow, glow, picture, flash. All get the same shift, so
        // they step back together.
        if (f.Shadow is { IsMissing: false } shadow && pose.Shadow > 0.01f)
        {
            float sw = pw * 0.85f * (0.7f + 0.3f * pose.Shadow), sh = sw * 0.28f;
            // The shadow follows the lunge but not the shake or the hop, which keeps it on the
            // ground under a jumping figure.
            float sx = rect.X + rect.Width / 2 + pose.OffsetX * w * dir;
            Quad(r, m, new Vector2(sx - sw / 2, rect.Y - sh * 0.45f), new Vector2(sx + sw / 2, rect.Y + sh * 0.55f), shadow, new Rect(0, 0, 1, 1), new Color(1, 1, 1, a * pose.Shadow), shift);
        }
        if (f.Glow is { IsMissing: false } glow && pose.Glow > 0.01f)
        {
            float g = pw * 1.5f;
            var c = new Vector2(feet.X, feet.Y + ph * 0.45f);
            Quad(r, m, c - new Vector2(g / 2, g / 2), c + new Vector2(g / 2, g / 2), glow, new Rect(0, 0, 1, 1), new Color(1f, 0.85f, 0.35f, 0.8f * pose.Glow * a), shift);
        }

        // True when the picture's own facing is the opposite of dir. Only the texture is read
        // backwards, from U = 1 with width -1; the corners stay where they are.
        bool mirror = f.SkinFacesLeft == (dir > 0);
        var uv = mirror ? new Rect(1, 0, -1, 1) : new Rect(0, 0, 1, 1);
        r.DrawQuad(body[0], body[1], body[2], body[3], skin, uv, baseColour.WithAlpha(a));
        // Adds the same picture over itself, so the brightening keeps to its outline.
        if (flash > 0.01f) r.DrawQuadAdditive(body[0], body[1], body[2], body[3], skin, uv, new Color(flash, flash, flash, a));
    }

    /// <summary>
    /// How far (world units) a striking figure steps back so its picture stops short of the nearest
    /// solid figure facing it (its lunge may be aimed at the foe's own spot); records where it
    /// stands for the others.
    /// </summary>
    static float YieldToFoes(SkeletonFigure f, ReadOnlySpan<Vector2> body, float facing, PoseKind kind)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in body) { min = MathF.Min(min, p.X); max = MathF.Max(max, p.X); }
        float front = facing > 0 ? max : min, back = facing > 0 ? min : max;
        var runner = f.SceneObject.World?.Animations;
        long tick = runner?.TickIndex ?? 0;
        float step = 0;
        // Other kinds take no step but still record their extents below, so that strikers can find
        // them. The "or" belongs to the pattern, so the runner and Solid tests hold for both
        // kinds.
        if (runner != null && f.Solid && kind is PoseKind.Strike or PoseKind.Skill)
        {
            foreach (var item in runner.Items)
            {
                if (item is not SkeletonFigure foe || foe == f || foe.Skin == null || !foe.Solid) continue;
                // One tick of age is allowed because a foe drawn later in this pass still holds
                // its extents from the last one. Figures facing the same way are not foes.
                if (foe.drawnTick < tick - 1 || foe.drawnFacing == facing || !foe.IsActiveAndEnabled) continue;
                float near = facing > 0 ? foe.drawnMinX : foe.drawnMaxX;
                float mid = (foe.drawnMinX + foe.drawnMaxX) / 2;
                if (facing > 0 ? mid < back : mid > back) continue; // behind us
                // Facing right with front at 200 and the foe's near edge at 180, the overlap is
                // 200 + 6 - 180 = 26. The largest overlap wins, and negative ones are ignored, so
                // a figure is never pulled forward.
                float over = facing > 0 ? front + FoeGap - near : near - (front - FoeGap);
                if (over > step) step = over;
            }
        }
        f.drawnFacing = facing;
        // Stored with the step applied, against the facing direction, to match where the picture
        // is really drawn.
        f.drawnMinX = min - (facing > 0 ? step : -step);
        f.drawnMaxX = max - (facing > 0 ? step : -step);
        f.drawnTick = tick;
        return step;
    }

    /// <summary>
    /// The shift is added after the matrix, in the same space as YieldToFoes' result.
    /// </summary>
    static void Quad(IRenderer r, Matrix3x2 m, Vector2 min, Vector2 max, Sprite sprite, Rect uv, Color c, Vector2 shift) =>
        r.DrawQuad(Vector2.Transform(min, m) + shift, Vector2.Transform(new Vector2(min.X, max.Y), m) + shift, Vector2.Transform(max, m) + shift, Vector2.Transform(new Vector2(max.X, min.Y), m) + shift, sprite, uv, c);

    internal static void Draw(SkeletonFigure f, IRenderer r, float alpha, Matrix3x2 m, Rect rect)
    {
        if (f.Skin != null)
        {
            // A skin that is set but missing draws nothing; the plain shapes are for figures with
            // no skin at all.
            if (f.Skin.IsMissing) return;
            var current = f.GetCurrent(0);
            var k = current == null ? PoseKind.Idle : Classify(current.Animation);
            float pp = current?.Progress ?? 0;
            if (current != null && !current.Loop && current.IsComplete) pp = 1;
            DrawSkin(f, f.Skin, r, alpha, m, rect, k, pp);
            return;
        }
        var entry = f.GetCurrent(0);
        var kind = entry == null ? PoseKind.Idle : Classify(entry.Animation);
        float p = entry?.Progress ?? 0;
        // A finished one-shot is held at its end, so a dead figure stays faded out.
        if (entry != null && !entry.Loop && entry.IsComplete) p = 1;
        float w = MathF.Max(1, rect.Width), h = MathF.Max(1, rect.Height);
        var (offset, lean, opacity, glow, flash) = Evaluate(kind, p, w, h);
        float dir = f.FlipX ? -1 : 1;
        var feet = new Vector2(rect.X + rect.Width / 2, rect.Y) + new Vector2(offset.X * dir, offset.Y);

        // The shapes below are laid out as if facing right; dir mirrors them here.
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
        // The legs hang from the hips without the body's lean, and their feet swing in opposite
        // directions while walking.
        Line(r, W(-bw * 0.25f, by), W(-bw * 0.25f + step, 0), w * 0.07f, dark);
        Line(r, W(bw * 0.25f, by), W(bw * 0.25f - step, 0), w * 0.07f, dark);

        // Head on top of the leaning body.
        var neck = Lean(0, by + bh);
        float hr = h * 0.16f;
        Circle(r, W(neck.X, neck.Y + hr * 0.9f), hr, body, m);

        // Weapon: from the front shoulder, raised at rest, thrust level in a strike.
        var shoulder = Lean(bw / 2, by + bh * 0.8f);
        float swing = kind is PoseKind.Strike or PoseKind.Skill ? MathF.Sin(p * MathF.PI) : 0;
        // The weapon stands at 60 degrees at rest and is level at the middle of the swing; a swing
        // of 0.5 gives 30.
        float angle = (60f - 60f * swing) * MathF.PI / 180f;
        float len = w * 0.5f;
        var tip = shoulder + new Vector2(MathF.Cos(angle) * len, MathF.Sin(angle) * len);
        Line(r, W(shoulder.X, shoulder.Y), W(tip.X, tip.Y), MathF.Max(2, w * 0.04f), new Color(0.9f, 0.9f, 0.95f, a));
    }

    /// <summary>
    /// Square root of the area scale, so a circle stays round under uneven scaling: 2 by 8 gives 4.
    /// The absolute value allows for mirrored matrices.
    /// </summary>
    static float ScaleOf(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A);

    static void Line(IRenderer r, Vector2 a, Vector2 b, float width, Color c)
    {
        var d = b - a;
        var len = d.Length();
        // A line this short has no usable direction, and dividing by its length could give NaN
        // corners.
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width / 2);
        r.DrawQuad(a - n, b - n, b + n, a + n, null, new Rect(0, 0, 1, 1), c);
    }

    static void Circle(IRenderer r, Vector2 centre, float radius, Color c, Matrix3x2 m)
    {
        const int Segments = 16;
        radius *= ScaleOf(m); // radius is in the figure's units
        // The centre plus 17 rim points; the last repeats the first to close the fan.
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
