namespace Sortie.Engine.Storage;

/// <summary>The file is not a progress store this build can read: it gets moved aside.</summary>
internal sealed class StoreFileInvalidException(string reason) : Exception(reason)
{
    /// <summary>Values read intact from the file before it turned out bad (it refuses writes); the fresh file gets them.</summary>
    public Dictionary<string, StoreValue>? Carried { get; init; }
}
