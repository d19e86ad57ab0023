// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceDispatchMonsterConfig"/>.</summary>
public class PlaceDispatchMonster
{
    public int Layers;
    public int AD;
    public int HP;
    public int CD;
    public int Award;
    public int MonsterIndex;
}

/// <summary>Dispatch-tower guardians, one row per floor.</summary>
public sealed class PlaceDispatchMonsterConfig : NoMonoSingleton<PlaceDispatchMonsterConfig>
{
    public const string Source = "PlaceDispatchMonsterConfig";

    public readonly Dictionary<int, PlaceDispatchMonster> Dic;

    public PlaceDispatchMonsterConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceDispatchMonsterConfig), Source, Read, r => r.Layers);
    }

    public PlaceDispatchMonster? GetPlaceDispatchMonster(int key) => Dic.GetValueOrDefault(key);

    static PlaceDispatchMonster Read(TableRow r) => new()
    {
        Layers = r.Int("Layers"),
        AD = r.Int("AD"),
        HP = r.Int("HP"),
        CD = r.Int("CD"),
        Award = r.Int("Award"),
        MonsterIndex = r.Int("MonsterIndex"),
    };
}
