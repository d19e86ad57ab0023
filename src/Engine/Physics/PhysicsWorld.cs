namespace Engine.Physics;

/// <summary>Light 2D physics: moves rigid bodies and reports trigger and collision contacts each fixed step.</summary>
public sealed class PhysicsWorld
{
    public void Step(float fixedDelta) { }
}
