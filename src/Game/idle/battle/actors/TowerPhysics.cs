using System.Numerics;
using Engine.Physics;

namespace Game.Idle;

/// <summary>
/// The physics set-up of the dispatch tower's fighters. The tables give walking speeds of 3 to 6 and
/// the fighters' impulse ranges in their own units; these settings turn them into design units.
/// </summary>
public static class TowerPhysics
{
    /// <summary>Design units per second for one unit of table speed: speeds 3 to 6 cross the 860 units of a floor in 3.6 to 7 s.</summary>
    public const float UnitsPerSpeed = 40f;

    /// <summary>Share of the world's gravity (981 units/s²) on a pet: a knock-back hop rises at most 40 units, under the floor above, and lands within the one-second pause.</summary>
    public const float PetGravityScale = 0.8f;

    /// <summary>A pet's mass: the knock-back impulses (350 to 1750 back, 600 to 1000 up) throw it 90 to 440 units/s back and 150 to 250 up.</summary>
    public const float PetMass = 4f;

    /// <summary>A pet's linear damping, standing in for friction: a thrown pet slides 45 to 230 units back, never off its floor.</summary>
    public const float PetDrag = 1.5f;

    /// <summary>
    /// The engine's fixed step, which the tower is tuned for: the fastest pet (speed 6 at +110 %)
    /// moves 10 units a step, far less than a guardian's box, so no pet walks through one.
    /// </summary>
    public const float FixedStep = 0.02f;

    /// <summary>A pet's box in its own units (the figure is drawn at half scale), bottom at its feet: narrower than the picture so pets bump chest first.</summary>
    public static readonly Vector2 PetBox = new(120, 160);

    /// <summary>A guardian's "boss" box, bottom at its feet: a pet bumps it 70 units before the middle of the floor.</summary>
    public static readonly Vector2 GuardianBox = new(90, 120);

    /// <summary>
    /// A floor is a line at the pets' feet (local y 0), not a collider: a resting contact would cost a
    /// pair test, a push and two reports per pet on every step, the line one comparison.
    /// </summary>
    public const float GroundY = 0;

    /// <summary>Where a pet starts on a floor and the line past which it moves to the floor above (local x).</summary>
    public const float EntryX = -460, ExitX = 400;

    /// <summary>How far above the feet of the one struck its number starts: just over the head, on its own floor (150 would put it on the floor above).</summary>
    public const float PopUpRise = 90f;

    /// <summary>Design units per unit of a damage number's impulse: the guardian's numbers rise 75 to 205 units, a pet's barely, then both fall.</summary>
    public const float PopUpUnits = 15f;

    /// <summary>Share of gravity on a damage number of the tower.</summary>
    public const float PopUpGravityScale = 0.5f;

    /// <summary>Sets up a pet's box: its size, with its bottom at the pet's feet.</summary>
    public static void SetUpPetBox(BoxCollider box)
    {
        box.Size = PetBox;
        box.Offset = new Vector2(0, PetBox.Y / 2);
    }

    /// <summary>Keeps a pet on its floor: one that fell below the line stands on it again.</summary>
    public static void Land(Engine.Transform pet, RigidBody body)
    {
        var p = pet.LocalPosition;
        if (p.Y >= GroundY) return;
        pet.LocalPosition = new System.Numerics.Vector3(p.X, GroundY, p.Z);
        if (body.Velocity.Y < 0) body.Velocity = new Vector2(body.Velocity.X, 0);
    }

    /// <summary>Makes or sets up a pet's body as the tower needs it.</summary>
    public static RigidBody SetUpPetBody(RigidBody body)
    {
        body.BodyType = BodyType.Dynamic;
        body.Mass = PetMass;
        body.GravityScale = PetGravityScale;
        body.Drag = PetDrag;
        return body;
    }
}
