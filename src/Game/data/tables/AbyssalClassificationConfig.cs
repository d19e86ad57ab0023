// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="AbyssalClassificationConfig"/>.</summary>
public class AbyssalClassification
{
    public int ID;
    public int ChapterNumber;
    public string Name = "";
    public int AbyssVote;
    public int UnlockNum;
}

/// <summary>Categories of the dungeon's abyss stages.</summary>
public sealed class AbyssalClassificationConfig : NoMonoSingleton<AbyssalClassificationConfig>
{
    public const string Source = "AbyssalClassificationConfig";

    public readonly Dictionary<int, AbyssalClassification> Dic;

    public AbyssalClassificationConfig()
    {
        Dic = TableBuilder.Build(nameof(AbyssalClassificationConfig), Source, Read, r => r.ID);
    }

    public AbyssalClassification? GetAbyssalClassification(int key) => Dic.GetValueOrDefault(key);

    static AbyssalClassification Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        ChapterNumber = r.Int("ChapterNumber"),
        Name = r.Text("Name"),
        AbyssVote = r.Int("AbyssVote"),
        UnlockNum = r.Int("UnlockNum"),
    };
}
