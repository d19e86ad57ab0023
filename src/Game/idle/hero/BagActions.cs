using Game.Data;

namespace Game.Idle;

/// <summary>
/// Wearing, taking off and discarding from the idle bag, keeping the bag and the worn set apart: a
/// worn piece is never in the bag and a bag piece is never worn.
/// </summary>
public static class BagActions
{
    public const int MedalSlot = 5;

    public static string MedalText(int attack) => "当前奖牌的攻击加成是：" + attack.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True when this very entry is in the bag with a count above 0.</summary>
    public static bool InBag(PlayerData player, Item item)
        => item.ItemNumber > 0 && player.mBagComponent.ItemsDict.TryGetValue(item.Id, out var held) && ReferenceEquals(held, item);

    /// <summary>
    /// The piece a detail was opened for, while it is still the entry at that row of the shown list and
    /// still in the bag; nothing otherwise (a tab switch, a relist or the piece leaving the bag).
    /// </summary>
    public static Item? Selected(PlayerData player, IReadOnlyList<Item> shown, int row, Item? tapped)
    {
        if (tapped == null || row < 0 || row >= shown.Count || !ReferenceEquals(shown[row], tapped)) return null;
        return InBag(player, tapped) ? tapped : null;
    }

    /// <summary>Wears a bag piece; one worn at its position goes back into the bag.</summary>
    public static bool Wear(PlayerData player, Item item)
    {
        if (item.ItemType != 0 || !InBag(player, item)) return false;
        if (!player.mEquipmentsComponent.EquipItem(item)) return false;
        player.mBagComponent.RemoveContainer(item);
        player.TotalAttribute(1);
        return true;
    }

    /// <summary>Takes off the piece worn at a position into the bag (whatever the bag's fill); none when nothing is worn there.</summary>
    public static Item? TakeOff(PlayerData player, int position)
    {
        var worn = player.mEquipmentsComponent.GetEquipItemByPosition(position);
        if (worn == null) return null;
        player.mBagComponent.AddContainer(worn);
        return player.mEquipmentsComponent.UnloadEquipItemByPosition(position);
    }

    /// <summary>Throws a bag piece away; nothing is paid for it.</summary>
    public static bool Discard(PlayerData player, Item item)
    {
        if (!InBag(player, item)) return false;
        player.mBagComponent.RemoveContainer(item);
        return true;
    }

    public static bool WearFour(PlayerData player)
    {
        for (int p = EquipPosition.Weapon; p <= EquipPosition.Shoes; p++)
            if (!player.mEquipmentsComponent.IsEquipItemByPosition(p)) return false;
        return true;
    }
}
