using System.Globalization;
using Engine;

namespace Game.Core;

/// <summary>Payload of event 554: the touched object's number.</summary>
public sealed class TriggerEventMessage
{
    public int id;
}

/// <summary>
/// A physics trigger that plays the touched object's child animation and reports the touched
/// object's number as event 554.
/// </summary>
public class TriggerListener : Behaviour
{
    public SceneObject? skeletonAnimation;
    public Engine.Physics.RigidBody? m_rigidbody;
    public float throwHeight = 5;
    public float throwDistance = 10;
    public float gravity = 9.8f;
    public System.Numerics.Vector2 forceRange = new(3, 5);
    public System.Numerics.Vector2 ForceRange = new(3, 7);

    protected override void Start() => m_rigidbody = GetComponent<Engine.Physics.RigidBody>();

    protected override void OnTriggerEnter(Collider other)
    {
        string n = other.SceneObject.Name;
        Engine.Log.Info("Image collided with: " + n);
        var child = other.SceneObject.Find("1");
        if (n != "4") child?.SetActive(true);
        if (n != "2" && n != "4" && child != null)
        {
            ActorMotion.Play(child, "animation", false);
            skeletonAnimation = child;
        }
        // Only numbered objects can be reported; the work screen names every target by its number.
        if (int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            BattleEvents.Send(EventDefs.TriggerEvent, new TriggerEventMessage { id = id });
        else
            Engine.Log.Warning("TriggerListener: touched object '" + n + "' has no number; event 554 not sent");
    }

    protected override void OnTriggerStay(Collider other) => Engine.Log.Info("Image in continuous collision with: " + other.SceneObject.Name);
    protected override void OnTriggerExit(Collider other) => Engine.Log.Info("Image collision ended with: " + other.SceneObject.Name);
}
