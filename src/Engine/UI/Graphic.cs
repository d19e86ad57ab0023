using Engine.Rendering;

namespace Engine.UI;

/// <summary>Base of everything the scene drawer draws (images, texts, skeletal figures).</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws the graphic with the object's world matrix; <paramref name="alpha"/> is the inherited group alpha.</summary>
    public abstract void Draw(IRenderer renderer, float alpha);
}
