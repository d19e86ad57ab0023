namespace Game.Core;

/// <summary>
/// A list that can be walked while it changes: entries added behind a running walk are reached by it,
/// entries added at or before its position are not, and removals never make a later entry miss its turn.
/// Nested walks (a send made from inside a handler) each keep their own position.
/// </summary>
public sealed class LiveList<T> where T : class
{
    readonly List<T> items = new();
    readonly List<int[]> cursors = new();

    public int Count => items.Count;
    public T this[int index] => items[index];
    public bool Contains(T item) => items.Contains(item);
    public int IndexOf(T item) => items.IndexOf(item);
    public IReadOnlyList<T> Items => items;

    public void Add(T item) => Insert(items.Count, item);

    public void Insert(int index, T item)
    {
        items.Insert(index, item);
        foreach (var c in cursors) if (index <= c[0]) c[0]++;
    }

    /// <summary>Removes the first entry of the item; false when it is not in the list.</summary>
    public bool Remove(T item)
    {
        int i = items.IndexOf(item);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public void RemoveAt(int index)
    {
        items.RemoveAt(index);
        foreach (var c in cursors) if (index <= c[0]) c[0]--;
    }

    public void Clear()
    {
        items.Clear();
        foreach (var c in cursors) c[0] = -1;
    }

    /// <summary>Calls visit for each entry in turn; stops early and returns true when visit returns true.</summary>
    public bool Walk(Func<T, bool> visit)
    {
        var cursor = new int[1];
        cursors.Add(cursor);
        try
        {
            for (cursor[0] = 0; cursor[0] < items.Count; cursor[0]++)
            {
                if (cursor[0] < 0) continue;
                if (visit(items[cursor[0]])) return true;
            }
            return false;
        }
        finally { cursors.Remove(cursor); }
    }
}
