// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="LevelClassificationConfig"/>.</summary>
public class LevelClassification
{
    public int ID;
    public string Name = "";
    public int ChapterNumber;
}

/// <summary>Chapter categories of the chapter selection.</summary>
public sealed class LevelClassificationConfig : NoMonoSingleton<LevelClassificationConfig>
{
    public const string Source = "LevelClassificationConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static LevelClassificationConfig GetInstance() => Instance;

    public readonly Dictionary<int, LevelClassification> LevelClassificationDic;

    public LevelClassificationConfig()
    {
        LevelClassificationDic = TableBuilder.Build(nameof(LevelClassificationConfig), Source, Read, r => r.ID);
    }

    public LevelClassification? GetLevelClassification(int key) => LevelClassificationDic.GetValueOrDefault(key);

    static LevelClassification Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Name = r.Text("Name"),
        ChapterNumber = r.Int("ChapterNumber"),
    };
}
