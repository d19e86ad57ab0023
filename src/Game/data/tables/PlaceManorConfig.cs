// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceManorConfig"/>.</summary>
public class PlaceManor
{
    public int ID;
    public int Unlock;
    public string[] MonsterList = Array.Empty<string>();
}

/// <summary>The pet-capture manor.</summary>
public sealed class PlaceManorConfig : NoMonoSingleton<PlaceManorConfig>
{
    public const string Source = "PlaceManorConfig";

    public readonly Dictionary<int, PlaceManor> Dic;

    public PlaceManorConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceManorConfig), Source, Read, r => r.ID);
    }

    public PlaceManor? GetPlaceManor(int key) => Dic.GetValueOrDefault(key);

    static PlaceManor Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Unlock = r.Int("Unlock"),
        MonsterList = r.List("MonsterList"),
    };
}
