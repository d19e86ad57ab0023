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
        var c0 = targetCorners[0]; var c1 = targetCorners[1]; var c3 = targetCorners[3];
        width = (c3.X - c0.X) / 2;
        height = (c1.Y - c0.Y) / 2;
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
        var c0 = targetCorners[0]; var c1 = targetCorners[1]; var c3 = targetCorners[3];
        width = (c3.X - c0.X) / 2;
        height = (c1.Y - c0.Y) / 2;
        scaleWidth = width * scale;
        scaleHeight = height * scale;
        if (isScaling) ScaleStep(Math.Clamp(scaleTimer, 0f, 1f));
        else SetSize(width, height);
    }

    void SetSize(float hx, float hy)
    {
        material?.SetFloat("_SliderX", hx);
        material?.SetFloat("_SliderY", hy);
    }

    protected override void ScaleStep(float t) => SetSize(scaleWidth + (width - scaleWidth) * t, scaleHeight + (height - scaleHeight) * t);

    protected override void OnScaleEnded() => SetSize(width, height);
}
