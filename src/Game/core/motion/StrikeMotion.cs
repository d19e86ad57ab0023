using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>The delays and one-shot animations a strike waits on, all on scaled game time.</summary>
public interface IStrikeClock
{
    TimeDelayData? After(float seconds, Action action);
    void Cancel(TimeDelayData? delay);
    /// <summary>Plays an animation once on the figure and reports its end, unless stopped first.</summary>
    AnimationWatch Watch(SceneObject? figure, string animation, Action<string> done);
}

/// <summary>The game's one timer service; for fighters whose delays need no book of their own.</summary>
public sealed class SharedClock : IStrikeClock
{
    public static readonly SharedClock Instance = new();
    SharedClock() { }

    public TimeDelayData? After(float seconds, Action action) => TimeDelay.Delay(seconds, _ => action());
    public void Cancel(TimeDelayData? delay) => ActorMotion.Cancel(delay);
    public AnimationWatch Watch(SceneObject? figure, string animation, Action<string> done) => ActorMotion.PlayOnce(figure, animation, done);
}

/// <summary>
/// One strike of a fighter, the same in both modes: a wind-up, then a lunge while the strike
/// animation plays once; at the animation's end the hit sounds, the fighter's own landing runs (its
/// switch back to idle and its bout event, in that order) and it steps back. What differs between
/// fighters (who moves, where to, how fast back, what draws in front, when a late strike may still
/// play) is set per fighter.
/// </summary>
public sealed class StrikeMotion
{
    public const float WindUpSeconds = 0.2f;
    public const float LungeSeconds = 0.33f;

    public IStrikeClock Clock { get; init; } = SharedClock.Instance;
    /// <summary>The object whose figure plays the strike, taken afresh at every strike.</summary>
    public required Func<SceneObject?> Figure { get; init; }
    /// <summary>What lunges and steps back (nothing moves when it is missing).</summary>
    public required Func<Transform?> Mover { get; init; }
    public required Vector3 Lunge { get; init; }
    /// <summary>Where the step back ends, read as the strike lands.</summary>
    public required Func<Vector3> Back { get; init; }
    public float BackSeconds { get; init; } = 0.33f;
    /// <summary>The effect played as the strike lands; null for a silent strike.</summary>
    public string? HitEffect { get; init; } = "MazeHit";
    /// <summary>The wind-up ended: the fighter draws in front (and logs), before the lunge.</summary>
    public Action? Begins { get; init; }
    /// <summary>The strike animation ended: the fighter switches back and reports its bout.</summary>
    public required Action Lands { get; init; }
    /// <summary>Every animation end heard, before its name is checked.</summary>
    public Action<string>? Heard { get; init; }
    /// <summary>Asked when the wind-up ends: false drops the strike.</summary>
    public Func<bool>? MayStrike { get; init; }
    /// <summary>Without a figure nothing moves or plays; otherwise the missing figure is logged and the strike ends after a second.</summary>
    public bool NeedsFigure { get; init; }
    /// <summary>Leaving the state keeps a pending wind-up, so the strike still plays late.</summary>
    public bool WindUpOutlivesLeave { get; init; }

    TimeDelayData? windUp;
    AnimationWatch? watch;
    bool begun;

    /// <summary>The pending wind-up, if any.</summary>
    public TimeDelayData? WindUp => windUp;
    /// <summary>The watch on the strike animation, once the strike has begun.</summary>
    public AnimationWatch? Watch => watch;

    /// <summary>Starts a strike with that animation; a wind-up still pending is dropped.</summary>
    public void Begin(string animation)
    {
        Clock.Cancel(windUp);
        windUp = Clock.After(WindUpSeconds, () =>
        {
            windUp = null;
            Strike(animation);
        });
    }

    /// <summary>
    /// The fighter leaves its strike state: the animation's end is no longer heard and the wind-up
    /// is cancelled (unless it outlives the state). True when the strike had begun (its figure was
    /// taken), so the fighter knows to restore its drawing order.
    /// </summary>
    public bool Leave()
    {
        if (!WindUpOutlivesLeave)
        {
            Clock.Cancel(windUp);
            windUp = null;
        }
        watch?.Stop();
        watch = null;
        bool was = begun;
        begun = false;
        return was;
    }

    void Strike(string animation)
    {
        if (MayStrike != null && !MayStrike()) return;
        var figure = Figure();
        if (figure == null && NeedsFigure) return;
        begun = true;
        Begins?.Invoke();
        var mover = Mover();
        if (mover != null) ActorMotion.MoveLocal(mover, Lunge, LungeSeconds);
        // One strike is heard at a time: a late one still listening gives way.
        watch?.Stop();
        AnimationWatch? mine = null;
        mine = watch = Clock.Watch(figure, animation, name =>
        {
            Heard?.Invoke(name);
            if (name != animation) return;
            mine!.Stop();
            if (HitEffect != null) Sound.Effect(HitEffect);
            Lands();
            if (mover != null && !mover.SceneObject.IsDestroyed) ActorMotion.MoveLocal(mover, Back(), BackSeconds);
        });
    }
}
