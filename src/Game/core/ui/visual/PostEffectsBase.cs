using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// Base of the screen image effects. An effect draws at its place in the draw order and works on
/// what was drawn before it inside its rectangle (stretch it over the screen for a full-screen effect).
/// </summary>
public abstract class PostEffectsBase : Graphic
{
    /// <summary>Whether the host can run image effects; a host without them clears it before the scene starts.</summary>
    public static bool ImageEffectsSupported { get; set; } = true;

    public PostEffectsBase() => RaycastTarget = false;

    protected override void Start()
    {
        if (ImageEffectsSupported) return;
        Engine.Log.Warning("This platform does not support image effects or render textures.");
        Enabled = false;
    }

    /// <summary>The material to draw with: the given one when it uses the shader, else a new one; none without a shader.</summary>
    protected static Material? CheckShaderAndCreateMaterial(string? shader, Material? material)
    {
        if (string.IsNullOrEmpty(shader)) return null;
        if (material != null && material.Shader == shader) return material;
        return new Material(shader);
    }
}
