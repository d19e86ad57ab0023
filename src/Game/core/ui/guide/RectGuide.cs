/*
 * Sizes the rectangular hole by writing half extents to the material's "_SliderX" and "_SliderY",
 * which GuideMaskImage reads to place its four bands. The scaling Guide overload runs the plain
 * one first to get the target size, then sets the enlarged size and restarts the scale timer.
 * ScaleStep blends from the enlarged size to the target's, and OnScaleEnded writes the exact final
 * size.
 */
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>A rectangular hole the target's size, optionally shrinking from a multiple of it.</summary>
public class RectGuide : GuideBase
{
    public float width, height;
    public float scaleWidth, scaleHeight;
    float scale = 1;

    public override void Guide(Canvas? canvas, Transform? target, TranslateType translateType, float moveTime)
    {
        base.Guide(canvas, target, translateType, moveTime);
        (width, height) = (HalfSize.X, HalfSize.Y);
        SetSize(width, height);
    }

    public override void Guide(Canvas? canvas, Transform? target, float scale, float time, TranslateType translateType, float moveTime)
    {
        Guide(canvas, target, translateType, moveTime);
        this.scale = scale;
        scaleWidth = width * scale;
        scaleHeight = height * scale;
        // Start at the large size at once, so the full-size hole never flashes before it shrinks.
        SetSize(scaleWidth, scaleHeight);
        scaleTimer = 0;
        isScaling = true;
        scaleTime = time;
    }

    protected override void Resized()
    {
        (width, height) = (HalfSize.X, HalfSize.Y);
        scaleWidth = width * scale;
        scaleHeight = height * scale;
    }

    void SetSize(float hx, float hy)
    {
        material?.SetFloat("_SliderX", hx);
        material?.SetFloat("_SliderY", hy);
    }

    /// <summary>
    /// With width 50 and scale 3 the half width is 150 at t = 0, 100 at t = 0.5 and 50 at t = 1.
    /// </summary>
    protected override void ScaleStep(float t) => SetSize(scaleWidth + (width - scaleWidth) * t, scaleHeight + (height - scaleHeight) * t);

    protected override void OnScaleEnded() => SetSize(width, height);
}
