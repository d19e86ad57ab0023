using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Light 2D physics: moves rigid bodies and reports trigger and collision contacts each fixed step.
/// Boxes are axis-aligned; two solid colliders that overlap are pushed apart along the axis of least
/// overlap and lose the part of their velocity that moves them into each other. A pair needs a body
/// that moves: triggers a dynamic or kinematic one, solid contacts a dynamic one.
/// </summary>
public sealed class PhysicsWorld
{
    readonly List<Collider> colliders = new();
    readonly List<RigidBody> bodies = new();
    readonly Dictionary<(int, int), Contact> contacts = new();
    readonly HashSet<(int, int)> ignored = new();
    readonly List<Contact> pendingExits = new();

    /// <summary>Design units per second squared; one metre is taken as 100 units.</summary>
    public Vector2 Gravity { get; set; } = new(0, -981f);
    /// <summary>Solid colliders closer than this still count as touching, so resting contacts stay.</summary>
    public float ContactSkin { get; set; } = 0.01f;

    public IReadOnlyList<Collider> Colliders => colliders;
    public IReadOnlyList<RigidBody> Bodies => bodies;

    sealed class Contact
    {
        public Contact(Collider a, Collider b, bool trigger) { A = a; B = b; Trigger = trigger; }
        public readonly Collider A, B;
        public readonly bool Trigger;
        public Vector2 Normal; // from B towards A
        public Vector2 RelativeVelocity; // A's minus B's
    }

    static (int, int) Key(Collider a, Collider b) => a.id < b.id ? (a.id, b.id) : (b.id, a.id);

