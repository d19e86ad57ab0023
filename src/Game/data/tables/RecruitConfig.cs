// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="RecruitConfig"/>.</summary>
public class Recruit
{
    public int ID;
    public int Unlock;
    public int Const;
}

/// <summary>Hiring dungeon companions.</summary>
public sealed class RecruitConfig : NoMonoSingleton<RecruitConfig>
{
    public const string Source = "RecruitConfig";

    public readonly Dictionary<int, Recruit> Dic;

    public RecruitConfig()
    {
        Dic = TableBuilder.Build(nameof(RecruitConfig), Source, Read, r => r.ID);
    }

    public Recruit? GetRecruit(int key) => Dic.GetValueOrDefault(key);

    static Recruit Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Unlock = r.Int("Unlock"),
        Const = r.Int("Const"),
    };
}
