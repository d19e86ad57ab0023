// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="RecruitEquipConfig"/>.</summary>
public class RecruitEquip
{
    public int Class;
    public int Exp;
    public int AD;
}

/// <summary>Medal levels.</summary>
public sealed class RecruitEquipConfig : NoMonoSingleton<RecruitEquipConfig>
{
    public const string Source = "PlaceRecruitEquipConfig";

    public readonly Dictionary<int, RecruitEquip> Dic;

    public RecruitEquipConfig()
    {
        Dic = TableBuilder.Build(nameof(RecruitEquipConfig), Source, Read, r => r.Class);
    }

    public RecruitEquip? GetRecruitEquip(int key) => Dic.GetValueOrDefault(key);

    static RecruitEquip Read(TableRow r) => new()
    {
        Class = r.Int("Class"),
        Exp = r.Int("Exp"),
        AD = r.Int("AD"),
    };
}
