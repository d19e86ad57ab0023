using System.Globalization;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// What an item id means in the dungeon: its name and its picture. The bag is one for both modes and
/// the item table names the props by their idle use (102 to 106 baits, 107 the hatching accelerator),
/// while the dungeon uses ids 101 to 108 for its own goods: health and mana potion, revival water, key,
/// abyss ticket, enchant stone, reinforced stone and gold. Their names are the ones the dungeon's own
/// tables give them, the gold shop's goods first, then the wheel's prizes. An id neither names
/// (equipment, the talent card, the idle mode's own props) means the same in both modes and keeps the
/// item table's name and the shared prop picture. A saved entry's copy of its row is never asked for
/// a name: it holds whatever the table said when the entry was made.
/// </summary>
public static class DungeonItems
{
    public const string GoldPicture = "Atlas/UI:coin";

    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The id's name in the dungeon; empty for an id no table knows.</summary>
    public static string Name(int id) => OwnName(id) ?? ItemConfig.GetInstance().GetItem(id)?.Name ?? "";

    static bool IsOwn(int id) => OwnName(id) != null;

    /// <summary>"atlas:sprite" of a prop: the dungeon's own by number, gold as the coin, any other by the shared prop picture.</summary>
    public static string PropPicture(int id)
    {
        if (id == Wheel.GoldPrize) return GoldPicture;
        return ItemPicture.PropAtlas + ":" + (IsOwn(id) ? Inv(id) : "S_" + Inv(id - 100));
    }

    static string? OwnName(int id)
    {
        if (id <= 100) return null;
        foreach (var good in ShoppingConfig.GetInstance().ShoppingDic.Values)
            if (good.PropID == id) return good.Name;
        foreach (var prize in TurntableConfig.GetInstance().TurntableDic.Values)
            if (prize.PropID == id) return prize.Name;
        return null;
    }
}
