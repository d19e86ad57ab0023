using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The guide's dark full-screen image with a hole. Its material names the hole's shape ("GuideCircle"
/// or "GuideRect") and carries "_Center", "_Slider", "_SliderX" and "_SliderY" in the image's local
/// units; the hole is drawn as geometry around it, so the window and headless runs draw alike.
/// </summary>
public class GuideMaskImage : Graphic
{
    public const string CircleShader = "GuideCircle", RectShader = "GuideRect";
    const int Segments = 64;

    public Material? Material { get; set; }

    public GuideMaskImage() => Color = new Color(0, 0, 0, 0.7f);

    protected override bool DrawsInsideRect => true;

    public override void Draw(IRenderer renderer, float alpha)
    {
        // A mask that blocks nothing (no target, or a hidden one) draws nothing.
        if (GetComponent<GuideController>() is { Blocks: false }) return;
        var rect = DrawRect;
        var color = FinalColor(alpha);
        if (color.A <= 0) return;
        var mat = Material;
        if (mat == null) { Quad(renderer, rect.XMin, rect.YMin, rect.XMax, rect.YMax, color); return; }
        var c = mat.GetVector("_Center");
        var centre = new Vector2(c.X, c.Y);
        if (mat.Shader == CircleShader) DrawRing(renderer, rect, centre, mat.GetFloat("_Slider"), color);
        else DrawFrame(renderer, rect, centre, mat.GetFloat("_SliderX"), mat.GetFloat("_SliderY"), color);
    }

    void Quad(IRenderer r, float x0, float y0, float x1, float y1, Color color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        r.DrawQuad(ToWorld(x0, y0), ToWorld(x0, y1), ToWorld(x1, y1), ToWorld(x1, y0), null, new Rect(0, 0, 1, 1), color);
    }

    // Four bands around the hole, each clamped to the image.
    void DrawFrame(IRenderer r, Rect rect, Vector2 c, float hx, float hy, Color color)
    {
        float x0 = Math.Clamp(c.X - hx, rect.XMin, rect.XMax), x1 = Math.Clamp(c.X + hx, rect.XMin, rect.XMax);
        float y0 = Math.Clamp(c.Y - hy, rect.YMin, rect.YMax), y1 = Math.Clamp(c.Y + hy, rect.YMin, rect.YMax);
        Quad(r, rect.XMin, y1, rect.XMax, rect.YMax, color);
        Quad(r, rect.XMin, rect.YMin, rect.XMax, y0, color);
        Quad(r, rect.XMin, y0, x0, y1, color);
        Quad(r, x1, y0, rect.XMax, y1, color);
    }

    // A ring from the hole's edge out past the image's corners, clipped to the image.
    void DrawRing(IRenderer r, Rect rect, Vector2 c, float radius, Color color)
    {
        float far = 0;
        foreach (var corner in new[] { new Vector2(rect.XMin, rect.YMin), new Vector2(rect.XMin, rect.YMax), new Vector2(rect.XMax, rect.YMax), new Vector2(rect.XMax, rect.YMin) })
            far = MathF.Max(far, Vector2.Distance(corner, c));
        far += 1;
        radius = MathF.Max(0, radius);
        var world = Transform.WorldRect;
        r.PushClip(world);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var in0 = c + d0 * radius; var in1 = c + d1 * radius;
            var out0 = c + d0 * far; var out1 = c + d1 * far;
            r.DrawQuad(ToWorld(in0.X, in0.Y), ToWorld(out0.X, out0.Y), ToWorld(out1.X, out1.Y), ToWorld(in1.X, in1.Y), null, new Rect(0, 0, 1, 1), color);
        }
        r.PopClip();
    }
}
