namespace Engine.Rendering;

/// <summary>Draws a world's scene: canvases by sorting order, graphics in hierarchy order.</summary>
public static class SceneRenderer
{
    public static void Draw(World world, IRenderer renderer)
    {
    }
}
