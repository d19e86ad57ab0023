using System.Buffers;

namespace Engine;

/// <summary>
/// A copy of a list for a walk whose callbacks may change the list. The copy lives in an array
/// borrowed from a pool and given back on dispose, so walking it makes no garbage.
/// </summary>
internal readonly struct ListCopy<T> : IDisposable
{
    readonly T[] items;
    public readonly int Count;

    public ListCopy(List<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(Count);
        list.CopyTo(items);
    }

    public T this[int index] => items[index];

    public void Dispose()
    {
        if (items.Length > 0) ArrayPool<T>.Shared.Return(items, clearArray: true);
    }
}
