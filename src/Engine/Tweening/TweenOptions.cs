namespace Engine.Tweening;

/// <summary>Chained settings of a tween; set them right after making it, before its first tick.</summary>
public static class TweenOptions
{
    public static T Eased<T>(this T t, Ease ease) where T : Tween { t.Ease = ease; return t; }
    public static T Delayed<T>(this T t, float seconds) where T : Tween { t.Delay = Math.Max(0, seconds); return t; }

    /// <summary>Runs the tween <paramref name="count"/> times (-1 forever), restarting or going back and forth.</summary>
    public static T Looping<T>(this T t, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        t.Loops = count < 0 ? -1 : Math.Max(1, count);
        t.LoopType = type;
        return t;
    }

    /// <summary>Counts real time instead of scaled game time.</summary>
    public static T Unscaled<T>(this T t, bool unscaled = true) where T : Tween { t.IsUnscaled = unscaled; return t; }

    public static T WhenStarted<T>(this T t, Action action) where T : Tween { t.onStart += action; return t; }
    public static T EachStep<T>(this T t, Action action) where T : Tween { t.onUpdate += action; return t; }
    public static T WhenLooped<T>(this T t, Action action) where T : Tween { t.onLoop += action; return t; }
    public static T WhenDone<T>(this T t, Action action) where T : Tween { t.onComplete += action; return t; }

    /// <summary>Ties the tween to an object: it stops quietly when that object is destroyed, and killing by that object stops it.</summary>
    public static T LinkTo<T>(this T t, object target) where T : Tween { t.Target = target; return t; }

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public static ValueTween<V> ByOffset<V>(this ValueTween<V> t) where V : struct { t.Relative = true; return t; }

    /// <summary>Starts from a given value, shown at once, instead of the target's value when the tween begins.</summary>
    public static ValueTween<V> StartingAt<V>(this ValueTween<V> t, V value) where V : struct { t.SetStart(value, showNow: true); return t; }
}
