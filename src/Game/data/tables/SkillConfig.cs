// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="SkillConfig"/>.</summary>
public class Skill
{
    public int ID;
    public string Des = "";
    public string Name = "";
    public string VrelkName = "";
    public int AttributeID;
    public string[] LearningLevel = Array.Empty<string>();
    public string[] AttributeAddition = Array.Empty<string>();
    public string[] MPExpend = Array.Empty<string>();
    public string[] SkillSpend = Array.Empty<string>();
    public int Special;
    public string[] SpecialPercent = Array.Empty<string>();
    public float CD;
}

/// <summary>Skills of both modes.</summary>
public sealed class SkillConfig : NoMonoSingleton<SkillConfig>
{
    public const string Source = "SkillConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static SkillConfig GetInstance() => Instance;

    public readonly Dictionary<int, Skill> SkillDic;

    public SkillConfig()
    {
        SkillDic = TableBuilder.Build(nameof(SkillConfig), Source, Read, r => r.ID, i => TableDebug.Log("第几个才开始报错" + i));
    }

    public Skill? GetSkill(int key) => SkillDic.GetValueOrDefault(key);

    static Skill Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Des = r.Text("Des"),
        Name = r.Text("Name"),
        VrelkName = r.Text("VrelkName"),
        AttributeID = r.Int("AttributeID"),
        LearningLevel = r.List("LearningLevel"),
        AttributeAddition = r.List("AttributeAddition"),
        MPExpend = r.List("MPExpend"),
        SkillSpend = r.List("SkillSpend"),
        Special = r.Int("Special"),
        SpecialPercent = r.List("SpecialPercent"),
        CD = r.Float("CD"),
    };
}
