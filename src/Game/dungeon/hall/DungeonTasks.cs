using Game.Data;
using Task = Game.Data.Task;

namespace Game.Dungeon;

/// <summary>
/// The dungeon task board's view of the shared task tracker: its dailies (ids 1 to 17) and
/// achievements (101 to 127). The idle task panel makes and renews the tasks at start-up; this board
/// only reads them and pays a claim in gold, as its cell shows.
/// </summary>
public sealed class DungeonTasks
{
    public const int DailyFirst = 1, DailyLast = 17, AchievementFirst = 101, AchievementLast = 127;
    public const int DailyTab = 1, AchievementTab = 2;

    readonly TaskManager tracker;

    /// <summary>Dailies keyed by id; achievements keyed 1, 2, … in the tracker's order.</summary>
    public Dictionary<int, Task> day = new(), achive = new();

    public DungeonTasks(TaskManager tracker) { this.tracker = tracker; Read(); }

    public void Read()
    {
        day = new Dictionary<int, Task>();
        achive = new Dictionary<int, Task>();
        foreach (var t in tracker.tasks)
        {
            if (t.TaskID >= DailyFirst && t.TaskID <= DailyLast) day.TryAdd(t.TaskID, t);
        }
        // the cells are drawn 1, 2, 3…: the dailies in id order, without gaps
        day = day.OrderBy(kv => kv.Key).Select((kv, i) => (i + 1, kv.Value)).ToDictionary(p => p.Item1, p => p.Value);
        var seen = new HashSet<int>();
        foreach (var t in tracker.tasks)
            if (t.TaskID >= AchievementFirst && t.TaskID <= AchievementLast && seen.Add(t.TaskID)) achive[achive.Count + 1] = t;
    }

    public Dictionary<int, Task> Tab(int tab) => tab == AchievementTab ? achive : day;

    /// <summary>The gold a task pays here: its row's gold reward.</summary>
    public static int Reward(Task task) => MazeTaskConfig.Instance.GetMazeTask(task.TaskID)?.RewardGoldCount ?? 0;

    /// <summary>Pays a completed task not yet received on either board, marks and saves it; false otherwise.</summary>
    public bool Claim(PlayerData player, Task? task)
    {
        if (task == null || !task.IsCompleted || task.IsReceive) return false;
        player.Set(NumericType.Gold, player.GetByKey(NumericType.Gold) + Reward(task));
        tracker.SetState(task);
        Persistence.Instance?.SaveTasks(tracker.tasks);
        return true;
    }
}
