// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="RecruitClassConfig"/>.</summary>
public class RecruitClass
{
    public int Class;
    public int Exp;
    public int AD;
    public int CRI;
    public int BRU;
}

/// <summary>Dungeon companions by level, keyed companion × 100 + level.</summary>
public sealed class RecruitClassConfig : NoMonoSingleton<RecruitClassConfig>
{
    public const string Source = "RecruitClassConfig";

    public readonly Dictionary<int, RecruitClass> Dic;

    public RecruitClassConfig()
    {
        Dic = TableBuilder.Build(nameof(RecruitClassConfig), Source, Read, r => r.Class);
    }

    public RecruitClass? GetRecruitClass(int key) => Dic.GetValueOrDefault(key);

    static RecruitClass Read(TableRow r) => new()
    {
        Class = r.Int("Class"),
        Exp = r.Int("Exp"),
        AD = r.FloatTruncated("AD"),
        CRI = r.Int("CRI"),
        BRU = r.Int("BRU"),
    };
}
