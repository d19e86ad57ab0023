/*
 * Computes the collider's upright world box anew on each read, so a moved transform shows at once;
 * PhysicsWorld reads it while looking for overlaps.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A box collider. Its box follows the object's transform; a zero size takes the object's layout rectangle.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; }

    public override Rect WorldBounds
    {
        get
        {
            var t = Transform;
            Rect local;
            // Both sides must be zero or less to use the layout rectangle; a Size of (10, 0) stays
            // a flat box centred on Offset.
            if (Size.X <= 0 && Size.Y <= 0)
            {
                var r = t.Rect;
                local = new Rect(r.X + Offset.X, r.Y + Offset.Y, r.Width, r.Height);
            }
            else local = new Rect(Offset.X - Size.X / 2, Offset.Y - Size.Y / 2, Size.X, Size.Y);
            var m = t.WorldMatrix;
            var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
            var b = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
            var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
            var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
            // A turned box is enclosed, not followed: a 10 x 10 square at 45 degrees gives bounds
            // about 14.1 wide.
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }
}
