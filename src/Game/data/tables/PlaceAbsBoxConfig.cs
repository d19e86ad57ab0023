// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceAbsBoxConfig"/>.</summary>
public class PlaceAbsBox
{
    public int Num;
    public int Award;
    public int AdsCD;
}

/// <summary>Daily rewarded-video boxes; row 99 holds the waiting time.</summary>
public sealed class PlaceAbsBoxConfig : NoMonoSingleton<PlaceAbsBoxConfig>
{
    public const string Source = "PlaceAbsBoxConfig";

    public readonly Dictionary<int, PlaceAbsBox> Dic;

    public PlaceAbsBoxConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceAbsBoxConfig), Source, Read, r => r.Num);
    }

    public PlaceAbsBox? GetPlaceAbsBox(int key) => Dic.GetValueOrDefault(key);

    static PlaceAbsBox Read(TableRow r) => new()
    {
        Num = r.Int("Num"),
        Award = r.Int("Award"),
        AdsCD = r.Int("AdsCD"),
    };
}
