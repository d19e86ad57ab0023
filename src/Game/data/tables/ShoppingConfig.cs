// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="ShoppingConfig"/>.</summary>
public class Shopping
{
    public int ID;
    public string Name = "";
    public int Gold;
    public int PropID;
    public string Des = "";
}

/// <summary>Dungeon shop goods bought with gold.</summary>
public sealed class ShoppingConfig : NoMonoSingleton<ShoppingConfig>
{
    public const string Source = "ShoppingConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static ShoppingConfig GetInstance() => Instance;

    public readonly Dictionary<int, Shopping> ShoppingDic;

    public ShoppingConfig()
    {
        ShoppingDic = TableBuilder.Build(nameof(ShoppingConfig), Source, Read, r => r.ID);
    }

    public Shopping? GetShopping(int key) => ShoppingDic.GetValueOrDefault(key);

    static Shopping Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Name = r.Text("Name"),
        Gold = r.Int("Gold"),
        PropID = r.Int("PropID"),
        Des = r.Text("Des"),
    };
}
