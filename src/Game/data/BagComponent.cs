using System.Globalization;
using Game.Core;

namespace Game.Data;

/// <summary>
/// The one bag of both modes. Equipment entries never stack; props stack by item id. Emptied stacks
/// stay (count 0) until removed, count toward the fill and are left out of every list; the next add
/// of that prop refills one instead of taking a new slot.
/// </summary>
public class BagComponent
{
    public const int MaxLoad = 200;
    public const int WarnLoad = 170;

    public const string FullNotice = "你的背包已满不能再获得新装备！";

    /// <summary>
    /// What the player must be told about the bag's fill (full, or nearly); the application object
    /// shows it in a message box. The bag itself knows no screen.
    /// </summary>
    public static event Action<string>? Notice;

    public Dictionary<int, List<Item>> ItemsMap = new();
    /// <summary>Every entry by unique id, in the order added, so a reload lists the bag as the player left it.</summary>
    public OrderedDictionary<long, Item> ItemsDict = new();
    public List<int> PetId = new() { 102, 103, 104, 105, 106 };

    static readonly int[] ProductIds = { 101, 102, 103 };

    // ---- adding, spending, removing ----

    public Item? AddItemByConfigId(int configId, int count, int amount, int quality)
    {
        var stack = GetItemListByConfigId(configId);
        if (stack != null)
        {
            stack.ItemNumber += amount;
            Save();
            return stack;
        }
        // an emptied stack still holds its slot: filling it again keeps a use-up-and-buy cycle from costing one
        var emptied = EmptiedStack(configId);
        if (emptied != null)
        {
            emptied.ItemNumber = amount;
            Save();
            return emptied;
        }
        Item? last = null;
        for (int i = 0; i < count; i++)
        {
            var item = new Item(configId, quality, amount);
            AddComponentByItemType(item);
            item.ItemNumber = amount;
            if (!AddItem(item))
            {
                Logging.Log.Error("添加物品失败！");
                // Entries added in earlier rounds are kept, so write them now.
                if (last != null) Save();
                return null;
            }
            last = item;
        }
        Save();
        return last;
    }

    public bool AddItem(Item item)
    {
        if (IsMaxLoad())
        {
            Logging.Log.Error("bag is IsMaxLoad!");
            Notice?.Invoke(FullNotice);
            return false;
        }
        if (!AddContainer(item))
        {
            Logging.Log.Error("Add Container is Error!");
            return false;
        }
        return true;
    }

    /// <summary>True when the bag is full; warns how many entries are left from 170 on.</summary>
    public bool IsMaxLoad()
    {
        int n = ItemsDict.Count;
        if (n >= WarnLoad && n < MaxLoad)
            Notice?.Invoke(NearlyFullNotice(MaxLoad - n));
        return n >= MaxLoad;
    }

    public static string NearlyFullNotice(int left) =>
        "你所携带的装备距离装满还差" + left.ToString(CultureInfo.InvariantCulture) + "个，请尽快清理装备！";

    /// <summary>Indexes an entry without a capacity test or save; false when its id is already held.</summary>
    public bool AddContainer(Item item)
    {
        if (ItemsDict.ContainsKey(item.Id)) return false;
        ItemsDict.Add(item.Id, item);
        if (!ItemsMap.TryGetValue(item.ItemType, out var list))
        {
            list = new List<Item>();
            ItemsMap[item.ItemType] = list;
        }
        list.Add(item);
        return true;
    }

    public void RemoveContainer(Item item)
    {
        if (ItemsDict.Remove(item.Id) && ItemsMap.TryGetValue(item.ItemType, out var list))
            list.RemoveAll(i => i.Id == item.Id);
        Save();
    }

    public void ExpendItem(Item item, int amount)
    {
        item.ItemNumber -= amount;
        Save();
    }

    public void UpdateNumZero(int configId)
    {
        var empty = EmptiedStack(configId);
        if (empty != null) RemoveContainer(empty);
    }

    /// <summary>The first prop stack of that id whose count has reached 0.</summary>
    Item? EmptiedStack(int configId) =>
        ItemsMap.TryGetValue(1, out var props) ? props.Find(i => i.ConfigId == configId && i.ItemNumber <= 0) : null;

    public void AddComponentByItemType(Item item)
    {
        if (item.ItemType != 0) return;
        item.mEquipInfoComponent = new EquipInfoComponent();
        item.mEquipInfoComponent.CreateEntry(item, item.ConfigId);
    }

    // ---- lookups (entries with a count of 0 or less are skipped) ----

    /// <summary>The first prop stack of that id with a count above 0; never equipment.</summary>
    public Item? GetItemListByConfigId(int configId)
    {
        if (!ItemsMap.TryGetValue(1, out var props)) return null;
        return props.Find(i => i.ConfigId == configId && i.ItemNumber > 0);
    }

    public void GetItemListByConfigId(int configId, out List<Item> list)
    {
        list = new List<Item>();
        var row = ItemConfig.GetInstance().GetItem(configId);
        if (row == null || !ItemsMap.TryGetValue(row.Type, out var typed)) return;
        foreach (var i in typed)
            if (i.ConfigId == configId && i.ItemNumber > 0) list.Add(i);
    }

    public void GetItemListByConfigId(out List<Item> list)
    {
        list = new List<Item>();
        foreach (var i in ItemsDict.Values)
            if (i.ItemNumber > 0) list.Add(i);
    }

    public void GetItemSort(int itemType, out List<Item> list)
    {
        list = new List<Item>();
        if (!ItemsMap.TryGetValue(itemType, out var typed)) return;
        foreach (var i in typed)
            if (i.ItemNumber > 0) list.Add(i);
    }

    public void GetItemSort(int itemType, int equipPosition, out List<Item> list)
    {
        list = new List<Item>();
        if (!ItemsMap.TryGetValue(itemType, out var typed)) return;
        foreach (var i in typed)
            if (i.ItemNumber > 0 && i.Config != null && i.Config.EquipPosition == equipPosition) list.Add(i);
    }

    public void GetProduct(out List<Item> list) => PropsIn(ProductIds, out list);

    public void GetPetProduct(out List<Item> list) => PropsIn(PetId, out list);

    void PropsIn(IReadOnlyCollection<int> ids, out List<Item> list)
    {
        list = new List<Item>();
        if (!ItemsMap.TryGetValue(1, out var props)) return;
        foreach (var i in props)
            if (i.ItemNumber > 0 && ids.Contains(i.ConfigId)) list.Add(i);
    }

    public Item? GetMaterialConfigCount(int configId, int itemType, out List<Item> list)
    {
        list = new List<Item>();
        if (!ItemsMap.TryGetValue(itemType, out var typed)) return null;
        var hit = typed.Find(i => i.ConfigId == configId && i.ItemNumber > 0);
        if (hit != null) list.Add(hit);
        return hit;
    }

    /// <summary>The entry of that type with that unique id, whatever its count.</summary>
    public Item? GetMaterialCount(long id, int itemType, out List<Item> list)
    {
        list = new List<Item>();
        if (!ItemsMap.TryGetValue(itemType, out var typed)) return null;
        var hit = typed.Find(i => i.Id == id);
        if (hit != null) list.Add(hit);
        return hit;
    }

    static void Save() => Persistence.Instance?.SaveBagEquipment();
}
