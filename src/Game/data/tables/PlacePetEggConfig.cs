// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlacePetEggConfig"/>.</summary>
public class PlacePetEgg
{
    public int ID;
    public string[] PetWeight = Array.Empty<string>();
}

/// <summary>Draw-pool stage weights of each egg.</summary>
public sealed class PlacePetEggConfig : NoMonoSingleton<PlacePetEggConfig>
{
    public const string Source = "PlacePetEggConfig";

    public readonly Dictionary<int, PlacePetEgg> Dic;

    public PlacePetEggConfig()
    {
        Dic = TableBuilder.Build(nameof(PlacePetEggConfig), Source, Read, r => r.ID);
    }

    public PlacePetEgg? GetPlacePetEgg(int key) => Dic.GetValueOrDefault(key);

    static PlacePetEgg Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        PetWeight = r.List("PetWeight"),
    };
}
