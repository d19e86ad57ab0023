/*
 * Tests collision callbacks, separation and body motion by stepping a world at a fixed 0.02
 * seconds. Box builds a square collider with an optional body and a ContactLog, Steps advances the
 * world, and the tests compare logs and positions with values worked out by hand. Boxes are 20
 * units wide unless stated, so a face lies 10 units from the centre. A box without a body serves
 * as a wall or a zone.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests;

public class PhysicsTests : IDisposable
{
    readonly World world = new(new WorldOptions { AssetsRoot = Path.GetTempPath(), Seed = 1 });
    public void Dispose() => world.Dispose();

    sealed class ContactLog : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Filled on enter alone, so index 0 is the first contact.
        /// </summary>
        public readonly List<Collision> Collisions = new();
        protected override void OnTriggerEnter(Collider other) => Calls.Add("trigger-enter " + other.Name);
        protected override void OnTriggerStay(Collider other) => Calls.Add("trigger-stay " + other.Name);
        protected override void OnTriggerExit(Collider other) => Calls.Add("trigger-exit " + other.Name);
        protected override void OnCollisionEnter(Collision c) { Calls.Add("collision-enter " + c.SceneObject.Name); Collisions.Add(c); }
        protected override void OnCollisionStay(Collision c) => Calls.Add("collision-stay " + c.SceneObject.Name);
        protected override void OnCollisionExit(Collision c) => Calls.Add("collision-exit " + c.SceneObject.Name);
        /// <summary>
        /// Drops a call that equals the one just before it, unlike LINQ's Distinct: enter, stay,
        /// stay, exit becomes enter, stay, exit, while a second enter after the exit would still
        /// show.
        /// </summary>
        public IEnumerable<string> Distinct() => Calls.Where((c, i) => i == 0 || Calls[i - 1] != c);
    }

    (SceneObject obj, BoxCollider box, ContactLog log) Box(string name, float x, float y, float size = 20, BodyType? body = null, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        if (body != null) o.AddComponent<RigidBody>().BodyType = body.Value;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(size, size);
        box.IsTrigger = trigger;
        return (o, box, o.AddComponent<ContactLog>());
    }

    void Steps(int n) { for (int i = 0; i < n; i++) world.Step(0.02f); }

    [Fact]
    public void TriggerReportsEnterStayAndExitToBothSides()
    {
        var mover = Box("mover", -50, 0, body: BodyType.Kinematic);
        var zone = Box("zone", 0, 0, size: 40, trigger: true);
        mover.obj.GetComponent<RigidBody>()!.Velocity = new Vector2(500, 0); // 10 units per step
        // The mover is now at -30, so its right face just meets the zone's left face at -20.
        // Touching without overlap reports nothing.
        Steps(2);
        Assert.Empty(mover.log.Calls);
        Steps(12); // passes right through: triggers push nothing
        Assert.Equal(new[] { "trigger-enter zone", "trigger-stay zone", "trigger-exit zone" }, mover.log.Distinct());
        Assert.Equal(new[] { "trigger-enter mover", "trigger-stay mover", "trigger-exit mover" }, zone.log.Distinct());
        // Distinct would hide an enter repeated in consecutive calls, so the raw list is counted
        // too.
        Assert.Equal(1, mover.log.Calls.Count(c => c.StartsWith("trigger-enter")));
        // 14 steps of 10 units from -50 end at 90, so the zone did not slow the mover.
        Assert.Equal(90f, mover.obj.Transform.Position.X, 2);
    }

    [Fact]
    public void SolidBodyIsStoppedAtAWallAndTheContactStaysWhileItPushes()
    {
        var walker = Box("pet", -50, 0, body: BodyType.Dynamic);
        var wall = Box("boss", 0, 0);
        var body = walker.obj.GetComponent<RigidBody>()!;
        // The wall takes away the X velocity, so it is set again before each step to keep pushing;
        // Y is left to the simulation. At 6 units a step the 30 unit gap closes in five steps, and
        // the other five press against the wall.
        for (int i = 0; i < 10; i++) { body.Velocity = new Vector2(300, body.Velocity.Y); world.Step(0.02f); }
        Assert.Equal(-20f, walker.obj.Transform.Position.X, 2); // touching the wall's left face
        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(0f, wall.obj.Transform.Position.X);
        Assert.Equal(new[] { "collision-enter boss", "collision-stay boss" }, walker.log.Distinct());
        Assert.Equal(new[] { "collision-enter pet", "collision-stay pet" }, wall.log.Distinct());
        var hit = walker.log.Collisions[0];
        // Seen from the walker, Collider is the other side, OtherCollider is its own, and the
        // normal points from the wall towards the walker.
        Assert.Same(wall.box, hit.Collider);
        Assert.Same(walker.box, hit.OtherCollider);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);

        body.AddForce(new Vector2(-400, 0), ForceMode.Impulse); // knocked back
        Steps(2);
        Assert.Equal("collision-exit boss", walker.log.Calls.Last());
    }

    [Fact]
    public void TwoDynamicBodiesShareTheSeparationByMass()
    {
        var a = Box("a", -5, 0, body: BodyType.Dynamic);
        var b = Box("b", 5, 0, body: BodyType.Dynamic);
        // a keeps the default mass of 1, so b takes a quarter of the overlap, 2.5 units. The
        // centres end 20 apart, which is just touching.
        b.obj.GetComponent<RigidBody>()!.Mass = 3;
        Steps(1);
        // 10 units of overlap: the lighter body moves three quarters of it.
        Assert.Equal(-12.5f, a.obj.Transform.Position.X, 3);
        Assert.Equal(7.5f, b.obj.Transform.Position.X, 3);
    }

    [Fact]
    public void IgnoredPairsPassThroughSilentlyAndIgnoringATouchingPairEndsIt()
    {
        var p1 = Box("p1", 0, 0, body: BodyType.Dynamic);
        var p2 = Box("p2", 5, 0, body: BodyType.Dynamic);
        var zone = Box("zone", 0, 0, size: 100, trigger: true);
        // Set before the first step, so the overlapping pair never gets a contact or a push. The
        // zone still reports p1, as ignoring applies to the pair and not to the whole collider.
        world.Physics.IgnoreCollision(p1.box, p2.box);
        Steps(3);
        Assert.Equal(0f, p1.obj.Transform.Position.X);
        Assert.Equal(5f, p2.obj.Transform.Position.X);
        Assert.DoesNotContain(p1.log.Calls, c => c.Contains("p2"));
        Assert.Contains("trigger-enter zone", p1.log.Calls);

        world.Physics.IgnoreCollision(p1.box, zone.box);
        Steps(1);
        Assert.Equal("trigger-exit zone", p1.log.Calls.Last());
        // The zone still overlaps p2 and may log it later, so the search is limited to p1.
        Assert.Equal("trigger-exit p1", zone.log.Calls.Last(c => c.Contains("p1")));
        // The arguments are swapped on purpose: ignoring a pair holds in either order.
        Assert.True(world.Physics.IsIgnoring(zone.box, p1.box));
    }

    [Fact]
    public void DestroyingOrDisablingAColliderReportsTheExit()
    {
        var pet = Box("pet", 0, 0, body: BodyType.Kinematic);
        var coin = Box("coin", 5, 0, trigger: true);
        var gem = Box("gem", -5, 0, trigger: true);
        Steps(1);
        Assert.Contains("trigger-enter coin", pet.log.Calls);
        Assert.Contains("trigger-enter gem", pet.log.Calls);

        // The two ways of leaving differ, destruction at the end of the frame and disabling by a
        // flag, but one step must report both exits.
        SceneObject.Destroy(coin.obj);
        gem.box.Enabled = false;
        world.Step(0.02f);
        Assert.Contains("trigger-exit coin", pet.log.Calls);
        Assert.Contains("trigger-exit gem", pet.log.Calls);
        // From here the count may not grow: an ended contact yields no further stay and no second
        // exit.
        int seen = pet.log.Calls.Count;
        Steps(2);
        Assert.Equal(seen, pet.log.Calls.Count);
        Assert.Equal(1, pet.log.Calls.Count(c => c == "trigger-exit coin"));
        Assert.Equal(1, pet.log.Calls.Count(c => c == "trigger-exit gem"));
        // A disabled collider leaves the list just as a destroyed one does, so the pet's is the
        // one left.
        Assert.Single(world.Physics.Colliders);
    }

    [Fact]
    public void BodiesIntegrateImpulsesGravityAndDrag()
    {
        var o = new SceneObject("pop");
        var rb = o.AddComponent<RigidBody>();
        rb.AddForce(new Vector2(-350, 600), ForceMode.Impulse);
        // An impulse changes the velocity at once, before any step; with the default mass of 1 it
        // is added unscaled.
        Assert.Equal(new Vector2(-350, 600), rb.Velocity);
        Steps(1);
        Assert.Equal(new Vector2(-7, 12), new Vector2(o.Transform.Position.X, o.Transform.Position.Y)); // no gravity by default

        rb.GravityScale = 1;
        rb.Mass = 2;
        rb.AddForce(new Vector2(100, 0)); // a push over one step: 100 / 2 × 0.02
        Steps(1);
        Assert.Equal(-349f, rb.Velocity.X, 3);
        // Gravity is not divided by the mass: 600 - 19.62 = 580.38, although the mass is now 2.
        Assert.Equal(600 - 981 * 0.02f, rb.Velocity.Y, 3);

        rb.GravityScale = 0;
        rb.Drag = 5;
        rb.Velocity = new Vector2(100, 0);
        Steps(1);
        // Drag divides the velocity by 1 + drag × step, here 1 + 5 × 0.02 = 1.1, so it slows the
        // body without reversing it.
        Assert.Equal(100f / 1.1f, rb.Velocity.X, 3);

        // The body still has a velocity of about 90.9, so staying in place shows that a static
        // body ignores it.
        rb.BodyType = BodyType.Static;
        var before = o.Transform.Position;
        Steps(3);
        Assert.Equal(before, o.Transform.Position);
    }

    [Fact]
    public void CopyOfALiveObjectCollidesOnItsOwn()
    {
        var pet = Box("pet", 0, 0, body: BodyType.Kinematic);
        var zone = Box("zone", 200, 0, size: 40, trigger: true);
        Steps(1);
        var copy = Templates.Clone(pet.obj);
        copy.Transform.Position = new System.Numerics.Vector3(200, 0, 0);
        Steps(1);
        // The zone has no body, so the two counted are the pet and its copy.
        Assert.Equal(2, world.Physics.Colliders.Count(c => c.AttachedBody != null));
        Assert.Contains("trigger-enter pet", zone.log.Calls);
        // Would also fail if the copy shared the pet's log list, since the copy does enter the
        // zone.
        Assert.DoesNotContain(pet.log.Calls, c => c.Contains("zone"));
    }
}
