// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlacePetStarAttributeConfig"/>.</summary>
public class PlacePetStarAttribute
{
    public int ID;
    public string[] StarAtk = Array.Empty<string>();
    public string[] StarHp = Array.Empty<string>();
}

/// <summary>A pet's attack and health by star.</summary>
public sealed class PlacePetStarAttributeConfig : NoMonoSingleton<PlacePetStarAttributeConfig>
{
    public const string Source = "PlacePetStarAttributeConfig";

    public readonly Dictionary<int, PlacePetStarAttribute> Dic;

    public PlacePetStarAttributeConfig()
    {
        Dic = TableBuilder.Build(nameof(PlacePetStarAttributeConfig), Source, Read, r => r.ID);
    }

    public PlacePetStarAttribute? GetPlacePetStarAttribute(int key) => Dic.GetValueOrDefault(key);

    static PlacePetStarAttribute Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        StarAtk = r.List("StarAtk"),
        StarHp = r.List("StarHp"),
    };
}
