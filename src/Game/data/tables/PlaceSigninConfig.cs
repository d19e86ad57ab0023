// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlaceSigninConfig"/>.</summary>
public class PlaceSignin
{
    public int Day;
    public int Num;
    public int PropID;
    public string Name = "";
}

/// <summary>Daily sign-in rewards.</summary>
public sealed class PlaceSigninConfig : NoMonoSingleton<PlaceSigninConfig>
{
    public const string Source = "PlaceSigninConfig";

    public readonly Dictionary<int, PlaceSignin> Dic;

    public PlaceSigninConfig()
    {
        Dic = TableBuilder.Build(nameof(PlaceSigninConfig), Source, Read, r => r.Day);
    }

    public PlaceSignin? GetPlaceSignin(int key) => Dic.GetValueOrDefault(key);

    static PlaceSignin Read(TableRow r) => new()
    {
        Day = r.Int("Day"),
        Num = r.Int("Num"),
        PropID = r.Int("PropID"),
        Name = r.Text("Name"),
    };
}
