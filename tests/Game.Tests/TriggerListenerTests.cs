/*
 * Checks how TriggerListener answers when a kinematic probe overlaps trigger boxes named with
 * numbers. Target builds such a box with a sleeping child "1", and Sink passes on the ids carried
 * by the trigger events. Sink must be attached before the world steps, since the contacts are
 * reported during those steps.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class TriggerListenerTests
{
    /// <summary>
    /// The child starts inactive so that a test can tell whether the contact woke it.
    /// </summary>
    static SceneObject Target(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(50, 50);
        box.IsTrigger = true;
        var child = new SceneObject("1", o.Transform);
        child.AddComponent<Engine.Animation.SkeletonFigure>().DataPath = "Coin";
        child.SetActive(false);
        return o;
    }

    [Fact]
    public void AContactReportsTheNumberAndWakesTheChildByNameRules()
    {
        using var w = new WaveFightTestWorld();
        var probe = new SceneObject("Probe");
        var body = probe.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        probe.AddComponent<BoxCollider>().Size = new Vector2(50, 50);
        var listener = probe.AddComponent<TriggerListener>();
        var heard = new List<int>();
        var sink = new Sink(id => heard.Add(id));
        EventMgr.Instance.AttachEventListener(EventDefs.TriggerEvent, sink);
        // All three boxes lie on the probe, and the ids are sorted because the order of contacts
        // is not part of the check. Names 2 and 3 wake their child while 4 leaves it asleep; for 3
        // the listener also keeps the child and starts its animation.
        var two = Target("2", new Vector3(0, 0, 0));
        var four = Target("4", new Vector3(0, 0, 0));
        var three = Target("3", new Vector3(0, 0, 0));
        w.Step(3);
        Assert.Equal(new[] { 2, 3, 4 }, heard.OrderBy(x => x));
        Assert.True(two.Find("1")!.ActiveSelf);
        Assert.False(four.Find("1")!.ActiveSelf);
        Assert.True(three.Find("1")!.ActiveSelf);
        Assert.Same(three.Find("1"), listener.skeletonAnimation);
        Assert.Equal("animation", three.Find("1")!.GetComponent<Engine.Animation.SkeletonFigure>()!.AnimationName);
        Assert.Equal("", two.Find("1")!.GetComponent<Engine.Animation.SkeletonFigure>()!.AnimationName);
    }

    sealed class Sink : IEventListener
    {
        /// <summary>
        /// Receives the id of each TriggerEventMessage; events with any other payload are ignored.
        /// </summary>
        readonly Action<int> heard;
        public Sink(Action<int> heard) { this.heard = heard; }
        public bool HandleEvent(int id, object? param1, object? param2)
        {
            if (param1 is TriggerEventMessage m) heard(m.id);
            return false;
        }
        public int EventProority => 99;
    }
}
