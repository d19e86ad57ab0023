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
        var c0 = targetCorners[0]; var c1 = targetCorners[1]; var c3 = targetCorners[3];
        float hw = (c3.X - c0.X) / 2, hh = (c1.Y - c0.Y) / 2;
        r = MathF.Sqrt(hw * hw + hh * hh);
        material?.SetFloat("_Slider", r);
    }

    public override void Guide(Canvas? canvas, Transform? target, float scale, float time, TranslateType translateType, float moveTime)
    {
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
        var c0 = targetCorners[0]; var c1 = targetCorners[1]; var c3 = targetCorners[3];
        float hw = (c3.X - c0.X) / 2, hh = (c1.Y - c0.Y) / 2;
        r = MathF.Sqrt(hw * hw + hh * hh);
        scaleR = r * scale;
        if (isScaling) ScaleStep(Math.Clamp(scaleTimer, 0f, 1f));
        else material?.SetFloat("_Slider", r);
    }

    protected override void ScaleStep(float t) => material?.SetFloat("_Slider", scaleR + (r - scaleR) * t);

    protected override void OnScaleEnded() => material?.SetFloat("_Slider", r);
}
