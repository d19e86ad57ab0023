using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The design screen every layout is made for: a portrait phone, 720 × 1280 units, origin at its
/// centre, Y up. Root canvases span it; the window shows it scaled to fit.
/// </summary>
public static class DesignSize
{
    public const float Width = 720, Height = 1280;

    public static Vector2 Size => new(Width, Height);
}
