namespace Sortie.Engine.Storage;

/// <summary>
/// The persistent key-value map that outlives a run of the game. Keys hold either an
/// integer or a string, never both. Reads never touch the disk: a missing integer reads 0
/// and a missing string reads "". All members are called on the main thread.
/// </summary>
public interface IProgressStore : IDisposable
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);

    /// <summary>Every key with its value as text, in ordinal key order: for comparing the end states of two runs.</summary>
    IEnumerable<KeyValuePair<string, string>> Entries();

    /// <summary>
    /// End of frame: hands the writes made since the previous commit to the store's writer
    /// as one batch. Returns at once; the disk work happens elsewhere.
    /// </summary>
    void Commit();
}
