// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="ItemConfig"/>.</summary>
public class ItemData
{
    public int ID;
    public string Name = "";
    public int Type;
    public int EquipPosition;
    public int SellBasePrice;
    public string[] Cost = Array.Empty<string>();
}

/// <summary>Items of both modes: ids up to 100 are equipment, above 100 props.</summary>
public sealed class ItemConfig : NoMonoSingleton<ItemConfig>
{
    public const string Source = "PlaceItemConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static ItemConfig GetInstance() => Instance;

    public readonly Dictionary<int, ItemData> ItemDic;

    public ItemConfig()
    {
        ItemDic = TableBuilder.Build(nameof(ItemConfig), Source, Read, r => r.ID, i => TableDebug.Log("第几个才开始报错" + i));
    }

    public ItemData? GetItem(int key) => ItemDic.GetValueOrDefault(key);

    static ItemData Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Name = r.Text("Name"),
        Type = r.Int("Type"),
        EquipPosition = r.Int("EquipPosition"),
        SellBasePrice = r.Int("SellBasePrice"),
        Cost = r.List("Cost"),
    };
}