    internal void Add(Collider c)
    {
        if (c.registeredIn == this) return;
        c.registeredIn?.Remove(c);
        c.registeredIn = this;
        colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.registeredIn != this) return;
        c.registeredIn = null;
        colliders.Remove(c);
        // Its contacts end; both sides hear the exit on the next step.
        foreach (var (key, contact) in contacts.ToArray())
        {
            if (contact.A != c && contact.B != c) continue;
            contacts.Remove(key);
            pendingExits.Add(contact);
        }
    }

    /// <summary>Drops what the world remembers about a destroyed collider.</summary>
    internal void Forget(Collider c) => ignored.RemoveWhere(k => k.Item1 == c.id || k.Item2 == c.id);

    internal void Add(RigidBody b)
    {
        if (b.registeredIn == this) return;
        b.registeredIn?.Remove(b);
        b.registeredIn = this;
        bodies.Add(b);
    }

    internal void Remove(RigidBody b)
    {
        if (b.registeredIn != this) return;
        b.registeredIn = null;
        bodies.Remove(b);
    }

    /// <summary>Makes two colliders pass through each other without reporting contacts (or stops doing so).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        if (ignore) ignored.Add(Key(a, b)); else ignored.Remove(Key(a, b));
    }

    public bool IsIgnoring(Collider a, Collider b) => ignored.Contains(Key(a, b));

    /// <summary>Whether two colliders are in contact since the last step.</summary>
    public bool AreTouching(Collider a, Collider b) => contacts.ContainsKey(Key(a, b));

    public void Step(float fixedDelta)
    {
        if (pendingExits.Count > 0)
        {
            var exits = pendingExits.ToArray();
            pendingExits.Clear();
            foreach (var c in exits) Report(c, Phase.Exit);
        }

        foreach (var b in bodies.ToArray())
            if (b.registeredIn == this && b.IsMoving) b.Integrate(fixedDelta, Gravity);

        var now = new Dictionary<(int, int), Contact>();
        var list = colliders.ToArray();
        var bodyOf = new RigidBody?[list.Length];
        for (int i = 0; i < list.Length; i++) bodyOf[i] = list[i].AttachedBody;
        for (int i = 0; i < list.Length; i++)
        {
            for (int j = i + 1; j < list.Length; j++)
            {
                Collider a = list[i], b = list[j];
                RigidBody? ba = bodyOf[i], bb = bodyOf[j];
                if (ba != null && !ba.Simulated) continue;
                if (bb != null && !bb.Simulated) continue;
                if (ba != null && ba == bb) continue;
                bool trigger = a.IsTrigger || b.IsTrigger;
                bool aMoves = ba != null && ba.BodyType != BodyType.Static;
                bool bMoves = bb != null && bb.BodyType != BodyType.Static;
                bool aDyn = ba != null && ba.BodyType == BodyType.Dynamic;
                bool bDyn = bb != null && bb.BodyType == BodyType.Dynamic;
                if (trigger ? !(aMoves || bMoves) : !(aDyn || bDyn)) continue;
                var key = Key(a, b);
                if (ignored.Contains(key)) continue;

                var ra = a.WorldBounds; var rb = b.WorldBounds;
                float ox = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.XMin, rb.XMin);
                float oy = MathF.Min(ra.YMax, rb.YMax) - MathF.Max(ra.YMin, rb.YMin);
                if (trigger ? (ox <= 0 || oy <= 0) : (ox < -ContactSkin || oy < -ContactSkin)) continue;

                // A pair whose kind changed (a collider became a trigger) ends and starts anew.
                var contact = contacts.TryGetValue(key, out var old) && old.Trigger == trigger ? old : new Contact(a, b, trigger);
                var va = ba?.Velocity ?? Vector2.Zero; var vb = bb?.Velocity ?? Vector2.Zero;
                contact.RelativeVelocity = va - vb;
                if (!trigger)
                {
                    contact.Normal = NormalOf(ra, rb, ox, oy);
                    if (ox > 0 && oy > 0) Separate(contact.Normal, ox < oy ? ox : oy, aDyn ? ba : null, bDyn ? bb : null);
                }
                now[key] = contact;
            }
        }

        var previous = new Dictionary<(int, int), Contact>(contacts);
        contacts.Clear();
        foreach (var (k, c) in now) contacts[k] = c;
        foreach (var (k, c) in previous)
            if (!now.TryGetValue(k, out var still) || still != c) Report(c, Phase.Exit);
        foreach (var (k, c) in now)
            Report(c, previous.TryGetValue(k, out var was) && was == c ? Phase.Stay : Phase.Enter);
    }

    /// <summary>The axis of least overlap, pointing from b towards a.</summary>
    static Vector2 NormalOf(Rect ra, Rect rb, float ox, float oy)
        => ox < oy ? new Vector2(ra.Center.X >= rb.Center.X ? 1 : -1, 0) : new Vector2(0, ra.Center.Y >= rb.Center.Y ? 1 : -1);

    /// <summary>Pushes two overlapping boxes apart along the normal (from b towards a) by the overlap depth.</summary>
    static void Separate(Vector2 n, float depth, RigidBody? da, RigidBody? db)
    {
        float wa = da != null ? 1f / da.Mass : 0, wb = db != null ? 1f / db.Mass : 0;
        float sum = wa + wb;
        if (sum <= 0) return;
        if (da != null) da.Position += n * depth * (wa / sum);
        if (db != null) db.Position -= n * depth * (wb / sum);
        // Velocity into the other body is removed; velocity away from it stays.
        if (da != null) { float v = Vector2.Dot(da.Velocity, n); if (v < 0) da.Velocity -= n * v; }
        if (db != null) { float v = Vector2.Dot(db.Velocity, -n); if (v < 0) db.Velocity += n * v; }
    }

    enum Phase { Enter, Stay, Exit }

    void Report(Contact c, Phase phase)
    {
        Deliver(c.A, c.B, c, phase, c.Normal, c.RelativeVelocity);
        Deliver(c.B, c.A, c, phase, -c.Normal, -c.RelativeVelocity);
    }

    /// <summary>Calls the contact callbacks of every enabled behaviour on the collider's object and, when apart, its body's object.</summary>
    static void Deliver(Collider own, Collider other, Contact c, Phase phase, Vector2 normal, Vector2 relative)
    {
        if (own.owner == null || own.owner.IsDestroyed) return;
        var targets = new List<Behaviour>(own.owner.GetComponents<Behaviour>());
        var body = own.AttachedBody;
        if (body != null && body.owner != null && body.owner != own.owner) targets.AddRange(body.owner.GetComponents<Behaviour>());
        Collision? collision = c.Trigger ? null : new Collision(other, own, normal, relative);
        foreach (var b in targets)
        {
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (c.Trigger)
                {
                    if (phase == Phase.Enter) b.OnTriggerEnter(other);
                    else if (phase == Phase.Stay) b.OnTriggerStay(other);
                    else b.OnTriggerExit(other);
                }
                else
                {
                    if (phase == Phase.Enter) b.OnCollisionEnter(collision!);
                    else if (phase == Phase.Stay) b.OnCollisionStay(collision!);
                    else b.OnCollisionExit(collision!);
                }
            }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{(c.Trigger ? "OnTrigger" : "OnCollision")}{phase} on {own.owner.Name}"); }
        }
    }
}
