namespace Engine.Tweening;

/// <summary>A tween of one value between a start (read from the target when it begins, unless given) and an end.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T>? getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly Func<T, T, T>? add;
    T start, end;
    bool hasStart;

    internal bool Relative;

    internal ValueTween(object? target, Func<T>? getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
    {
        Target = target;
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        this.add = add;
        Duration = Math.Max(0, duration);
    }

    public T StartValue => start;
    public T EndValue => end;

    /// <summary>Fixes the start value and shows it at once (instead of reading it when the tween begins).</summary>
    internal void SetStart(T value, bool showNow)
    {
        start = value;
        hasStart = true;
        if (showNow) setter(value);
    }

    protected override void Begin()
    {
        if (!hasStart && getter != null) start = getter();
        if (Relative && add != null) end = add(start, end);
    }

    protected override void Apply(float eased) => setter(lerp(start, end, eased));
}

/// <summary>A zero-length step of a sequence that runs an action when reached.</summary>
internal sealed class CallbackStep : Tween
{
    public CallbackStep(Action action) { onComplete = action; Ease = Ease.Linear; }
    protected override void Begin() { }
    protected override void Apply(float eased) { }
}
