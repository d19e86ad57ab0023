using System.Numerics;

namespace Engine.Rendering;

/// <summary>Measures text for layout; the window backend answers from the real font, headless from a fixed model.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of a run of text at a font size, in design units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);
    /// <summary>Distance between baselines at a font size, in design units.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// What the scene drawer asks of a backend. All coordinates are design units in world space:
/// origin at the screen centre, Y up. The backend maps them to the window with letterboxing.
/// </summary>
public interface IRenderer : ITextMeasurer
{
    /// <summary>A textured or solid quad: corners bottom-left, top-left, top-right, bottom-right; uv rectangle in 0..1 of the sprite (v down; the backend maps it into the sprite's texture page).</summary>
    void DrawQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Sprite? sprite, Rect uv, Color color);
    /// <summary>Like <see cref="DrawQuad"/>, but its colour is added to what lies below (flashes, glows).</summary>
    void DrawQuadAdditive(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Sprite? sprite, Rect uv, Color color) => DrawQuad(bl, tl, tr, br, sprite, uv, color);
    /// <summary>A triangle fan (first point the centre), for radial fills and simple figures.</summary>
    void DrawFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Sprite? sprite, Color color);
    /// <summary>One line of text whose top-left corner is at <paramref name="topLeft"/>, turned by rotation degrees about it.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, float rotation, Color color);
    /// <summary>
    /// Blurs what has been drawn so far inside a world rectangle: downsampled, then blurred in two
    /// directions per iteration with a spread that grows by <paramref name="spread"/> each time.
    /// A backend without image effects leaves the picture as it is.
    /// </summary>
    void BlurBelow(Rect world, int iterations, float spread, int downSample) { }
    /// <summary>Restricts drawing to a world rectangle until the matching pop (nested clips intersect).</summary>
    void PushClip(Rect world);
    void PopClip();
}

/// <summary>The headless text model: CJK glyphs one em wide, others about half.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public static readonly FixedTextMeasurer Instance = new();
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var ch in text) w += ch >= 0x2E80 ? fontSize : ch == ' ' ? fontSize * 0.3f : fontSize * 0.55f;
        return w;
    }
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

/// <summary>A renderer that draws nothing (headless runs) but counts what it was asked.</summary>
public sealed class NullRenderer : IRenderer
{
    public int Quads, Fans, Texts;
    public List<string> TextsDrawn { get; } = new();
    public bool RecordTexts { get; set; }
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => FixedTextMeasurer.Instance.MeasureWidth(text, fontSize);
    public float LineHeight(float fontSize) => FixedTextMeasurer.Instance.LineHeight(fontSize);
    public void DrawQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Sprite? sprite, Rect uv, Color color) => Quads++;
    public void DrawFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Sprite? sprite, Color color) => Fans++;
    public void DrawText(string text, Vector2 topLeft, float fontSize, float rotation, Color color) { Texts++; if (RecordTexts) TextsDrawn.Add(text); }
    public void PushClip(Rect world) { }
    public void PopClip() { }
}
