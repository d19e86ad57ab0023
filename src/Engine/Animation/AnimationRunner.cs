namespace Engine.Animation;

/// <summary>Advances skeletal-figure animations once per frame.</summary>
public sealed class AnimationRunner
{
    public void Tick(float delta) { }
}
