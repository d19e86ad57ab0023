using System.Globalization;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// How a bag entry is named and drawn wherever the idle mode shows it (bag list, baits, worn slots,
/// workshop lists, incubator): its frame, its picture, its name and the short texts on its cell. The
/// item table names every id by its idle use; the dungeon names some of the same ids otherwise, and a
/// saved entry's copy of its row is never asked for a name. Sprite references are "atlas:sprite".
/// </summary>
public static class ItemLook
{
    public const string PropAtlas = "Atlas/Prop";
    public const string EquipmentAtlas = "Atlas/PlaceEquipment";
    public const string PropFrame = "900";

    /// <summary>Picture prefixes of the four positions: weapon, clothes, ring, shoes.</summary>
    public static readonly string[] Equipment = { "j", "y", "x", "r" };

    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static bool IsProp(Item item) => item.ItemType == 1;

    /// <summary>Quality frames "999" to "1002"; every prop has the prop frame.</summary>
    public static string Frame(Item item) => PropAtlas + ":" + (IsProp(item) ? PropFrame : Inv(item.Quality + 999));

    /// <summary>Equipment: position prefix and tier; prop: "S_" and the id above 100.</summary>
    public static string Picture(Item item)
    {
        if (IsProp(item)) return PropPicture(item.ConfigId);
        int p = item.Config?.EquipPosition ?? 0;
        string prefix = p >= 1 && p <= Equipment.Length ? Equipment[p - 1] : Equipment[0];
        return EquipmentAtlas + ":" + prefix + Inv(item.Tier);
    }

    /// <summary>A prop id's picture: "S_" and the id above 100.</summary>
    public static string PropPicture(int id) => PropAtlas + ":S_" + Inv(id - 100);

    /// <summary>The medal's picture by its level; "n1" without a medal.</summary>
    public static string Medal(int level) => EquipmentAtlas + ":n" + Inv(level < 1 ? 1 : level);

    public static string GradeText(Item item) => item.ItemGrade > 0 ? "+" + Inv(item.ItemGrade) : "";

    public static string CountText(Item item) => item.ConfigId > 100 ? "X" + Inv(item.ItemNumber) : "";

    public static bool HasRune(Item item) => item.mEquipInfoComponent?.IsAttributeEnchantmentEntry() == true;

    public static bool HasEnchantment(Item item) => item.mEquipInfoComponent?.IsEnchantmentEntry() == true;

    public static string RuneText(Item item) => HasRune(item) ? "符" : "";

    public static string MagicText(Item item) => HasEnchantment(item) ? "魔" : "";

    /// <summary>The name with the grade in front once it is above 0.</summary>
    public static string Name(Item item)
    {
        string name = Name(item.ConfigId);
        return item.ItemGrade > 0 ? "+" + Inv(item.ItemGrade) + name : name;
    }

    /// <summary>The id's idle name; empty for an id the item table lacks.</summary>
    public static string Name(int id) => ItemConfig.GetInstance().GetItem(id)?.Name ?? "";
}
