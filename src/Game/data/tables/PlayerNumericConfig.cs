// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="PlayerNumericConfig"/>.</summary>
public class PlayerNumeric
{
    public int ID;
    public int BaseValue;
    public string Name = "";
    public string Key = "";
}

/// <summary>Display names of the numerics.</summary>
public sealed class PlayerNumericConfig : NoMonoSingleton<PlayerNumericConfig>
{
    public const string Source = "PlayerNumericConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static PlayerNumericConfig GetInstance() => Instance;

    public readonly Dictionary<int, PlayerNumeric> PlayerNumericDic;

    public PlayerNumericConfig()
    {
        PlayerNumericDic = TableBuilder.Build(nameof(PlayerNumericConfig), Source, Read, r => r.ID);
    }

    public PlayerNumeric? GetPlayerNumeric(int key) => PlayerNumericDic.GetValueOrDefault(key);

    static PlayerNumeric Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        BaseValue = r.Int("BaseValue"),
        Name = r.Text("Name"),
        Key = r.Text("Key"),
    };
}
