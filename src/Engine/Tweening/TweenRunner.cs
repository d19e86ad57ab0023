namespace Engine.Tweening;

/// <summary>Advances running tweens once per frame, on scaled or unscaled time.</summary>
public sealed class TweenRunner
{
    public void Tick(float scaledDelta, float unscaledDelta) { }
}
