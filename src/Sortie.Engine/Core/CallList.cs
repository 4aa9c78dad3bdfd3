namespace Sortie.Engine;

/// <summary>
/// Behaviours that take one kind of per-frame call, kept in creation order. Adding or
/// removing while the list is being walked is safe: removals leave a hole that is closed
/// after the walk, and additions wait until then, so a behaviour added mid-walk is first
/// called in the next walk.
/// </summary>
internal sealed class CallList
{
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour> _pendingAdds = new();
    private int _walking;
    private bool _hasHoles;

    public int Count => _items.Count;

    public void Add(Behaviour behaviour)
    {
        if (_walking > 0)
        {
            if (!_pendingAdds.Contains(behaviour))
                _pendingAdds.Add(behaviour);
            return;
        }
        Insert(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        if (_pendingAdds.Remove(behaviour))
            return;
        var index = IndexOf(behaviour);
        if (index < 0)
            return;
        if (_walking > 0)
        {
            _items[index] = null;
            _hasHoles = true;
        }
        else
        {
            _items.RemoveAt(index);
        }
    }

    public void BeginWalk() => _walking++;

    public Behaviour? this[int index] => _items[index];

    public void EndWalk()
    {
        if (--_walking > 0)
            return;
        if (_hasHoles)
        {
            _items.RemoveAll(static b => b == null);
            _hasHoles = false;
        }
        if (_pendingAdds.Count > 0)
        {
            foreach (var behaviour in _pendingAdds)
                Insert(behaviour);
            _pendingAdds.Clear();
        }
    }

    private void Insert(Behaviour behaviour)
    {
        var index = Search(behaviour.CreationId);
        if (index >= 0)
            return;
        _items.Insert(~index, behaviour);
    }

    // Removals are rare next to walks, and a walk may leave holes, so removal searches linearly.
    private int IndexOf(Behaviour behaviour) => _items.IndexOf(behaviour);

    // Only called when the list has no holes.
    private int Search(long id)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var midId = _items[mid]!.CreationId;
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
