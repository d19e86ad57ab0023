using System.Globalization;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// How the dungeon screens (bag, forge, shop, hero sheet) draw an item: its quality frame, its
/// picture and the short texts of its cell. Sprite references are "atlas:sprite".
/// </summary>
public static class ItemPicture
{
    public const string PropAtlas = "Atlas/Prop", EquipmentAtlas = "Atlas/Equipment";

    /// <summary>Slot letters of positions 1 to 4: weapon, clothes, ring, shoes.</summary>
    public static readonly string[] Equipment = { "j", "y", "d", "x" };

    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static bool IsProp(Item item) => item.ItemType == 1;

    /// <summary>Quality 0 to 3: frames "999" to "1002".</summary>
    public static string Frame(Item item) => PropAtlas + ":" + Inv(item.Quality + 999);

    /// <summary>The tint of the chosen cell's frame (the rim gold).</summary>
    public static readonly Engine.Color Selected = new(1f, 0.84f, 0.37f, 1f);

    /// <summary>A prop by its dungeon meaning; equipment by slot letter and tier.</summary>
    public static string Picture(Item item)
    {
        if (IsProp(item)) return DungeonItems.PropPicture(item.ConfigId);
        int p = item.Config?.EquipPosition ?? 0;
        string letter = p >= 1 && p <= Equipment.Length ? Equipment[p - 1] : Equipment[0];
        return EquipmentAtlas + ":" + letter + Inv(item.Tier);
    }

    /// <summary>Medal levels 1 to 5: "001" to "005".</summary>
    public static string Medal(int level) => EquipmentAtlas + ":00" + Inv(Math.Clamp(level, 1, 5));

    public static string GradeText(Item item) => item.ItemGrade > 0 ? "+" + Inv(item.ItemGrade) : "";

    /// <summary>Props show their count; equipment shows none.</summary>
    public static string CountText(Item item) => item.ConfigId > 100 ? "X" + Inv(item.ItemNumber) : "";

    /// <summary>The item's dungeon name, with the grade in front once it is above 0.</summary>
    public static string Name(Item item)
    {
        string name = DungeonItems.Name(item.ConfigId);
        return item.ItemGrade > 0 ? "+" + Inv(item.ItemGrade) + name : name;
    }

    /// <summary>Draws one cell's "phase", "prop", "Text" and, when it has one, "NumText".</summary>
    public static void Draw(Engine.Transform? cell, Item item, bool selected = false)
    {
        if (cell == null) return;
        SetSprite(cell.Find("phase"), Frame(item));
        // the chosen cell's frame turns gold
        var frame = cell.FindComponent<Engine.UI.Image>("phase");
        if (frame != null && selected) frame.Color = Selected;
        SetSprite(cell.Find("prop"), Picture(item));
        SetText(cell.Find("Text"), GradeText(item));
        SetText(cell.Find("NumText"), CountText(item));
    }

    /// <summary>The four worn slots under a root, cells named prefix + 1 to 4; an empty slot is hidden.</summary>
    public static void DrawWorn(Engine.Transform? root, string prefix, EquipmentsComponent worn)
    {
        for (int p = 1; p <= 4; p++)
        {
            var cell = root?.Find(prefix + p.ToString(CultureInfo.InvariantCulture));
            var item = worn.GetEquipItemByPosition(p);
            cell?.SceneObject.SetActive(item != null);
            if (item != null) Draw(cell, item);
        }
    }

    public static void SetSprite(Engine.Transform? node, string sprite)
    {
        var image = node?.SceneObject.GetComponent<Engine.UI.Image>();
        if (image == null) return;
        image.Sprite = Game.Core.ResourceMgr.GetInstance().Load<Engine.Sprite>(sprite, true);
        image.Color = Engine.Color.White;
    }

    public static void SetText(Engine.Transform? node, string text)
    {
        var label = node?.SceneObject.GetComponent<Engine.UI.Text>();
        if (label != null) label.Value = text;
    }
}
