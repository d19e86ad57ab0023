using System.Numerics;

namespace Engine;

/// <summary>
/// Base of 2D colliders. A collider takes part in physics while it is enabled and its object is
/// active; turning it off or destroying it ends its contacts (their exits are reported on the next step).
/// </summary>
public abstract class Collider : Component
{
    static int nextId;
    bool enabled = true;
    internal readonly int id = Interlocked.Increment(ref nextId);
    [NotCopied] internal Physics.PhysicsWorld? registeredIn;

    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; Refresh(); }
    }

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger { get; set; }
    /// <summary>Shift of the shape from the object's origin, in its own units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The rigid body this collider moves with (on its object or a parent), if any.</summary>
    public Physics.RigidBody? AttachedBody => owner?.GetComponentInParent<Physics.RigidBody>();

    /// <summary>The axis-aligned box the collider covers in world space.</summary>
    public abstract Rect WorldBounds { get; }

    protected internal override void OnHierarchyActiveChanged(bool active) => Refresh();
    protected internal override void OnRemoved()
    {
        var w = registeredIn ?? owner?.World?.Physics;
        registeredIn?.Remove(this);
        w?.Forget(this);
    }

    void Refresh()
    {
        bool want = enabled && live && !destroyed && owner != null && owner.ActiveInHierarchy;
        if (want) owner!.World?.Physics.Add(this);
        else registeredIn?.Remove(this);
    }
}

/// <summary>A contact between two non-trigger colliders, as seen from one side.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider otherCollider, Vector2 normal = default, Vector2 relativeVelocity = default)
    {
        Collider = collider; OtherCollider = otherCollider; Normal = normal; RelativeVelocity = relativeVelocity;
    }
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
    /// <summary>This object's own collider.</summary>
    public Collider OtherCollider { get; }
    /// <summary>The other object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>Direction from the other collider towards this one along the axis they were pushed apart on (zero when only touching).</summary>
    public Vector2 Normal { get; }
    /// <summary>This side's velocity minus the other's when the contact was found.</summary>
    public Vector2 RelativeVelocity { get; }
    public Physics.RigidBody? Rigidbody => Collider.AttachedBody;
}
