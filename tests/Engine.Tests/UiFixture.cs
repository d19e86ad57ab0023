/*
 * Supplies the base class for UI tests and a renderer that records draw calls in place of painting
 * them. UiFixture creates a temporary assets folder and a world on it, and its helpers build
 * canvases and boxes and play pointer input. Each pointer helper feeds its state and then steps
 * the world once, so a test reads the outcome straight after the call. RecordingRenderer keeps one
 * Call per request, in the order received, for tests to search.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

/// <summary>A world on a temporary assets folder, with helpers to build small UI trees and feed the pointer.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly string Root = Path.Combine(Path.GetTempPath(), "ui-tests-" + Guid.NewGuid().ToString("N"));
    protected readonly World World;

    protected UiFixture()
    {
        // Base constructors run first, so a derived test class can write into Templates from its
        // own constructor.
        Directory.CreateDirectory(Path.Combine(Root, "Templates"));
        World = new World(new WorldOptions { AssetsRoot = Root, Seed = 1 });
    }

    public virtual void Dispose()
    {
        // The world is disposed before its folder is deleted, and an IOException from the deletion
        // does not fail the test.
        World.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }

    protected Canvas NewCanvas(string name = "Canvas", int order = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>A child rectangle centred at <paramref name="pos"/> in its parent, optionally with a graphic.</summary>
    protected static SceneObject Box(string name, Transform parent, float x, float y, float w, float h, bool image = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = new Vector2(w, h);
        o.Transform.AnchoredPosition = new Vector2(x, y);
        if (image) o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// Press and release are both fed before the single step, so they fall in the same frame; Down
    /// followed by Up takes two.
    /// </summary>
    protected void Tap(Vector2 at) { World.Input.FeedPointer(at, true); World.Input.FeedPointer(at, false); World.Step(1 / 60f); }
    protected void Down(Vector2 at) { World.Input.FeedPointer(at, true); World.Step(1 / 60f); }
    protected void MoveTo(Vector2 at, bool held = true) { World.Input.FeedPointer(at, held); World.Step(1 / 60f); }
    protected void Up(Vector2 at) { World.Input.FeedPointer(at, false); World.Step(1 / 60f); }

    protected void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Down(from);
        // Counting from 1 skips the start point, which Down has already fed, and the last move
        // lands exactly on the end. From 0 to 100 in five steps the moves are 20, 40, 60, 80 and
        // 100. The cast to float prevents an integer division that would give 0 until the last
        // step.
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }
}

/// <summary>Records what the drawer asks for, in order.</summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Points holds a quad's corners as bottom left, top left, top right, bottom right, a text's
    /// single top left point, and nothing for push and pop.
    /// </summary>
    public sealed record Call(string Kind, Vector2[] Points, Sprite? Sprite, Color Color, string? Text = null, float Size = 0, Rect Uv = default, float Rotation = 0);
    public readonly List<Call> Calls = new();
    public readonly List<Rect> ClipStack = new();
    public int MaxClipDepth;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => FixedTextMeasurer.Instance.MeasureWidth(text, fontSize);
    public float LineHeight(float fontSize) => FixedTextMeasurer.Instance.LineHeight(fontSize);
    public void DrawQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Sprite? sprite, Rect uv, Color color) => Calls.Add(new Call("quad", new[] { bl, tl, tr, br }, sprite, color, Uv: uv));
    public void DrawQuadAdditive(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Sprite? sprite, Rect uv, Color color) => Calls.Add(new Call("add", new[] { bl, tl, tr, br }, sprite, color, Uv: uv));
    /// <summary>
    /// A span cannot be kept in a field, so the points are copied; the UVs are not recorded.
    /// </summary>
    public void DrawFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Sprite? sprite, Color color) => Calls.Add(new Call("fan", points.ToArray(), sprite, color));
    public void DrawText(string text, Vector2 topLeft, float fontSize, float rotation, Color color) => Calls.Add(new Call("text", new[] { topLeft }, null, color, text, fontSize, Rotation: rotation));
    /// <summary>
    /// The rectangle goes only onto ClipStack and is gone after the pop, while MaxClipDepth keeps
    /// the deepest nesting seen.
    /// </summary>
    public void PushClip(Rect world) { ClipStack.Add(world); MaxClipDepth = Math.Max(MaxClipDepth, ClipStack.Count); Calls.Add(new Call("push", Array.Empty<Vector2>(), null, default)); }
    /// <summary>
    /// A pop without a matching push throws here, because the index becomes -1.
    /// </summary>
    public void PopClip() { ClipStack.RemoveAt(ClipStack.Count - 1); Calls.Add(new Call("pop", Array.Empty<Vector2>(), null, default)); }
}
