namespace Engine;

/// <summary>Base of 2D colliders.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>A contact between two non-trigger colliders.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider otherCollider) { Collider = collider; OtherCollider = otherCollider; }
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
    /// <summary>This object's own collider.</summary>
    public Collider OtherCollider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
}
