/*
 * Checks the task tracker: how reports of an action type advance tasks, when a task is registered
 * as finished, how claiming marks it, how tasks are split into lists, and what gets saved. A task
 * is added first, then reports reach it through its type, and the finished register is read by
 * task id. Tests that look at the saved text run in a StateTestWorld; those that look only at the
 * lists use a bare TaskManager.
 */
using Game;
using Xunit;
using Task = Game.Data.Task;
using Game.Data;
using Game.Core;

namespace Game.Tests;

public class TaskManagerTests
{
    static Task Make(int id, int target, int type = TaskType.Online_Time) => new("任务" + id, target, 10, type, id);

    [Fact]
    public void ProgressAddsUpPastTheTargetAndRegistersTheTaskAsFinishedOnce()
    {
        using var w = new StateTestWorld();
        var task = Make(1, 5);
        w.Tasks.AddTask(task);

        // 3 of 5 leaves the task open; 4 more brings it to 7, which completes it. The amount is
        // not cut back to the target, neither in memory nor in the saved text.
        w.Tasks.UpdateTask(TaskType.Online_Time, 3);
        Assert.False(task.IsCompleted);
        w.Tasks.UpdateTask(TaskType.Online_Time, 4);

        Assert.Equal(7, task.CurrentAmount);
        Assert.True(task.IsCompleted);
        Assert.Same(task, w.Tasks.GetTaskComplete(1));
        Assert.Contains("\"CurrentAmount\":7", StateTestWorld.Saved(Persistence.TasksKey));
    }

    [Fact]
    public void AClaimedTaskKeepsCountingAndKeepsItsMark()
    {
        using var w = new StateTestWorld();
        var task = Make(2, 1);
        w.Tasks.AddTask(task);
        w.Tasks.UpdateTask(TaskType.Online_Time, 1);
        // The claim comes after completion, and the next report must neither stop at a claimed
        // task nor clear IsReceive: 1 + 2 gives 3.
        w.Tasks.SetState(task);

        w.Tasks.UpdateTask(TaskType.Online_Time, 2);

        Assert.Equal(3, task.CurrentAmount);
        Assert.True(task.IsReceive);
        Assert.Contains("\"IsReceive\":true", StateTestWorld.Saved(Persistence.TasksKey));
    }

    [Fact]
    public void TwoTasksOfOneIdBothAdvanceAndTheDailyListShowsTheFirst()
    {
        using var w = new StateTestWorld();
        var idle = Make(3, 10);
        var dungeon = Make(3, 4);
        w.Tasks.AddTask(idle);
        w.Tasks.AddTask(dungeon);

        // One report of 4 reaches both tasks but finishes only the second, whose target is 4; the
        // first stands at 4 of 10. So the daily list gives the first one added, while the finished
        // register gives the one that completed.
        w.Tasks.UpdateTask(TaskType.Online_Time, 4);

        Assert.Equal(4, idle.CurrentAmount);
        Assert.Equal(4, dungeon.CurrentAmount);
        w.Tasks.GetTaskDic(1, out var daily);
        Assert.Same(idle, daily[3]);
        Assert.Same(dungeon, w.Tasks.GetTaskComplete(3));
    }

    [Fact]
    public void AchievementsAreNumberedInListOrderAndId100IsInNeitherList()
    {
        var tracker = new TaskManager();
        // Ids above 100 land in list 2 under new keys 1, 2, 3 in the order added, so a key there
        // is not a task id. Ids below 100 land in list 1 under their own id.
        foreach (var id in new[] { 101, 5, 100, 102, 105 }) tracker.AddTask(Make(id, 1));

        tracker.GetTaskDic(2, out var achievements);
        tracker.GetTaskDic(1, out var daily);

        Assert.Equal(new[] { 1, 2, 3 }, achievements.Keys);
        Assert.Equal(new[] { 101, 102, 105 }, achievements.Values.Select(t => t.TaskID));
        Assert.Equal(new[] { 5 }, daily.Keys);
    }

    [Fact]
    public void AReportOfATypeWithoutTasksChangesAndWritesNothing()
    {
        using var w = new StateTestWorld();
        w.Tasks.AddTask(Make(4, 1, TaskType.DrawCard_Count));

        w.Tasks.UpdateTask(TaskType.IDE, 5);

        Assert.Equal(0, w.Tasks.tasks[0].CurrentAmount);
        Assert.Equal("", StateTestWorld.Saved(Persistence.TasksKey));
    }

    [Fact]
    public void ARemovedTaskLeavesEveryListSoItsRenewalCountsAlone()
    {
        using var w = new StateTestWorld();
        var old = Make(3, 1);
        w.Tasks.AddTask(old);
        w.Tasks.UpdateTask(TaskType.Online_Time, 1);
        Assert.Same(old, w.Tasks.GetTaskComplete(3));

        // A new day renews the daily task.
        w.Tasks.RemoveTask(3);
        Assert.Null(w.Tasks.GetTaskComplete(3));
        Assert.False(w.Tasks.GetTaskFinish(3));
        var renewed = Make(3, 5);
        w.Tasks.AddTask(renewed);
        w.Tasks.UpdateTask(TaskType.Online_Time, 2);

        Assert.Equal(1, old.CurrentAmount);
        Assert.Equal(2, renewed.CurrentAmount);
        Assert.Same(renewed, Assert.Single(w.Tasks.ActionTask[TaskType.Online_Time]));
        Assert.Null(w.Tasks.GetTaskComplete(3));

        // With the task gone and nothing else of its type, a report writes nothing.
        w.Tasks.RemoveTask(3);
        // Earlier reports have already saved, so the key is deleted first; otherwise the check
        // below would see their text.
        CryptoPrefs.DeleteKey(Persistence.TasksKey);
        w.Tasks.UpdateTask(TaskType.Online_Time, 1);
        Assert.Equal("", StateTestWorld.Saved(Persistence.TasksKey));
    }

    [Fact]
    public void ClaimingATaskNeverFinishedMarksItWithoutWriting()
    {
        using var w = new StateTestWorld();
        var task = Make(6, 5);
        w.Tasks.AddTask(task);

        // SetState does not ask whether the target was reached: at 0 of 5 the mark is still set.
        w.Tasks.SetState(task);

        Assert.True(task.IsReceive);
        Assert.Equal("", StateTestWorld.Saved(Persistence.TasksKey));
    }

    [Fact]
    public void ALoadedTaskAtItsTargetIsCompletedAndRegistered()
    {
        var tracker = new TaskManager();
        var task = new Task { Name = "t", TaskID = 7, TargetAmount = 5, CurrentAmount = 5, TaskActionType = 1 };
        tracker.AddTask(task);

        // This overload takes the task itself and adds no progress; it compares the loaded
        // amounts, 5 of 5, and registers the task as finished but unclaimed.
        tracker.UpdateTask(task);

        Assert.True(task.IsCompleted);
        Assert.False(task.IsReceive);
        Assert.True(tracker.GetTaskFinish(7));
    }
}
