// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="MazeTaskConfig"/>.</summary>
public class MazeTask
{
    public int ID;
    public int TaskTargetCount;
    public int RewardDiamondCount;
    public int RewardGoldCount;
    public int TaskActionType;
    public string TaskDescription = "";
}

/// <summary>Tasks of both task boards: below 100 daily, above 100 achievements.</summary>
public sealed class MazeTaskConfig : NoMonoSingleton<MazeTaskConfig>
{
    public const string Source = "PlaceMazeTaskConfig";

    public readonly Dictionary<int, MazeTask> Dic;

    public MazeTaskConfig()
    {
        Dic = TableBuilder.Build(nameof(MazeTaskConfig), Source, Read, r => r.ID);
    }

    public MazeTask? GetMazeTask(int key) => Dic.GetValueOrDefault(key);

    static MazeTask Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        TaskTargetCount = r.Int("TaskTargetCount"),
        RewardDiamondCount = r.Int("RewardDiamondCount"),
        RewardGoldCount = r.Int("RewardGoldCount"),
        TaskActionType = r.Int("TaskActionType"),
        TaskDescription = r.Text("TaskDescription"),
    };
}
