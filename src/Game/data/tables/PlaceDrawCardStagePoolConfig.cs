// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceDrawCardStagePoolConfig"/>.</summary>
public class PlaceDrawCardStagePool
{
    public int Stage;
    public string[] PetIndex = Array.Empty<string>();
    public string[] Weight = Array.Empty<string>();
}

/// <summary>Pets of each card-draw pool stage.</summary>
public sealed class PlaceDrawCardStagePoolConfig : NoMonoSingleton<PlaceDrawCardStagePoolConfig>
{
    public const string Source = "PlaceDrawCardStagePoolConfig";

    public readonly Dictionary<int, PlaceDrawCardStagePool> Dic;

    public PlaceDrawCardStagePoolConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceDrawCardStagePoolConfig), Source, Read, r => r.Stage);
    }

    public PlaceDrawCardStagePool? GetPlaceDrawCardStagePool(int key) => Dic.GetValueOrDefault(key);

    static PlaceDrawCardStagePool Read(TableRow r) => new()
    {
        Stage = r.Int("Stage"),
        PetIndex = r.List("PetIndex"),
        Weight = r.List("Weight"),
    };
}
