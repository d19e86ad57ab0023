/*
 * Value types and helpers for colour, rectangles and interpolation. Color keeps its channels as
 * floats that nothing clamps; it can be built from text, from a name's hash or from hue,
 * saturation and value, and FromName goes through FromHsv. Rect stores a corner and a size and
 * works out its other edges on demand. Mathf's Lerp forms limit t to 0..1, while the LerpUnclamped
 * forms extrapolate.
 */
using System.Numerics;

namespace Engine;

public struct Color : IEquatable<Color>
{
    public float R, G, B, A;
    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float a) => new(R, G, B, a);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Exact float comparison without tolerance, so colours reached by different arithmetic may
    /// differ in the last bit and compare unequal.
    /// </summary>
    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (leading # optional) or a few colour names.</summary>
    public static bool TryParse(string? text, out Color c)
    {
        // Set before any check, so a caller that ignores a false result gets white.
        c = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        switch (s.ToLowerInvariant())
        {
            case "white": c = White; return true;
            case "black": c = Black; return true;
            case "red": c = Red; return true;
            case "green": c = Green; return true;
            case "yellow": c = Yellow; return true;
            case "gray": case "grey": c = Gray; return true;
            case "clear": c = Clear; return true;
        }
        // Indexing is in bounds because blank text was rejected above and the rest was trimmed.
        if (s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits get an opaque alpha byte, so both lengths unpack alike: FF8000 becomes
        // FF8000FF, giving R 1, G 128/255, B 0, A 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        c = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>A stable, pleasant colour derived from a name (used for placeholder art).</summary>
    public static Color FromName(string name)
    {
        // Computed by hand because string.GetHashCode can differ between processes, while this
        // gives a name the same colour on every run. Changing either constant recolours existing
        // names.
        uint h = 2166136261;
        foreach (var ch in name) { h ^= ch; h *= 16777619; }
        float hue = (h % 360) / 360f;
        // Saturation falls between 0.45 and 0.74 and brightness is fixed, so only hue and
        // saturation vary by name.
        return FromHsv(hue, 0.45f + ((h >> 9) % 30) / 100f, 0.75f);
    }

    public static Color FromHsv(float h, float s, float v)
    {
        float r, g, b;
        // Picks one of six hue sectors; the remainder wraps h = 1 back to sector 0, the same red
        // as h = 0. For h = 0.5, s = 1, v = 1 the sector is 3 and f is 0, giving (0, 1, 1), cyan.
        int i = (int)(h * 6) % 6;
        float f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        (r, g, b) = i switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
        return new Color(r, g, b, 1);
    }
}

/// <summary>An axis-aligned rectangle; Y grows upwards.</summary>
public struct Rect
{
    public float X, Y, Width, Height;
    public Rect(float x, float y, float w, float h) { X = x; Y = y; Width = w; Height = h; }
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);
    /// <summary>
    /// All four edges count as inside, so a point on the border shared by two adjoining rectangles
    /// is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    /// <summary>
    /// Strict comparisons: rectangles that only touch, such as X 0 to 10 and X 10 to 20, do not
    /// overlap.
    /// </summary>
    public bool Overlaps(Rect o) => o.XMax > XMin && o.XMin < XMax && o.YMax > YMin && o.YMin < YMax;
    public override string ToString() => $"(x:{X:0.##}, y:{Y:0.##}, w:{Width:0.##}, h:{Height:0.##})";
}

public static class Mathf
{
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>
    /// With t = 1.5, going from 0 to 10 gives 15, where Lerp would stop at 10.
    /// </summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
