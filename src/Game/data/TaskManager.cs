namespace Game.Data;

/// <summary>
/// Every task of both boards: collects progress reports by action type, marks tasks completed at
/// their target and records claimed rewards. The whole list goes to the save after each report.
/// </summary>
public class TaskManager
{
    public List<Task> tasks = new();
    public Dictionary<int, List<Task>> ActionTask = new();
    public Dictionary<int, Task> FinishTask = new();

    public void AddTask(Task task)
    {
        tasks.Add(task);
        if (!ActionTask.TryGetValue(task.TaskActionType, out var list))
        {
            list = new List<Task>();
            ActionTask[task.TaskActionType] = list;
        }
        list.Add(task);
    }

    /// <summary>
    /// Drops every task of that id from the list, its type's list and the finished tasks, so a renewed
    /// task has no stale copy left that keeps counting; no save.
    /// </summary>
    public void RemoveTask(int taskId)
    {
        tasks.RemoveAll(t => t.TaskID == taskId);
        foreach (var list in ActionTask.Values) list.RemoveAll(t => t.TaskID == taskId);
        FinishTask.Remove(taskId);
    }

    public void UpdateTask(int actionType, int amount)
    {
        if (!ActionTask.TryGetValue(actionType, out var list)) return;
        foreach (var task in list.ToArray()) UpdateTaskProgress(task, amount);
    }

    public void UpdateTaskProgress(Task task, int amount)
    {
        task.CurrentAmount += amount;
        if (task.CurrentAmount >= task.TargetAmount)
        {
            task.IsCompleted = true;
            FinishTask.TryAdd(task.TaskID, task);
        }
        Persistence.Instance?.SaveTasks(tasks);
    }

    /// <summary>Completion check of a task just loaded.</summary>
    public void UpdateTask(Task task)
    {
        if (task.CurrentAmount < task.TargetAmount) return;
        task.IsCompleted = true;
        FinishTask.TryAdd(task.TaskID, task);
    }

    public void SetState(Task? task)
    {
        if (task == null) return;
        task.IsReceive = true;
        if (FinishTask.TryGetValue(task.TaskID, out var finished))
        {
            finished.IsReceive = true;
            Persistence.Instance?.SaveTasks(tasks);
        }
    }

    /// <summary>Kind 1: daily tasks keyed by id (first of an id wins); any other kind: achievements keyed 1, 2, 3…</summary>
    public void GetTaskDic(int kind, out Dictionary<int, Task> dic)
    {
        dic = new Dictionary<int, Task>();
        if (kind == 1)
        {
            foreach (var t in tasks)
                if (t.TaskID < 100) dic.TryAdd(t.TaskID, t);
            return;
        }
        int n = 0;
        foreach (var t in tasks)
            if (t.TaskID > 100) dic[++n] = t;
    }

    public void MarkTaskAsCompleted(Task task) => task.IsCompleted = true;

    public bool GetTaskFinish(int taskId) => FinishTask.ContainsKey(taskId);

    public Task? GetTaskComplete(int taskId) => FinishTask.TryGetValue(taskId, out var t) ? t : null;
}
