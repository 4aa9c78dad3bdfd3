namespace Sortie.Engine.Storage;

/// <summary>
/// The persistent key-value map that outlives a run of the game. Keys hold either an
/// integer or a string, never both. Reads never touch the disk: a missing integer reads 0
/// and a missing string reads "". No read or write throws for what a key holds: a key of the
/// other type reads as that default (with one error line for the key in the run), and a write
/// replaces it. All members are called on the main thread.
/// </summary>
public interface IProgressStore : IDisposable
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);

    /// <summary>Whether the key holds a value of either type: a key that exists is not a first run, whatever it holds.</summary>
    bool HasKey(string key);

    /// <summary>Every key with its value as text, in ordinal key order: for comparing the end states of two runs.</summary>
    IEnumerable<KeyValuePair<string, string>> Entries();

    /// <summary>
    /// End of frame: hands the writes made since the previous commit to the store's writer
    /// as one batch. Returns at once; the disk work happens elsewhere.
    /// </summary>
    void Commit();
}
