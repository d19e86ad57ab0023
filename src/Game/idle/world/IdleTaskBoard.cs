using Game.Data;
using Task = Game.Data.Task;
namespace Game.Idle;

/// <summary>
/// The rules of the idle task panel, apart from its screen: it makes the idle tasks on the first run,
/// renews the daily ones on the first start of a new day, lists both tabs and pays a claim in diamonds.
/// </summary>
public sealed class IdleTaskBoard
{
    public const int DailyFirst = 1, DailyLast = 22;
    public const int AchievementFirst = 101, AchievementLast = 143;
    public const int DailyTab = 1, AchievementTab = 2;
    public const int DailyRows = DailyLast - DailyFirst + 1;
    public const int AchievementRows = AchievementLast - AchievementFirst + 1;

    readonly TaskManager tracker;

    /// <summary>1 the daily tab, 2 the achievement tab.</summary>
    public int ClickType = DailyTab;
    /// <summary>Daily tasks by id 1..22.</summary>
    public Dictionary<int, Task> day = new();
    /// <summary>Achievements by list position 1, 2, 3…</summary>
    public Dictionary<int, Task> achive = new();

    public IdleTaskBoard(TaskManager tracker) { this.tracker = tracker; }

    /// <summary>A new task made from its task row.</summary>
    public static Task MakeTask(int id)
    {
        var row = MazeTaskConfig.Instance.GetMazeTask(id)
                  ?? throw new InvalidOperationException("task table has no row " + id);
        return new Task(row.TaskDescription, row.TaskTargetCount, row.RewardDiamondCount, row.TaskActionType, row.ID);
    }

    /// <summary>
    /// Builds the lists once at start: with no saved task list, the whole idle set (not saved until the
    /// first progress); otherwise the saved one, with the daily tasks renewed and saved on a new day.
    /// </summary>
    public void Setup(bool hasSavedTasks, bool sameDay)
    {
        day = new Dictionary<int, Task>();
        if (hasSavedTasks)
        {
            if (sameDay)
            {
                tracker.GetTaskDic(DailyTab, out day);
            }
            else
            {
                for (int id = DailyFirst; id <= DailyLast; id++)
                {
                    tracker.RemoveTask(id);
                    var task = MakeTask(id);
                    tracker.AddTask(task);
                    day[id] = task;
                }
                Persistence.Instance?.SaveTasks();
            }
            tracker.GetTaskDic(AchievementTab, out achive);
            return;
        }
        achive = new Dictionary<int, Task>();
        for (int id = DailyFirst; id <= DailyLast; id++)
        {
            var task = MakeTask(id);
            tracker.AddTask(task);
            day[id] = task;
        }
        for (int id = AchievementFirst; id <= AchievementLast; id++)
        {
            var task = MakeTask(id);
            tracker.AddTask(task);
            achive[id - AchievementFirst + 1] = task;
        }
    }

    public int RowCount => ClickType == DailyTab ? DailyRows : AchievementRows;

    /// <summary>The task on row k (1-based) of the current tab, or null.</summary>
    public Task? TaskAt(int k) => (ClickType == DailyTab ? day : achive).GetValueOrDefault(k);

    /// <summary>Progress bar fill, 0 to 1; a task without a target counts as full.</summary>
    public static float Fill(Task task) =>
        task.TargetAmount <= 0 ? 1f : Math.Clamp(task.CurrentAmount / (float)task.TargetAmount, 0f, 1f);

    /// <summary>A full bar whose reward is not taken yet.</summary>
    public static bool IsClaimable(Task task) => Fill(task) >= 1f && !task.IsReceive;

    /// <summary>
    /// Pays the task on row k of the current tab when its bar is full. A received task pays only once.
    /// Answers whether the reward was paid.
    /// </summary>
    public bool Claim(int k, PlayerData player)
    {
        var task = TaskAt(k);
        if (task == null || !IsClaimable(task)) return false;
        player.ModifyDiamond(task.RewardGoldCount);
        tracker.SetState(task);
        if (ClickType == DailyTab) tracker.GetTaskDic(DailyTab, out day);
        return true;
    }
}
