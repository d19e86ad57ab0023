using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a part of a picture given by a UV rectangle (flipbooks, backgrounds).</summary>
public class RawImage : Graphic
{
    public Sprite? Texture { get; set; }
    /// <summary>The part of the picture shown, 0..1, origin at the picture's bottom-left (Y up like the layout).</summary>
    public Rect UvRect { get; set; } = new Rect(0, 0, 1, 1);

    protected internal override bool DrawsInsideRect => true;

    public override void Draw(IRenderer renderer, float alpha)
    {
        var r = DrawRect;
        var color = FinalColor(alpha);
        if (color.A <= 0) return;
        var tex = Texture;
        if (tex != null && tex.IsMissing) return;
        var uv = UvRect;
        // The renderer counts v downwards from the picture's top.
        var flipped = new Rect(uv.X, 1 - uv.Y - uv.Height, uv.Width, uv.Height);
        renderer.DrawQuad(ToWorld(r.XMin, r.YMin), ToWorld(r.XMin, r.YMax), ToWorld(r.XMax, r.YMax), ToWorld(r.XMax, r.YMin), tex, flipped, color);
    }
}
