/*
 * Runs a private TaskManager through two tasks: five updates of one for the first task's action
 * type, then a direct completion of the second.
 */
using Engine;
using Game.Data;
using Task = Game.Data.Task;

namespace Game.Core;

/// <summary>Exercises a task tracker of its own when its scene starts.</summary>
public class TaskTest : Behaviour
{
    public TaskManager? Tracker { get; private set; }

    protected override void Start()
    {
        var tracker = new TaskManager();
        var beat = new Task("击败怪物", 5, 1, 1, 1);
        var skill = new Task("升级技能", 1, 1, 1, 1);
        tracker.AddTask(beat);
        tracker.AddTask(skill);
        for (int i = 0; i < 5; i++) tracker.UpdateTask(beat.TaskActionType, 1);
        tracker.MarkTaskAsCompleted(skill);
        // Published last, so Tracker stays null until the run is through.
        Tracker = tracker;
    }
}
