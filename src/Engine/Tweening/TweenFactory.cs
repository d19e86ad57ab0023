using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

// Ready-made tweens for game code; each is handed to the current world's runner and returned for chaining.
public abstract partial class Tween
{
    static TweenRunner Runner => World.Current?.Tweens ?? throw new InvalidOperationException("no world is running");

    static float LerpF(float a, float b, float t) => a + (b - a) * t;
    static Vector2 LerpV2(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    static Vector3 LerpV3(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    static Color LerpC(Color a, Color b, float t) => new(LerpF(a.R, b.R, t), LerpF(a.G, b.G, t), LerpF(a.B, b.B, t), LerpF(a.A, b.A, t));
    static Color AddC(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    static ValueTween<float> F(object? target, Func<float>? get, Action<float> set, float to, float seconds)
        => Runner.Add(new ValueTween<float>(target, get, set, to, seconds, LerpF, static (a, b) => a + b));
    static ValueTween<Vector2> V2(object? target, Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds)
        => Runner.Add(new ValueTween<Vector2>(target, get, set, to, seconds, LerpV2, static (a, b) => a + b));
    static ValueTween<Vector3> V3(object? target, Func<Vector3>? get, Action<Vector3> set, Vector3 to, float seconds)
        => Runner.Add(new ValueTween<Vector3>(target, get, set, to, seconds, LerpV3, static (a, b) => a + b));

    // ---- placement ----

    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> Move(Transform t, Vector3 to, float seconds)
        => V3(t, () => t.Position, v => t.Position = v, to, seconds);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static ValueTween<Vector3> LocalMove(Transform t, Vector3 to, float seconds)
        => V3(t, () => t.LocalPosition, v => t.LocalPosition = v, to, seconds);

    public static ValueTween<float> LocalMoveX(Transform t, float x, float seconds)
        => F(t, () => t.LocalPosition.X, v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, x, seconds);

    public static ValueTween<float> LocalMoveY(Transform t, float y, float seconds)
        => F(t, () => t.LocalPosition.Y, v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, y, seconds);

    /// <summary>Moves a layout rectangle's anchored position (panels sliding in).</summary>
    public static ValueTween<Vector2> AnchorMove(Transform t, Vector2 to, float seconds)
        => V2(t, () => t.AnchoredPosition, v => t.AnchoredPosition = v, to, seconds);

    public static ValueTween<Vector3> Scale(Transform t, Vector3 to, float seconds)
        => V3(t, () => t.LocalScale, v => t.LocalScale = v, to, seconds);

    public static ValueTween<Vector3> Scale(Transform t, float to, float seconds) => Scale(t, new Vector3(to, to, to), seconds);

    /// <summary>Turns to a world rotation about Z, in degrees (no wrapping: 0 to 360 is a full turn).</summary>
    public static ValueTween<float> Rotate(Transform t, float degrees, float seconds)
        => F(t, () => t.Rotation, v => t.Rotation = v, degrees, seconds);

    public static ValueTween<float> LocalRotate(Transform t, float degrees, float seconds)
        => F(t, () => t.LocalRotation, v => t.LocalRotation = v, degrees, seconds);

    // ---- looks ----

    /// <summary>Fades a graphic's colour alpha.</summary>
    public static ValueTween<float> Fade(Graphic g, float alpha, float seconds)
        => F(g, () => g.Color.A, v => g.Color = g.Color.WithAlpha(v), alpha, seconds);

    /// <summary>Fades anything with an alpha (a canvas group).</summary>
    public static ValueTween<float> Fade(IAlphaTarget target, float alpha, float seconds)
        => F(target, () => target.Alpha, v => target.Alpha = v, alpha, seconds);

    public static ValueTween<Color> Colour(Graphic g, Color to, float seconds)
        => Runner.Add(new ValueTween<Color>(g, () => g.Color, v => g.Color = v, to, seconds, LerpC, AddC));

    // ---- plain values ----

    public static ValueTween<float> Value(float from, float to, float seconds, Action<float> setter)
    {
        var tw = F(null, null, setter, to, seconds);
        tw.SetStart(from, showNow: false);
        return tw;
    }

    public static ValueTween<Vector3> Value(Vector3 from, Vector3 to, float seconds, Action<Vector3> setter)
    {
        var tw = V3(null, null, setter, to, seconds);
        tw.SetStart(from, showNow: false);
        return tw;
    }

    /// <summary>A value read and written through accessors (the start value is read when the tween begins).</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float seconds) => F(null, getter, setter, to, seconds);

    /// <summary>Writes a text out character by character, evenly over the time (linear unless eased otherwise).</summary>
    public static ValueTween<float> Typing(string text, float seconds, Action<string> setter)
    {
        text ??= "";
        int shown = -1;
        var tw = Value(0, text.Length, seconds, v =>
        {
            int n = Math.Clamp((int)MathF.Floor(v + 1e-4f), 0, text.Length);
            if (n == shown) return;
            shown = n;
            setter(text[..n]);
        });
        tw.Ease = Ease.Linear;
        return tw;
    }

    /// <summary>A pause that only calls back when it ends (use in sequences or with <c>WhenDone</c>).</summary>
    public static ValueTween<float> Wait(float seconds) => Value(0, 1, seconds, static _ => { }).Eased(Ease.Linear);

    /// <summary>An empty timeline to place tweens on.</summary>
    public static TweenSequence Sequence() => Runner.Add(new TweenSequence());

    // ---- stopping ----

    /// <summary>Stops the tweens of a target; with <paramref name="complete"/> they first jump to their ends.</summary>
    public static int KillOf(object target, bool complete = false) => World.Current?.Tweens.Kill(target, complete) ?? 0;

    public static bool IsTweening(object target) => World.Current?.Tweens.IsTweening(target) ?? false;
}
