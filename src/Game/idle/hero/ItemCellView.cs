using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// Draws a bag entry on a cell of the bag, the worn slots or the workshop lists: children "kuang"
/// (frame), "icon" (picture), "Text" (grade), "NumText" (count), "RuneText" and "MagicText".
/// </summary>
public static class ItemCellView
{
    public static void Draw(Transform cell, Item item)
    {
        SetSprite(cell, "kuang", ItemLook.Frame(item));
        SetSprite(cell, "icon", ItemLook.Picture(item));
        SetText(cell, "Text", ItemLook.GradeText(item));
        SetText(cell, "NumText", ItemLook.CountText(item));
        SetText(cell, "RuneText", ItemLook.RuneText(item));
        SetText(cell, "MagicText", ItemLook.MagicText(item));
    }

    /// <summary>A pet on the same cell: its picture by pet id, no texts, no selection mark.</summary>
    public static void DrawPet(Transform cell, PetItem pet)
    {
        SetSprite(cell, "icon", PetAtlas + ":" + pet.ConfigId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(cell, "Text", "");
        SetText(cell, "NumText", "");
        cell.Find("select")?.SceneObject.SetActive(false);
        var p = cell.LocalPosition;
        cell.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, 0);
    }

    public const string PetAtlas = "Atlas/PlacePet";

    /// <summary>Empties every text of a cell and hides its picture.</summary>
    public static void Clear(Transform cell)
    {
        cell.Find("icon")?.SceneObject.SetActive(false);
        foreach (var name in new[] { "Text", "NumText", "RuneText", "MagicText" }) SetText(cell, name, "");
    }

    /// <summary>A sprite by "atlas:name", cached.</summary>
    public static Sprite? Load(string reference) => ResourceMgr.GetInstance().Load<Sprite>(reference, true);

    public static void SetSprite(Transform cell, string child, string reference)
    {
        var node = cell.Find(child);
        if (node == null) return;
        node.SceneObject.SetActive(true);
        var image = node.SceneObject.GetComponent<Image>();
        if (image == null) return;
        image.Sprite = Load(reference);
        // pictures start clear in the templates, so a cell never shows an empty white box
        image.Color = Color.White;
    }

    public static void SetText(Transform cell, string child, string text)
    {
        var t = cell.FindComponent<Text>(child);
        if (t != null) t.Value = text;
    }

    /// <summary>Copies a drawn cell's pictures and texts onto another cell (the workshop's chosen piece and material).</summary>
    public static void Copy(Transform from, Transform to, bool withCount = true)
    {
        foreach (var child in new[] { "icon", "kuang" })
        {
            var src = from.FindComponent<Image>(child);
            var dst = to.FindComponent<Image>(child);
            if (src == null || dst == null) continue;
            dst.Sprite = src.Sprite;
            dst.Color = src.Color;
            dst.SceneObject.SetActive(true);
        }
        SetText(to, "Text", TextOf(from, "Text"));
        if (withCount) SetText(to, "NumText", TextOf(from, "NumText"));
    }

    public static string TextOf(Transform cell, string child) => cell.FindComponent<Text>(child)?.Value ?? "";
}
