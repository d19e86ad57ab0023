namespace Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to what its components (a layout group, a text) ask for.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>The size the fitter gives along an axis (0 horizontal, 1 vertical), or the current size when unconstrained.</summary>
    public float SizeAlong(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) { var s = Transform.Size; return axis == 0 ? s.X : s.Y; }
        return mode == FitMode.MinSize ? LayoutUtility.GetMinSize(Transform, axis) : LayoutUtility.GetPreferredSize(Transform, axis);
    }

    public void Fit()
    {
        if (IsDestroyed) return;
        for (int axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 ? HorizontalFit : VerticalFit) == FitMode.Unconstrained) continue;
            float want = SizeAlong(axis);
            var s = Transform.Size;
            if (MathF.Abs((axis == 0 ? s.X : s.Y) - want) > 0.001f) Transform.SetSizeWithCurrentAnchors(axis, want);
        }
    }

    protected internal override void OnEnable() => Fit();
    protected internal override void LateUpdate() => Fit();
}
