using Engine;
using Engine.Animation;

namespace Game.Core;

public static partial class ActorMotion
{
    public static SkeletonFigure? FigureOf(SceneObject? o) => o?.GetComponent<SkeletonFigure>();

    /// <summary>Plays an animation on track 0 of the object's figure (nothing when it has none).</summary>
    public static void Play(SceneObject? o, string animation, bool loop)
    {
        FigureOf(o)?.SetAnimation(0, animation, loop);
    }

    /// <summary>
    /// Plays an animation once on track 0 and reports its end. With <paramref name="fresh"/> the
    /// figure's earlier animations are dropped first.
    /// </summary>
    public static AnimationWatch PlayOnce(SceneObject? o, string animation, Action<string> onComplete, bool fresh = false)
    {
        var figure = FigureOf(o);
        if (figure == null)
        {
            Engine.Log.Error($"{o?.Name ?? "(no object)"} has no figure to play \"{animation}\"");
            return new AnimationWatch(animation, onComplete);
        }
        if (fresh) figure.ClearTracks();
        var entry = figure.SetAnimation(0, animation, false);
        return new AnimationWatch(entry, onComplete);
    }

    /// <summary>Plays a named state of the object's animator from its start.</summary>
    public static void PlayState(SceneObject? o, string state)
    {
        var animator = o?.GetComponent<Animator>();
        if (animator == null) return;
        animator.Enabled = true;
        animator.Play(state);
    }

    /// <summary>
    /// Design units per metre: the impulses are given in metres per second, gravity pulls in design
    /// units. At this scale and with <see cref="NumberGravity"/> the strongest throw rises about 65
    /// units and the weakest falls about 175 in a number's second of life: it stays in the arena.
    /// </summary>
    public const float UnitsPerMetre = 40f;

    /// <summary>The share of gravity that pulls a thrown damage number.</summary>
    public const float NumberGravity = 0.6f;

    /// <summary>Throws a damage number: its body stops, then gets one impulse and falls.</summary>
    public static void Fling(SceneObject o, float x, float y)
    {
        var body = o.GetComponent<Engine.Physics.RigidBody>();
        if (body == null)
        {
            body = o.AddComponent<Engine.Physics.RigidBody>();
            body.GravityScale = NumberGravity;
        }
        body.Velocity = System.Numerics.Vector2.Zero;
        body.AddForce(new System.Numerics.Vector2(x, y) * UnitsPerMetre, Engine.Physics.ForceMode.Impulse);
    }
}
