using Engine.Animation;

namespace Game.Core;

/// <summary>
/// Listens for the end of one animation an actor started; stopping it drops the listener, so a state
/// left early never hears a late completion.
/// </summary>
public sealed class AnimationWatch
{
    TrackEntry? entry;
    Action<string>? onComplete;
    TimeDelayData? fallback;

    internal AnimationWatch(TrackEntry entry, Action<string> onComplete)
    {
        this.entry = entry;
        this.onComplete = onComplete;
        entry.Completed += Fire;
    }

    /// <summary>An object without a figure: the animation counts as ended after a second, so the fight goes on.</summary>
    internal AnimationWatch(string animation, Action<string> onComplete)
    {
        this.onComplete = onComplete;
        fallback = TimeDelay.Delay(1f, _ => { fallback = null; var cb = this.onComplete; cb?.Invoke(animation); });
    }

    public bool IsWatching => onComplete != null;

    void Fire(TrackEntry e) => onComplete?.Invoke(e.Animation);

    public void Stop()
    {
        if (entry != null) entry.Completed -= Fire;
        entry = null;
        onComplete = null;
        ActorMotion.Cancel(fallback);
        fallback = null;
    }
}
