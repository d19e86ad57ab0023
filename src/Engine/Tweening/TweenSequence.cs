namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. Parts are placed before the sequence begins;
/// the sequence drives them itself (they leave the runner) and completes after its last part.
/// </summary>
public sealed class TweenSequence : Tween
{
    readonly List<(double At, Tween Part)> parts = new();
    List<(double At, Tween Part)>? ordered;
    double length, lastPlaced;
    double lastTime = -1;

    public TweenSequence() { Ease = Ease.Linear; }

    /// <summary>Places a tween after everything placed so far.</summary>
    public TweenSequence Append(Tween tween) => Place(length, tween);

    /// <summary>Places a tween to start together with the part placed last.</summary>
    public TweenSequence Join(Tween tween) => Place(lastPlaced, tween);

    /// <summary>Places a tween at a time from the sequence's start.</summary>
    public TweenSequence Insert(float at, Tween tween) => Place(Math.Max(0, at), tween);

    /// <summary>Lengthens the sequence by a pause.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        lastPlaced = length;
        length += Math.Max(0, seconds);
        Duration = (float)length;
        return this;
    }

    /// <summary>Runs an action when the timeline reaches its current end.</summary>
    public TweenSequence AppendCallback(Action action) => Place(length, new CallbackStep(action));

    /// <summary>Runs an action when the timeline reaches a time.</summary>
    public TweenSequence InsertCallback(float at, Action action) => Place(Math.Max(0, at), new CallbackStep(action));

    public IReadOnlyList<Tween> Parts => parts.Select(p => p.Part).ToList();

    TweenSequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (HasBegun) { Log.Warning("a part added to a running sequence is ignored"); return this; }
        if (tween == this || tween.parent != null) throw new InvalidOperationException("a tween can sit in one sequence only");
        tween.runner?.Detach(tween);
        tween.parent = this;
        if (tween.Loops < 0)
        {
            Log.Warning($"endless loops inside a sequence run once ({tween})");
            tween.Loops = 1;
        }
        parts.Add((at, tween));
        ordered = null;
        lastPlaced = at;
        length = Math.Max(length, at + Span(tween));
        Duration = (float)length;
        return this;
    }

    static double Span(Tween t) => t.Delay + (double)t.Duration * Math.Max(1, t.Loops);

    protected override void Begin()
    {
        ordered = parts.OrderBy(p => p.At).ToList();
    }

    protected override void Apply(float eased)
    {
        var list = ordered ??= parts.OrderBy(p => p.At).ToList();
        double time = eased * length;
        // Going back (yoyo), later parts are put to their start first so earlier ones win on a shared target.
        bool backwards = time < lastTime;
        lastTime = time;
        if (!backwards)
        {
            // Parts not reached yet keep their values, so an earlier part on the same target is not overwritten.
            for (int i = 0; i < list.Count; i++)
                if (time >= list[i].At) RenderPart(list[i], time);
        }
        else
            for (int i = list.Count - 1; i >= 0; i--) RenderPart(list[i], time);
    }

    void RenderPart((double At, Tween Part) p, double time)
    {
        if (IsKilled || p.Part.IsKilled) return;
        p.Part.Render(time - p.At);
    }

    internal override void StartNextLoop()
    {
        lastTime = -1;
        foreach (var (_, part) in parts) part.Rearm();
    }

    internal override void OnKilled()
    {
        foreach (var (_, part) in parts) if (part.IsActive) part.Kill();
    }
}
