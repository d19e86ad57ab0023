using Engine;
using Engine.Rendering;

namespace Game.Core;

/// <summary>
/// Blurs what lies below it: downsampled, then blurred in two directions per iteration with a growing
/// spread. The window host runs the blur shader; headless it keeps its values and draws nothing.
/// </summary>
public class GaussianBlur : PostEffectsBase
{
    public const string Shader = "GaussianBlur";

    public string? gaussianBlurShader = Shader;
    public Material? gaussianBlurMaterial;
    public int iterations = 3;
    public float blurSpread = 0.6f;
    int downSampleValue = 2;

    /// <summary>How many times smaller the blurred picture is; at least 1.</summary>
    public int downSample
    {
        get => downSampleValue;
        set => downSampleValue = Math.Max(1, value);
    }

    public Material? material => gaussianBlurMaterial = CheckShaderAndCreateMaterial(gaussianBlurShader, gaussianBlurMaterial);

    protected override bool DrawsInsideRect => true;

    public override void Draw(IRenderer renderer, float alpha)
    {
        var mat = material;
        if (mat == null) return; // no shader: the picture is left as it is
        mat.SetFloat("_BlurSize", 1 + Math.Max(0, iterations - 1) * blurSpread);
        renderer.BlurBelow(Transform.WorldRect, Math.Max(0, iterations), blurSpread, downSample);
    }
}
