/*
 * Drives a body sideways by rewriting its horizontal velocity in each physics step until a
 * knock-back sets isflag. KnockBack swaps that motion for one impulse and starts a one-second
 * delay that clears the flag, so FixedUpdate drives again. Pending delays are held in recovering
 * for OnDisable to detach; OnEnable then clears a flag they would have left set.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Core;

#pragma warning disable CS8981

/// <summary>Walks right by physics velocity and is thrown back by X or by touching "boss"; a physics demonstration.</summary>
public class demotest : Behaviour
{
    public RigidBody? m_rigidbody;
    public float speed = 5;
    public bool isflag;
    public Vector2 forceRange = new(100, 500);
    public Vector2 ForceRange = new(600, 1000);
    readonly List<TimeDelayData> recovering = new();

    protected override void Start() => m_rigidbody = GetComponent<RigidBody>() ?? AddComponent<RigidBody>();

    protected override void OnEnable()
    {
        isflag = false;
        var mine = GetComponent<BoxCollider>();
        var physics = SceneObject.World?.Physics;
        if (mine == null || physics == null) return;
        // Covers the boxes tagged "Player" that exist at this moment; ones added later still
        // collide.
        foreach (var other in physics.Colliders)
            if (other is BoxCollider box && box != mine && box.SceneObject.Tag == "Player") physics.IgnoreCollision(mine, box);
    }

    protected override void OnDisable()
    {
        foreach (var t in recovering) TimeDelay.Instance?.DetachTimeDelay(t);
        recovering.Clear();
    }

    protected override void FixedUpdate()
    {
        // Driving on here would overwrite the impulse's horizontal part. Below, Y is kept so that
        // falling continues.
        if (isflag || m_rigidbody == null) return;
        m_rigidbody.Velocity = new Vector2(speed, m_rigidbody.Velocity.Y);
    }

    protected override void Update()
    {
        if (SceneObject.World!.Input.WasKeyPressed("X"))
        {
            KnockBack();
            isflag = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Name != "boss") return;
        Engine.Log.Info("执行回弹");
        isflag = true;
        KnockBack();
    }

    void KnockBack()
    {
        if (m_rigidbody == null) return;
        m_rigidbody.Velocity = Vector2.Zero;
        // With the default ranges the impulse is 350 to 1750 to the left and 600 to 1000 upward.
        m_rigidbody.AddForce(new Vector2(-3.5f * Rng.Range(forceRange.X, forceRange.Y), Rng.Range(ForceRange.X, ForceRange.Y)), ForceMode.Impulse);
        // every knock-back has its own second: an earlier one still frees the walker on time
        TimeDelayData? recover = null;
        // Throws at 0 and 0.6 s: the first delay clears isflag at 1 s, only 0.4 s after the second
        // throw.
        recover = TimeDelay.Delay(1f, _ =>
        {
            recovering.Remove(recover!);
            isflag = false;
        });
        if (recover != null) recovering.Add(recover);
    }
}
