namespace Sortie.Engine.Storage;

/// <summary>The file is not a progress store this build can read: it gets moved aside.</summary>
internal sealed class StoreFileInvalidException(string reason) : Exception(reason);
