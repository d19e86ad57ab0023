using System.Text.Json.Serialization;
using Game.Core;

namespace Game.Data;

/// <summary>One bag entry: a piece of equipment (ids up to 100) or a prop stack.</summary>
public class Item
{
    public int ConfigId;
    public int Quality;
    public int ItemGrade;
    public int ItemNumber;
    public int Id;
    public EquipInfoComponent? mEquipInfoComponent;
    public ItemData? Config;

    /// <summary>Used by loading: a saved item keeps its id and its saved copy of the item row.</summary>
    [JsonConstructor]
    public Item() { }

    /// <summary>A new entry: draws a fresh unique id and looks its row up.</summary>
    public Item(int configId, int quality, int count)
    {
        ConfigId = configId;
        Quality = quality;
        ItemNumber = count;
        Id = App.Instance.GenerateID();
        Config = ItemConfig.GetInstance().GetItem(configId);
    }

    /// <summary>0 equipment, 1 prop: the bag list the entry belongs to.</summary>
    [JsonIgnore]
    public int ItemType => Config?.Type ?? (ConfigId <= 100 ? 0 : 1);

    /// <summary>Equipment tier: config id modulo 12, 0 read as 12.</summary>
    [JsonIgnore]
    public int Tier => ConfigId % 12 == 0 ? 12 : ConfigId % 12;
}
