namespace Sortie.Engine.Storage;

/// <summary>The file was saved by a newer version of the game: it is read, never written.</summary>
internal sealed class StoreFileNewerException(int version) : Exception($"format {version}")
{
    public int Version { get; } = version;
}
