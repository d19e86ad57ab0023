/*
 * Builds and edits the typed stat list that an equipment item carries.
 * BagComponent.AddComponentByItemType calls CreateEntry on a fresh component to append the Common
 * entries; the other methods then add, replace or test the Special and Attribute groups. Only the
 * Type tag separates the groups, so clearing one leaves the others in place. Nothing here saves
 * the list.
 */
using System.Globalization;
using Game.Core;

namespace Game.Data;

/// <summary>The stat entries of one piece of equipment: base entries first, then enchantments and runes.</summary>
public class EquipInfoComponent
{
    public bool IsInited;
    public int Score;
    public List<AttributeEntry> EntryList = new();

    /// <summary>Makes the base entries of a piece from its equipment row and quality.</summary>
    public void CreateEntry(Item item, int configId)
    {
        var row = EquipmentConfig.GetInstance().GetEquipment(configId);
        if (row == null) { LuaDebug.LogError("没有装备配置 " + configId); return; }
        // Quality 0, 1 and 2 pick Value1 to Value3; any other number, negatives included, falls to
        // Value4.
        var values = item.Quality switch
        {
            0 => row.Value1,
            1 => row.Value2,
            2 => row.Value3,
            _ => row.Value4,
        };
        for (int i = 0; i < row.AttributeType.Length; i++)
        {
            int key = int.Parse(row.AttributeType[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
            // Values pair with AttributeType by index, so a shorter value column throws here.
            string text = values[i];
            // Math.Round sends halves to the even neighbour: "2.5" gives 2, "3.5" gives 4.
            long value = (int)Math.Round(double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
            int scaled = GetAttributeAddition(key, text);
            // A positive scaled result replaces the rounded number; zero or less keeps it.
            if (scaled > 0) value = scaled;
            EntryList.Add(new AttributeEntry(key, value, EntryType.Common));
        }
    }

    public int GetAttributeAddition(int key, string text) => NumericPercent.GetAttributeAddition(key, text);

    public void CreateEnchantmentEntry(int key, long value) => EntryList.Add(new AttributeEntry(key, value, EntryType.Special));

    public void ClearEnchantmentEntry() => EntryList.RemoveAll(e => e.Type == EntryType.Special);

    public void CreateTwoEnchantmentEntry(int key1, long value1, int key2, long value2)
    {
        // Clearing first makes the pair a replacement; CreateEnchantmentEntry alone would add to
        // the old entries.
        ClearEnchantmentEntry();
        CreateEnchantmentEntry(key1, value1);
        CreateEnchantmentEntry(key2, value2);
    }

    public bool IsEnchantmentEntry() => EntryList.Exists(e => e.Type == EntryType.Special);

    public void CreateAttributeEnchantmentEntry(int key, long value) => EntryList.Add(new AttributeEntry(key, value, EntryType.Attribute));

    public void ClearAttributeEnchantmentEntry() => EntryList.RemoveAll(e => e.Type == EntryType.Attribute);

    public bool IsAttributeEnchantmentEntry() => EntryList.Exists(e => e.Type == EntryType.Attribute);

    public void CreateTwoAttributeEnchantmentEntry(int key1, long value1, int key2, long value2)
    {
        ClearAttributeEnchantmentEntry();
        CreateAttributeEnchantmentEntry(key1, value1);
        CreateAttributeEnchantmentEntry(key2, value2);
    }
}
