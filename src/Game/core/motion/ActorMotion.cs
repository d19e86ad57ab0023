using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// How the fight's actors and the screens' animated pieces (coins, work targets) move, animate and
/// sort: tweens of their placement and health bars, their figures' named animations with completion
/// watches, and their canvases' sorting.
/// </summary>
public static partial class ActorMotion
{
    // Each transform has at most one placement tween; a new move replaces the old one, so an
    // interrupted walk or lunge never finishes later and moves the actor out of turn.
    static readonly Dictionary<Transform, Tween> moves = new();
    static World? owner;

    // The books belong to one world; a new world (a new game, the next test) starts them afresh.
    static void SameWorld()
    {
        if (owner == World.Current) return;
        owner = World.Current;
        moves.Clear();
        fills.Clear();
    }

    public static void MoveLocal(Transform t, Vector3 to, float seconds, Action? done = null)
    {
        SameWorld();
        StopMoves(t);
        var tween = Tween.LocalMove(t, to, seconds);
        moves[t] = tween;
        tween.WhenDone(() =>
        {
            if (moves.TryGetValue(t, out var cur) && cur == tween) moves.Remove(t);
            done?.Invoke();
        });
    }

    public static void StopMoves(Transform t)
    {
        SameWorld();
        if (moves.Remove(t, out var old)) old.Kill();
    }

    // Health bars: the lagging bar slides, one tween per bar.
    static readonly Dictionary<Image, Tween> fills = new();

    public static void Fill(Image bar, float to, float seconds)
    {
        SameWorld();
        StopFill(bar);
        var tween = Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, to, seconds).LinkTo(bar);
        fills[bar] = tween;
        tween.WhenDone(() => { if (fills.TryGetValue(bar, out var cur) && cur == tween) fills.Remove(bar); });
    }

    public static void StopFill(Image bar)
    {
        SameWorld();
        if (fills.Remove(bar, out var old)) old.Kill();
    }

    /// <summary>Stops a one-shot delay, if any.</summary>
    public static void Cancel(TimeDelayData? delay)
    {
        if (delay != null) TimeDelay.Instance?.DetachTimeDelay(delay);
    }

    /// <summary>Turns the own sorting of the canvas on the object on or off (null keeps it) and sets its order (null keeps it).</summary>
    public static void SetSorting(SceneObject o, bool? overrideSorting, int? order)
    {
        var canvas = o.GetComponent<Canvas>();
        if (canvas == null) return;
        if (overrideSorting.HasValue) canvas.OverrideSorting = overrideSorting.Value;
        if (order.HasValue) canvas.SortingOrder = order.Value;
    }
}
