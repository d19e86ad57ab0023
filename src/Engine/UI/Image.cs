using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// Draws a sprite in its rectangle, or a solid quad without one. A placeholder sprite (its PNG not
/// there yet) draws as a coloured box with a darker border and a short label; adding the PNG later
/// replaces it with no code change. Sliced and tiled images draw as simple ones.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right. Radial180: 0 bottom, 1 left, 2 top, 3 right. Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => fillAmount; set => fillAmount = Mathf.Clamp01(value); }
    public bool PreserveAspect { get; set; }

    /// <summary>Resizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        Transform.Size = new Vector2(Sprite.Width, Sprite.Height);
    }

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float PreferredWidth => Sprite?.Width ?? 0;
    public float PreferredHeight => Sprite?.Height ?? 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    protected internal override bool DrawsInsideRect => true;

    [NotCopied] readonly Vector2[] fan = new Vector2[8];
    [NotCopied] readonly Vector2[] fanUv = new Vector2[8];

    public override void Draw(IRenderer renderer, float alpha)
    {
        var rect = DrawRect;
        var sprite = Sprite;
        if (PreserveAspect && sprite != null) rect = ImageGeometry.PreserveAspect(rect, sprite.Width, sprite.Height);
        var color = FinalColor(alpha);
        if (color.A <= 0) return;
        bool placeholder = sprite != null && sprite.IsPlaceholder;
        Sprite? tex = placeholder ? null : sprite;
        if (placeholder) color = sprite!.PlaceholderColor * color;

        if (Type == ImageType.Filled)
        {
            if (FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
            {
                var part = ImageGeometry.LinearFill(rect, FillMethod, FillOrigin, fillAmount);
                if (part.Width <= 0 || part.Height <= 0) return;
                DrawRectQuad(renderer, part, tex, UvRect(rect, part), color);
            }
            else
            {
                int n = ImageGeometry.RadialFill(rect, FillMethod, FillOrigin, FillClockwise, fillAmount, fan);
                if (n < 3) return;
                for (int i = 0; i < n; i++)
                {
                    fanUv[i] = ImageGeometry.Uv(rect, fan[i]);
                    fan[i] = ToWorld(fan[i].X, fan[i].Y);
                }
                renderer.DrawFan(fan.AsSpan(0, n), fanUv.AsSpan(0, n), tex, color);
            }
            return;
        }

        DrawRectQuad(renderer, rect, tex, new Rect(0, 0, 1, 1), color);
        if (placeholder) DrawPlaceholderMarks(renderer, rect, sprite!, color);
    }

    /// <summary>The picture part (v down) that shows in a sub-rectangle of the drawn rectangle.</summary>
    static Rect UvRect(Rect full, Rect part)
    {
        if (full.Width <= 0 || full.Height <= 0) return new Rect(0, 0, 1, 1);
        float u0 = (part.X - full.X) / full.Width, u1 = (part.XMax - full.X) / full.Width;
        float v0 = 1 - (part.YMax - full.Y) / full.Height, v1 = 1 - (part.Y - full.Y) / full.Height;
        return new Rect(u0, v0, u1 - u0, v1 - v0);
    }

    protected void DrawRectQuad(IRenderer renderer, Rect r, Sprite? sprite, Rect uv, Color color) =>
        renderer.DrawQuad(ToWorld(r.XMin, r.YMin), ToWorld(r.XMin, r.YMax), ToWorld(r.XMax, r.YMax), ToWorld(r.XMax, r.YMin), sprite, uv, color);

    void DrawPlaceholderMarks(IRenderer renderer, Rect r, Sprite sprite, Color fill)
    {
        var dark = new Color(fill.R * 0.55f, fill.G * 0.55f, fill.B * 0.55f, fill.A);
        float b = MathF.Max(1f, MathF.Min(3f, MathF.Min(r.Width, r.Height) * 0.05f));
        var whole = new Rect(0, 0, 1, 1);
        DrawRectQuad(renderer, new Rect(r.X, r.Y, r.Width, b), null, whole, dark);
        DrawRectQuad(renderer, new Rect(r.X, r.YMax - b, r.Width, b), null, whole, dark);
        DrawRectQuad(renderer, new Rect(r.X, r.Y + b, b, r.Height - 2 * b), null, whole, dark);
        DrawRectQuad(renderer, new Rect(r.XMax - b, r.Y + b, b, r.Height - 2 * b), null, whole, dark);

        var label = sprite.PlaceholderLabel;
        if (label.Length == 0 || r.Height < 8) return;
        float size = MathF.Max(8f, MathF.Min(20f, r.Height * 0.3f));
        float w = renderer.MeasureWidth(label, size);
        if (w > r.Width - 2 * b && w > 0) { size *= (r.Width - 2 * b) / w; w = renderer.MeasureWidth(label, size); }
        if (size < 4) return;
        float lh = renderer.LineHeight(size);
        var topLeft = ToWorld(r.Center.X - w / 2, r.Center.Y + lh / 2);
        var text = new Color(1, 1, 1, fill.A);
        renderer.DrawText(label, topLeft, size, Transform.Rotation, text);
    }
}
