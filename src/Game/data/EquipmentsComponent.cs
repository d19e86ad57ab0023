using Game.Core;
namespace Game.Data;

/// <summary>
/// The hero's worn pieces, one per position. Wearing and taking off write "Equipments", recompute
/// the attribute totals and announce the change; the caller moves the piece out of or into the bag.
/// </summary>
public class EquipmentsComponent
{
    readonly PlayerData owner;

    /// <summary>Worn pieces by position, in the order worn (the totals add them in this order).</summary>
    public OrderedDictionary<int, Item?> EquipItems = new();

    public EquipmentsComponent(PlayerData owner) { this.owner = owner; }

    public bool IsEquipItemByPosition(int position) => EquipItems.TryGetValue(position, out var item) && item != null;

    public Item? GetEquipItemByPosition(int position) => EquipItems.TryGetValue(position, out var item) ? item : null;

    /// <summary>
    /// Wears a piece at its position; false (nothing changes) for anything that has no worn slot, such
    /// as a prop, whose position would be 0.
    /// </summary>
    public bool EquipItem(Item item)
    {
        int p = item.Config?.EquipPosition ?? EquipPosition.None;
        if (item.ItemType != 0 || p < EquipPosition.Weapon || p > EquipPosition.Shoes) return false;
        if (EquipItems.TryGetValue(p, out var worn))
        {
            if (worn == null) return false;
            owner.mBagComponent.AddContainer(worn);
            UnloadEquipItemByPosition(p);
        }
        EquipItems[p] = item;
        Persistence.Instance?.SaveEquipments();
        owner.TotalAttribute(0);
        EventMgr.Instance.SendEvent(EventDefs.ChangeEquipItem, EquipOp.Load, null);
        return true;
    }

    public Item? UnloadEquipItemByPosition(int position)
    {
        if (!EquipItems.TryGetValue(position, out var worn) || worn == null) return null;
        EquipItems.Remove(position);
        Persistence.Instance?.SaveEquipments();
        owner.TotalAttribute(0);
        EventMgr.Instance.SendEvent(EventDefs.ChangeEquipItem, EquipOp.Unload, null);
        Persistence.Instance?.SaveBagEquipment();
        return worn;
    }
}
