namespace Game.Dungeon;

/// <summary>One run-inventory entry: a prop and the units held.</summary>
public class ItemProp
{
    public int itemID;
    public int quantity;

    public ItemProp(int itemID, int quantity)
    {
        this.itemID = itemID;
        this.quantity = quantity;
    }
}

/// <summary>
/// The props carried in the current maze run, apart from the bag: one entry per prop id, in the
/// order first picked up. Not saved; emptied whenever a run ends.
/// </summary>
public static class GlobalData
{
    /// <summary>The single run inventory.</summary>
    public static readonly RunInventory ItemPropDic = new();
}

/// <summary>The run inventory's entries in pick-up order.</summary>
public sealed class RunInventory
{
    readonly List<ItemProp> entries = new();

    public int Count => entries.Count;
    public IReadOnlyList<ItemProp> Entries => entries;
    public bool ContainsKey(int id) => Find(id) != null;
    public ItemProp? Find(int id) => entries.Find(e => e.itemID == id);

    /// <summary>One more unit: a new entry of 1, or the held quantity + 1.</summary>
    public void Add(int id)
    {
        var e = Find(id);
        if (e == null) entries.Add(new ItemProp(id, 1));
        else e.quantity++;
    }

    /// <summary>One unit less (when above 0); an entry left at 0 goes. False when the prop is not held.</summary>
    public bool Take(int id)
    {
        var e = Find(id);
        if (e == null) return false;
        if (e.quantity > 0) e.quantity--;
        if (e.quantity <= 0) entries.Remove(e);
        return true;
    }

    public void Clear() => entries.Clear();
}
