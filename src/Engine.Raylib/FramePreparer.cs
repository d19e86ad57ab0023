using System.Numerics;
using Engine.Rendering;

namespace Engine.RaylibHost;

/// <summary>
/// Walks a frame the way the window will draw it, without drawing, while the window is still
/// opening: text is laid out and its glyphs rasterised with the window's own font, and the pictures
/// the frame uses are decoded with their smaller levels, so the first real draw only uploads them.
/// </summary>
sealed class FramePreparer : IRenderer
{
    readonly RaylibRenderer window;
    readonly HashSet<TexturePage> pages = new();

    public FramePreparer(RaylibRenderer window) { this.window = window; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => window.MeasureWidth(text, fontSize);
    public float LineHeight(float fontSize) => window.LineHeight(fontSize);

    public void DrawQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Sprite? sprite, Rect uv, Color color) => Use(sprite);
    public void DrawQuadAdditive(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Sprite? sprite, Rect uv, Color color) => Use(sprite);
    public void DrawFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Sprite? sprite, Color color) => Use(sprite);
    public void DrawText(string text, Vector2 topLeft, float fontSize, float rotation, Color color) => window.MeasureWidth(text, fontSize);
    public void PushClip(Rect world) { }
    public void PopClip() { }

    void Use(Sprite? sprite)
    {
        if (sprite?.Page is { } page) pages.Add(page);
    }

    /// <summary>Lays out and walks one frame of the world, then decodes the pictures it used, several at once.</summary>
    public void Prepare(World world)
    {
        SceneRenderer.Draw(world, this);
        Parallel.ForEach(pages, window.Decode);
    }
}
