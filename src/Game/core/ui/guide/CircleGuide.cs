/*
 * Keeps the hole's radius in the mask material's "_Slider"; the base places the target's corners
 * first, then drives any shrink through ScaleStep and OnScaleEnded.
 */
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>A round hole: half the target's diagonal, optionally shrinking from a multiple of it.</summary>
public class CircleGuide : GuideBase
{
    public float r;
    public float scaleR;
    float scale = 1;

    public override void Guide(Canvas? canvas, Transform? target, TranslateType translateType, float moveTime)
    {
        base.Guide(canvas, target, translateType, moveTime);
        r = HalfDiagonal();
        material?.SetFloat("_Slider", r);
    }

    public override void Guide(Canvas? canvas, Transform? target, float scale, float time, TranslateType translateType, float moveTime)
    {
        // Must come first: it fetches the material and sets r, which scaleR multiplies.
        Guide(canvas, target, translateType, moveTime);
        this.scale = scale;
        scaleR = r * scale;
        material?.SetFloat("_Slider", scaleR);
        scaleTime = time;
        scaleTimer = 0;
        isScaling = true;
    }

    protected override void Resized()
    {
        // Only the fields change here; the base writes "_Slider" right after.
        r = HalfDiagonal();
        scaleR = r * scale;
    }

    /// <summary>
    /// A 60 by 80 target gives sqrt(30² + 40²) = 50, so the circle reaches its corners.
    /// </summary>
    float HalfDiagonal()
    {
        var half = HalfSize;
        return MathF.Sqrt(half.X * half.X + half.Y * half.Y);
    }

    /// <summary>
    /// With r 50 and scaleR 100, t = 0.5 gives 75.
    /// </summary>
    protected override void ScaleStep(float t) => material?.SetFloat("_Slider", scaleR + (r - scaleR) * t);

    protected override void OnScaleEnded() => material?.SetFloat("_Slider", r);
}
