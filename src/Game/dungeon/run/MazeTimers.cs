using Game.Core;

namespace Game.Dungeon;

/// <summary>
/// Every one-shot timer a dungeon screen starts (the maze, each part of the battle), so a new floor or
/// the screen's close cancels them all.
/// </summary>
public sealed class MazeTimers
{
    readonly List<TimeDelayData> timers = new();

    public int Pending => timers.Count;

    /// <summary>Runs the action after that many seconds of game time, unless cancelled first.</summary>
    public TimeDelayData After(float seconds, Action action)
    {
        TimeDelayData? data = null;
        data = new TimeDelayData(seconds, _ =>
        {
            timers.Remove(data!);
            action();
        });
        timers.Add(data);
        TimeDelay.Instance?.AttachTimeDelay(data);
        return data;
    }

    public void Cancel(TimeDelayData? data)
    {
        if (data == null) return;
        timers.Remove(data);
        TimeDelay.Instance?.DetachTimeDelay(data);
    }

    public void CancelAll()
    {
        foreach (var t in timers) TimeDelay.Instance?.DetachTimeDelay(t);
        timers.Clear();
    }
}
