using System.Numerics;

namespace Engine.Physics;

public enum BodyType
{
    /// <summary>Moved by velocity, gravity and forces, and pushed out of solid colliders.</summary>
    Dynamic,
    /// <summary>Moved by its velocity only; pushes dynamic bodies but is never pushed.</summary>
    Kinematic,
    /// <summary>Never moves.</summary>
    Static,
}

public enum ForceMode
{
    /// <summary>A push over time: applied over the next physics step (force / mass × step).</summary>
    Force,
    /// <summary>An instant kick: changes the velocity at once by impulse / mass.</summary>
    Impulse,
}

/// <summary>A 2D body whose position is integrated on each physics step into its transform's world position.</summary>
public sealed class RigidBody : Component
{
    [NotCopied] internal PhysicsWorld? registeredIn;
    Vector2 pendingForce;
    float mass = 1;

    public BodyType BodyType { get; set; } = BodyType.Dynamic;
    /// <summary>Design units per second.</summary>
    public Vector2 Velocity { get; set; }
    public float Mass { get => mass; set => mass = value > 0 ? value : 0.0001f; }
    /// <summary>How strongly the world's gravity pulls (0: not at all).</summary>
    public float GravityScale { get; set; }
    /// <summary>Linear damping: the velocity loses about this fraction per second.</summary>
    public float Drag { get; set; }
    /// <summary>Off: the body neither moves nor touches anything.</summary>
    public bool Simulated { get; set; } = true;

    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set { var p = Transform.Position; Transform.Position = new Vector3(value.X, value.Y, p.Z); }
    }

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (BodyType != BodyType.Dynamic) return;
        if (mode == ForceMode.Impulse) Velocity += force / mass;
        else pendingForce += force;
    }

    internal bool IsMoving => Simulated && BodyType != BodyType.Static && !IsDestroyed && owner!.ActiveInHierarchy;

    internal void Integrate(float dt, Vector2 gravity)
    {
        if (BodyType == BodyType.Dynamic)
        {
            var v = Velocity + (gravity * GravityScale + pendingForce / mass) * dt;
            if (Drag > 0) v *= 1f / (1f + Drag * dt);
            Velocity = v;
        }
        pendingForce = Vector2.Zero;
        if (Velocity != Vector2.Zero) Position += Velocity * dt;
    }

    protected internal override void OnHierarchyActiveChanged(bool active) => Refresh();
    protected internal override void OnRemoved() => registeredIn?.Remove(this);

    void Refresh()
    {
        if (live && !destroyed && owner != null && owner.ActiveInHierarchy) owner.World?.Physics.Add(this);
        else registeredIn?.Remove(this);
    }
}
