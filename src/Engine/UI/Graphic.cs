using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Base of everything the scene drawer draws (images, texts, skeletal figures).</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>
    /// A multiplier that widgets set for their states (pressed button, checkmark shown or hidden),
    /// kept apart from <see cref="Color"/> so game code may set the colour freely.
    /// </summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>0..1: how much white light is added over the graphic (a hit's flash); 0 draws it plainly.</summary>
    public float Flash { get; set; }

    // Placement the scene drawer worked out for this frame; valid during Draw.
    [NotCopied] internal Matrix3x2 drawMatrix = Matrix3x2.Identity;
    [NotCopied] internal Rect drawRect;
    [NotCopied] internal bool hasDrawPlacement;

    /// <summary>The world matrix to draw with (the drawer's, or the transform's outside a draw).</summary>
    protected Matrix3x2 DrawMatrix => hasDrawPlacement ? drawMatrix : Transform.WorldMatrix;
    /// <summary>The local rectangle to draw in (origin at the pivot).</summary>
    protected Rect DrawRect => hasDrawPlacement ? drawRect : Transform.Rect;

    /// <summary>The canvas this graphic sits under, if any.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Colour × tint with the inherited group alpha applied.</summary>
    protected Color FinalColor(float alpha)
    {
        var c = Color * Tint;
        c.A *= alpha;
        return c;
    }

    /// <summary>True when everything this graphic draws stays inside its rectangle (lets the drawer skip it outside a mask).</summary>
    protected internal virtual bool DrawsInsideRect => false;

    /// <summary>Whether a point in local space (origin at the pivot) hits this graphic.</summary>
    public virtual bool HitTest(Vector2 local, Rect rect) => rect.Contains(local);

    /// <summary>Draws the graphic with the object's world matrix; <paramref name="alpha"/> is the inherited group alpha.</summary>
    public abstract void Draw(IRenderer renderer, float alpha);

    /// <summary>World position of a local point under the draw matrix.</summary>
    protected Vector2 ToWorld(float x, float y) => Vector2.Transform(new Vector2(x, y), DrawMatrix);
}
