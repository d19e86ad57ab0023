using Engine;
using Engine.Tweening;
using Game.Core;

namespace Game.Dungeon;

/// <summary>
/// Every delay, tween and animation watch one part of the dungeon battle starts, all on scaled game
/// time, so closing the battle cancels them all and no callback fires on a screen that is gone.
/// </summary>
public sealed class BattleClock : IStrikeClock
{
    readonly MazeTimers timers = new();
    readonly List<Tween> tweens = new();
    readonly List<AnimationWatch> watches = new();

    public int Pending => timers.Pending;

    public TimeDelayData After(float seconds, Action action) => timers.After(seconds, action);

    public void Cancel(TimeDelayData? data) => timers.Cancel(data);

    public T Track<T>(T tween) where T : Tween
    {
        tweens.RemoveAll(t => !t.IsActive);
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Plays an animation once and reports its end, unless stopped or cancelled first.</summary>
    public AnimationWatch Watch(SceneObject? figure, string animation, Action<string> done)
    {
        watches.RemoveAll(w => !w.IsWatching);
        var w = ActorMotion.PlayOnce(figure, animation, done);
        watches.Add(w);
        return w;
    }

    public void CancelAll()
    {
        timers.CancelAll();
        foreach (var t in tweens) t.Kill();
        tweens.Clear();
        foreach (var w in watches) w.Stop();
        watches.Clear();
    }
}
