namespace Sortie.Engine.Storage;

/// <summary>
/// The writes of one or more consecutive frames, one value per key (the last write wins).
/// Instances are cleared and reused rather than replaced, so a steady stream of frames
/// allocates nothing once the dictionary has room for the keys the game uses.
/// </summary>
internal sealed class StoreBatch
{
    private readonly Dictionary<string, StoreValue> _writes = new(StringComparer.Ordinal);

    public int Count => _writes.Count;

    /// <summary>Hand-over number of the latest frame folded into this batch (from 1).</summary>
    public long LastSequence { get; set; }

    public void Set(string key, StoreValue value) => _writes[key] = value;

    /// <summary>Takes in the writes of a later batch; its values replace this batch's.</summary>
    public void FoldIn(StoreBatch later)
    {
        foreach (var (key, value) in later._writes)
            _writes[key] = value;
        LastSequence = later.LastSequence;
        later.Clear();
    }

    public void Clear() => _writes.Clear();

    public Dictionary<string, StoreValue>.Enumerator GetEnumerator() => _writes.GetEnumerator();
}
