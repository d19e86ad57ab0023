/*
 * Carries one task's mutable state: TaskManager adds reported amounts to CurrentAmount, sets
 * IsCompleted once that reaches TargetAmount, and sets IsReceive when the reward is claimed.
 */
using System.Text.Json.Serialization;

namespace Game.Data;

/// <summary>One daily task or achievement of the task boards; saved as part of "Tasks".</summary>
public class Task
{
    public string Name { get; set; } = "";
    public int TargetAmount { get; set; }
    public int CurrentAmount { get; set; }
    public bool IsCompleted { get; set; }
    public int RewardGoldCount { get; set; }
    public int TaskActionType { get; set; }
    public int TaskID { get; set; }
    public bool IsReceive { get; set; }

    /// <summary>
    /// Loading starts from this empty task and fills it through the public setters, which restores
    /// progress and flags.
    /// </summary>
    [JsonConstructor]
    public Task() { }

    public Task(string name, int targetAmount, int rewardGoldCount, int taskActionType, int id)
    {
        Name = name;
        TargetAmount = targetAmount;
        RewardGoldCount = rewardGoldCount;
        TaskActionType = taskActionType;
        TaskID = id;
        CurrentAmount = 0;
        IsCompleted = false;
    }
}
