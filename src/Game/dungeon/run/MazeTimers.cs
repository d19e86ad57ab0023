using Game.Core;

namespace Game.Dungeon;

/// <summary>Every one-shot timer a maze screen starts, so a new floor or the screen's close cancels them all.</summary>
public sealed class MazeTimers
{
    readonly List<TimeDelayData> timers = new();

    public int Pending => timers.Count;

    /// <summary>Runs the action after that many seconds of game time, unless cancelled first.</summary>
    public void After(float seconds, Action action)
    {
        TimeDelayData? data = null;
        data = new TimeDelayData(seconds, _ =>
        {
            timers.Remove(data!);
            action();
        });
        timers.Add(data);
        TimeDelay.Instance?.AttachTimeDelay(data);
    }

    public void CancelAll()
    {
        foreach (var t in timers) TimeDelay.Instance?.DetachTimeDelay(t);
        timers.Clear();
    }
}
