namespace Engine.Tweening;

/// <summary>Advances running tweens once per frame, on scaled or unscaled time.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> running = new();
    readonly List<Tween> fresh = new(); // made since the last tick; they first move on the next one

    /// <summary>Tweens still running or waiting for their first tick.</summary>
    public int Count => running.Count(t => t.IsActive && t.parent == null) + fresh.Count(t => t.IsActive && t.parent == null);

    /// <summary>Starts driving a tween from the next tick on.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        if (tween.runner == this || tween.parent != null) return tween;
        tween.runner = this;
        fresh.Add(tween);
        return tween;
    }

    bool ticking;

    internal void Detach(Tween tween)
    {
        fresh.Remove(tween);
        // During a tick the pass skips it (it now has a parent) and the sweep after the pass drops it.
        if (!ticking) running.Remove(tween);
        tween.runner = null;
    }

    public void Tick(float scaledDelta, float unscaledDelta)
    {
        if (fresh.Count > 0) { running.AddRange(fresh); fresh.Clear(); }
        // Tweens made by callbacks during this pass land in `fresh` and wait for the next tick.
        ticking = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var t = running[i];
                if (t.parent != null || !t.IsActive) continue;
                t.Advance(t.IsUnscaled ? unscaledDelta : scaledDelta);
            }
        }
        finally { ticking = false; }
        running.RemoveAll(t => !t.IsActive || t.parent != null);
    }

    /// <summary>Stops every tween of a target (a scene object includes its transform and components; parts of sequences too); with <paramref name="complete"/> each first jumps to its end. Answers how many were stopped.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int n = 0;
        foreach (var t in Snapshot())
        {
            if (!t.IsActive) continue;
            if (Matches(t.Target, target)) { t.Kill(complete); n++; continue; }
            if (t is TweenSequence s) n += KillParts(s, target, complete);
        }
        return n;
    }

    static int KillParts(TweenSequence s, object target, bool complete)
    {
        int n = 0;
        foreach (var p in s.Parts)
        {
            if (!p.IsActive) continue;
            if (Matches(p.Target, target)) { p.Kill(complete); n++; }
            else if (p is TweenSequence inner) n += KillParts(inner, target, complete);
        }
        return n;
    }

    /// <summary>The same object, or for a scene object also its transform and its components.</summary>
    static bool Matches(object? tweenTarget, object target)
    {
        if (tweenTarget == null) return false;
        if (ReferenceEquals(tweenTarget, target)) return true;
        if (target is SceneObject o)
            return tweenTarget is Transform t ? t.SceneObject == o : tweenTarget is Component c && !c.IsDestroyed && c.SceneObject == o;
        return false;
    }

    /// <summary>Stops every tween.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in Snapshot()) t.Kill(complete);
    }

    /// <summary>Whether a running tween changes that target.</summary>
    public bool IsTweening(object target) => Snapshot().Any(t => t.IsActive && Matches(t.Target, target));

    /// <summary>The running tweens of a target.</summary>
    public IReadOnlyList<Tween> Of(object target) => Snapshot().Where(t => t.IsActive && Matches(t.Target, target)).ToList();

    List<Tween> Snapshot()
    {
        var all = new List<Tween>(running.Count + fresh.Count);
        foreach (var t in running) if (t.parent == null) all.Add(t);
        foreach (var t in fresh) if (t.parent == null) all.Add(t);
        return all;
    }
}
