// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="ADSConfig"/>.</summary>
public class ADS
{
    public int ID;
    public int Number;
    public string Name = "";
}

/// <summary>Dungeon wheel video-box settings (row 2 boxes per day, row 3 seconds between).</summary>
public sealed class ADSConfig : NoMonoSingleton<ADSConfig>
{
    public const string Source = "ADSConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static ADSConfig GetInstance() => Instance;

    public readonly Dictionary<int, ADS> ADSDic;

    public ADSConfig()
    {
        ADSDic = TableBuilder.Build(nameof(ADSConfig), Source, Read, r => r.ID);
    }

    public ADS? GetADS(int key) => ADSDic.GetValueOrDefault(key);

    static ADS Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Number = r.Int("Number"),
        Name = r.Text("Name"),
    };
}
