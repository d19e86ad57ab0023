using Game.Data;
using Task = Game.Data.Task;

namespace Game.Tests;

/// <summary>Helpers of the hero panel tests: bag entries and task probes.</summary>
static class HeroTestKit
{
    /// <summary>A task of that type that never completes, to read what was reported.</summary>
    public static Task Probe(MainScreenTestWorld w, int type)
    {
        var t = new Task("probe" + type, int.MaxValue, 0, type, 9000 + type);
        w.Tasks.AddTask(t);
        return t;
    }

    /// <summary>Adds an entry through the bag, as a drop or a purchase would.</summary>
    public static Item Add(MainScreenTestWorld w, int id, int quality = 0, int count = 1) => w.Player.mBagComponent.AddItemByConfigId(id, 1, count, quality)!;
}
