using Sortie.Engine.Storage;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// One save, one game: the run holds its store's lock for as long as it runs, taken after the
/// inputs are read and before any output is opened, so a second copy started on the same save
/// stops at once (exit 2) without replacing the first copy's log or recording.
/// </summary>
public static class SaveLock
{
    public const string Refusal = "another copy of Sortie is using this save";

    /// <summary>
    /// The lock, or null. <paramref name="refused"/> is true after printing the refusal when
    /// another copy holds it; a lock file that cannot be made (a read-only folder) lets the run
    /// go on, since the store cannot be written then and says so itself.
    /// </summary>
    public static StoreLock? Take(string storePath, TextWriter console, out bool refused)
    {
        var taken = StoreLock.TryTake(storePath, out refused, out _);
        if (refused)
            console.WriteLine($"error: {Refusal} (\"{Path.GetFullPath(storePath)}\"); quit it first, or give this one another --store");
        return taken;
    }
}
