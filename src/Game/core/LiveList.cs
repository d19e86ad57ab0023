namespace Game.Core;

/// <summary>
/// A list that can be walked while it changes: entries added behind a running walk are reached by it,
/// entries added at or before its position are not, and removals never make a later entry miss its turn.
/// Nested walks (a send made from inside a handler) each keep their own position.
/// </summary>
public sealed class LiveList<T> where T : class
{
    readonly List<T> items = new();
    // The positions of the running walks, innermost last; walks nest, so they end in reverse order.
    int[] cursors = new int[4];
    int walks;

    public int Count => items.Count;
    public T this[int index] => items[index];
    public bool Contains(T item) => items.Contains(item);
    public int IndexOf(T item) => items.IndexOf(item);
    public IReadOnlyList<T> Items => items;

    public void Add(T item) => Insert(items.Count, item);

    public void Insert(int index, T item)
    {
        items.Insert(index, item);
        for (int w = 0; w < walks; w++) if (index <= cursors[w]) cursors[w]++;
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
        for (int w = 0; w < walks; w++) if (index <= cursors[w]) cursors[w]--;
    }

    public void Clear()
    {
        items.Clear();
        for (int w = 0; w < walks; w++) cursors[w] = -1;
    }

    /// <summary>
    /// Calls visit with each entry and the state in turn; stops early and returns true when visit returns
    /// true. A static visit with a struct state makes the walk allocate nothing.
    /// </summary>
    public bool Walk<TState>(TState state, Func<T, TState, bool> visit)
    {
        if (walks == cursors.Length) Array.Resize(ref cursors, walks * 2);
        int mine = walks++;
        try
        {
            for (cursors[mine] = 0; cursors[mine] < items.Count; cursors[mine]++)
            {
                if (cursors[mine] < 0) continue;
                if (visit(items[cursors[mine]], state)) return true;
            }
            return false;
        }
        finally { walks--; }
    }
}
