// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceTalentConfig"/>.</summary>
public class PlaceTalent
{
    public int ID;
    public int AttributeIndex;
    public string AttributeName = "";
    public string AttributeDes = "";
    public int Value;
    public int Type;
}

/// <summary>Talents of the travel adventure.</summary>
public sealed class PlaceTalentConfig : NoMonoSingleton<PlaceTalentConfig>
{
    public const string Source = "PlaceTalentConfig";

    public readonly Dictionary<int, PlaceTalent> Dic;

    public PlaceTalentConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceTalentConfig), Source, Read, r => r.ID);
    }

    public PlaceTalent? GetPlaceTalent(int key) => Dic.GetValueOrDefault(key);

    static PlaceTalent Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        AttributeIndex = r.Int("AttributeIndex"),
        AttributeName = r.Text("AttributeName"),
        AttributeDes = r.Text("AttributeDes"),
        Value = r.Int("Value"),
        Type = r.Int("Type"),
    };
}
