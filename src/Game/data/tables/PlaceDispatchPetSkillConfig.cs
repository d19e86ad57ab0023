// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceDispatchPetSkillConfig"/>.</summary>
public class PlaceDispatchPetSkill
{
    public int SkillIndex;
    public string SkillName = "";
    public string SkillDes = "";
    /// <summary>
    /// Both lists keep their entries as strings, exactly as r.List hands them over, so code that
    /// needs numbers must parse each entry. The empty-array default keeps a row made without Read
    /// from holding null here.
    /// </summary>
    public string[] AttributeAddition = Array.Empty<string>();
    public string[] SkillSpend = Array.Empty<string>();
    public int Percent;
}

/// <summary>The five dispatch-tower skills.</summary>
public sealed class PlaceDispatchPetSkillConfig : NoMonoSingleton<PlaceDispatchPetSkillConfig>
{
    public const string Source = "PlaceDispatchPetSkillConfig";

    public readonly Dictionary<int, PlaceDispatchPetSkill> Dic;

    public PlaceDispatchPetSkillConfig()
    {
        // SkillIndex becomes the dictionary key, so it identifies a row whatever its position in
        // the table.
        Dic = TableBuilder.Build(nameof(PlaceDispatchPetSkillConfig), Source, Read, r => r.SkillIndex);
    }

    /// <summary>
    /// An unknown index gives null rather than an exception, so callers need a null check before
    /// reading the skill's fields.
    /// </summary>
    public PlaceDispatchPetSkill? GetPlaceDispatchPetSkill(int key) => Dic.GetValueOrDefault(key);

    static PlaceDispatchPetSkill Read(TableRow r) => new()
    {
        SkillIndex = r.Int("SkillIndex"),
        SkillName = r.Text("SkillName"),
        SkillDes = r.Text("SkillDes"),
        AttributeAddition = r.List("AttributeAddition"),
        SkillSpend = r.List("SkillSpend"),
        Percent = r.Int("Percent"),
    };
}
