using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// Draws a sprite in its rectangle, or a solid quad without one: simple (stretched), sliced (nine
/// parts, corners kept), tiled (repeated at its own size) or filled (part of it, for bars and
/// timers). A missing picture draws nothing. <see cref="Graphic.Flash"/> adds white light over it.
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
    /// <summary>Sliced: whether the middle part is drawn (false leaves a frame only).</summary>
    public bool FillCenter { get; set; } = true;
    /// <summary>Sliced and tiled: design units per picture pixel of the borders and tiles.</summary>
    public float BorderScale { get; set; } = 1f;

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
    [NotCopied] readonly (Rect, Rect)[] slices = new (Rect, Rect)[9];
    [NotCopied] readonly List<(Rect Part, Rect Uv)> tiles = new();

    public override void Draw(IRenderer renderer, float alpha)
    {
        var rect = DrawRect;
        var sprite = Sprite;
        if (sprite != null && sprite.IsMissing) return;
        if (PreserveAspect && sprite != null) rect = ImageGeometry.PreserveAspect(rect, sprite.Width, sprite.Height);
        var color = FinalColor(alpha);
        if (color.A <= 0) return;
        var flash = Flash > 0 ? new Color(Flash, Flash, Flash, color.A) : Color.Clear;

        if (Type == ImageType.Filled)
        {
            if (FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
            {
                var part = ImageGeometry.LinearFill(rect, FillMethod, FillOrigin, fillAmount);
                if (part.Width <= 0 || part.Height <= 0) return;
                DrawPart(renderer, part, sprite, UvRect(rect, part), color, flash);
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
                renderer.DrawFan(fan.AsSpan(0, n), fanUv.AsSpan(0, n), sprite, color);
            }
            return;
        }

        if (Type == ImageType.Sliced && sprite != null && sprite.HasBorder)
        {
            int n = ImageGeometry.Slices(rect, sprite.Border * BorderScale, sprite.Border, sprite.Width, sprite.Height, FillCenter, slices);
            for (int i = 0; i < n; i++) DrawPart(renderer, slices[i].Item1, sprite, slices[i].Item2, color, flash);
            return;
        }
        if (Type == ImageType.Tiled && sprite != null)
        {
            ImageGeometry.Tiles(rect, sprite.Width * BorderScale, sprite.Height * BorderScale, tiles);
            foreach (var (part, uv) in tiles) DrawPart(renderer, part, sprite, uv, color, flash);
            return;
        }
        DrawPart(renderer, rect, sprite, new Rect(0, 0, 1, 1), color, flash);
    }

    void DrawPart(IRenderer renderer, Rect r, Sprite? sprite, Rect uv, Color color, Color flash)
    {
        DrawRectQuad(renderer, r, sprite, uv, color);
        if (flash.A > 0 && flash.R > 0)
            renderer.DrawQuadAdditive(ToWorld(r.XMin, r.YMin), ToWorld(r.XMin, r.YMax), ToWorld(r.XMax, r.YMax), ToWorld(r.XMax, r.YMin), sprite, uv, flash);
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
}
