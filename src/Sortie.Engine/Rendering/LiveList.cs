namespace Sortie.Engine.Rendering;

/// <summary>
/// Components that are live (between OnEnable and OnDisable), kept in creation order so
/// that whoever walks them gets the same order every run. Adding twice or removing an
/// absent item does nothing.
/// </summary>
internal sealed class LiveList<T> where T : EngineObject
{
    private readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;

    public int Count => _items.Count;

    public void Add(T item)
    {
        var index = Search(item.CreationId);
        if (index < 0)
            _items.Insert(~index, item);
    }

    public void Remove(T item)
    {
        var index = Search(item.CreationId);
        if (index >= 0)
            _items.RemoveAt(index);
    }

    public void Clear() => _items.Clear();

    /// <summary>Copies the items into <paramref name="buffer"/> so a walk survives items coming and going.</summary>
    public void CopyTo(List<T> buffer)
    {
        buffer.Clear();
        buffer.AddRange(_items);
    }

    private int Search(long id)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var midId = _items[mid].CreationId;
            if (midId == id)
                return mid;
            if (midId < id)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return ~lo;
    }
}
