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
    Dictionary<(int, int), Contact> contacts = new();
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

    // Buffers reused from step to step.
    Dictionary<(int, int), Contact> spare = new();
    Collider[] list = Array.Empty<Collider>();
    RigidBody?[] bodyOf = Array.Empty<RigidBody?>();
    Rect[] bounds = Array.Empty<Rect>();
    int[] order = Array.Empty<int>();
    readonly List<(Contact Contact, Phase Phase)> reports = new();
    readonly List<(Contact Contact, Phase Phase)> batch = new();
    readonly List<Contact> exits = new();
    readonly List<Behaviour> receivers = new();
    readonly ByLeftEdge byLeftEdge = new();

    sealed class ByLeftEdge : IComparer<int>
    {
        public Rect[] Bounds = Array.Empty<Rect>();
        public int Compare(int x, int y) => Bounds[x].XMin.CompareTo(Bounds[y].XMin);
    }

    public void Step(float fixedDelta)
    {
        if (pendingExits.Count > 0)
        {
            exits.AddRange(pendingExits);
            pendingExits.Clear();
            try { for (int i = 0; i < exits.Count; i++) Report(exits[i], Phase.Exit); }
            finally { exits.Clear(); }
        }

        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            if (i >= bodies.Count) continue;
            var b = bodies[i];
            if (b.IsMoving) b.Integrate(fixedDelta, Gravity);
        }

        int n = colliders.Count;
        if (list.Length < n)
        {
            int size = Math.Max(n, list.Length * 2);
            list = new Collider[size]; bodyOf = new RigidBody?[size]; bounds = new Rect[size]; order = new int[size];
        }
        for (int i = 0; i < n; i++)
        {
            list[i] = colliders[i];
            bodyOf[i] = list[i].AttachedBody;
            bounds[i] = list[i].WorldBounds;
            order[i] = i;
        }
        // Sweep along x: only boxes whose x ranges meet are tested.
        byLeftEdge.Bounds = bounds;
        Array.Sort(order, 0, n, byLeftEdge);

        var previous = contacts;
        var now = spare;
        now.Clear();
        for (int oi = 0; oi < n; oi++)
        {
            for (int oj = oi + 1; oj < n; oj++)
            {
                int i = order[oi], j = order[oj];
                if (bounds[j].XMin > bounds[i].XMax + ContactSkin) break;
                if (list[i].id > list[j].id) (i, j) = (j, i); // pairs keep one orientation from step to step
                TestPair(i, j, n, previous, now);
            }
        }

        contacts = now;
        spare = previous;
        reports.Clear();
        foreach (var (k, c) in previous)
            if (!now.TryGetValue(k, out var still) || still != c) reports.Add((c, Phase.Exit));
        foreach (var (k, c) in now)
            reports.Add((c, previous.TryGetValue(k, out var was) && was == c ? Phase.Stay : Phase.Enter));
        Array.Clear(list, 0, n);
        Array.Clear(bodyOf, 0, n);
        // Callbacks may add or remove colliders; the list of what to report is fixed first.
        batch.AddRange(reports);
        reports.Clear();
        try { for (int i = 0; i < batch.Count; i++) Report(batch[i].Contact, batch[i].Phase); }
        finally { batch.Clear(); }
    }

    void TestPair(int i, int j, int n, Dictionary<(int, int), Contact> previous, Dictionary<(int, int), Contact> now)
    {
        Collider a = list[i], b = list[j];
        RigidBody? ba = bodyOf[i], bb = bodyOf[j];
        if (ba != null && !ba.Simulated) return;
        if (bb != null && !bb.Simulated) return;
        if (ba != null && ba == bb) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        bool aMoves = ba != null && ba.BodyType != BodyType.Static;
        bool bMoves = bb != null && bb.BodyType != BodyType.Static;
        bool aDyn = ba != null && ba.BodyType == BodyType.Dynamic;
        bool bDyn = bb != null && bb.BodyType == BodyType.Dynamic;
        if (trigger ? !(aMoves || bMoves) : !(aDyn || bDyn)) return;
        var key = Key(a, b);
        if (ignored.Contains(key)) return;

        var ra = bounds[i]; var rb = bounds[j];
        float ox = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.XMin, rb.XMin);
        float oy = MathF.Min(ra.YMax, rb.YMax) - MathF.Max(ra.YMin, rb.YMin);
        if (trigger ? (ox <= 0 || oy <= 0) : (ox < -ContactSkin || oy < -ContactSkin)) return;

        // A pair whose kind changed (a collider became a trigger) ends and starts anew.
        var contact = previous.TryGetValue(key, out var old) && old.Trigger == trigger ? old : new Contact(a, b, trigger);
        var va = ba?.Velocity ?? Vector2.Zero; var vb = bb?.Velocity ?? Vector2.Zero;
        contact.RelativeVelocity = va - vb;
        if (!trigger)
        {
            contact.Normal = NormalOf(ra, rb, ox, oy);
            if (ox > 0 && oy > 0)
            {
                Separate(contact.Normal, ox < oy ? ox : oy, aDyn ? ba : null, bDyn ? bb : null);
                // The pushed bodies' colliders are measured again for the pairs still to come.
                for (int k = 0; k < n; k++)
                    if (bodyOf[k] != null && ((aDyn && bodyOf[k] == ba) || (bDyn && bodyOf[k] == bb))) bounds[k] = list[k].WorldBounds;
            }
        }
        now[key] = contact;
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
    void Deliver(Collider own, Collider other, Contact c, Phase phase, Vector2 normal, Vector2 relative)
    {
        if (own.owner == null || own.owner.IsDestroyed) return;
        var targets = receivers;
        targets.Clear();
        var mine = own.owner.Components;
        for (int i = 0; i < mine.Count; i++) if (mine[i] is Behaviour b0) targets.Add(b0);
        var body = own.AttachedBody;
        if (body != null && body.owner != null && body.owner != own.owner)
        {
            var its = body.owner.Components;
            for (int i = 0; i < its.Count; i++) if (its[i] is Behaviour b1) targets.Add(b1);
        }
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
