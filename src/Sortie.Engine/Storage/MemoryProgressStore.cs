namespace Sortie.Engine.Storage;

/// <summary>
/// A progress store that keeps its map in memory only and saves nothing: the same reads,
/// writes and errors as the SQLite store, for worlds whose progress need not outlive them
/// (tests that do not test storage, tools, benchmarks). All members are main-thread only.
/// </summary>
public sealed class MemoryProgressStore : IProgressStore
{
    private readonly StoreMap _map;
    private bool _disposed;

    /// <param name="logError">Receives the line for a key read as the other type; such lines are dropped when null.</param>
    public MemoryProgressStore(Action<string>? logError = null) => _map = new StoreMap(logError);

    /// <summary>How many keys hold a value.</summary>
    public int Count => _map.Count;

    public int GetInt(string key) => _map.GetInt(key);

    public string GetString(string key) => _map.GetString(key);

    public bool HasKey(string key) => _map.HasKey(key);

    public IEnumerable<KeyValuePair<string, string>> Entries() => _map.Entries();

    public void SetInt(string key, int value) => _map.Set(key, StoreValue.OfInt(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _map.Set(key, StoreValue.OfText(value));
    }

    /// <summary>Nothing to hand over: every write is already where a read finds it.</summary>
    public void Commit() => ObjectDisposedException.ThrowIf(_disposed, this);

    public void Dispose() => _disposed = true;
}
