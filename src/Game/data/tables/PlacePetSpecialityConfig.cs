// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlacePetSpecialityConfig"/>.</summary>
public class PlacePetSpeciality
{
    public int ID;
    public int Attribute;
    public int Max;
    public int Min;
    public int Flag;
    public string Des = "";
}

/// <summary>Pet specialities.</summary>
public sealed class PlacePetSpecialityConfig : NoMonoSingleton<PlacePetSpecialityConfig>
{
    public const string Source = "PlacePetSpecialityConfig";

    public readonly Dictionary<int, PlacePetSpeciality> Dic;

    public PlacePetSpecialityConfig()
    {
        Dic = TableBuilder.Build(nameof(PlacePetSpecialityConfig), Source, Read, r => r.ID);
    }

    public PlacePetSpeciality? GetPlacePetSpeciality(int key) => Dic.GetValueOrDefault(key);

    static PlacePetSpeciality Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Attribute = r.Int("Attribute"),
        Max = r.Int("Max"),
        Min = r.Int("Min"),
        Flag = r.Int("Flag"),
        Des = r.Text("Des"),
    };
}
