using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sortie.Engine.Storage;

/// <summary>
/// One process on one save: an exclusive lock on a file beside the store (the store's real
/// path, links resolved, and <see cref="Suffix"/>), held until disposed. Two processes each
/// keeping the whole map in memory would otherwise write over each other's progress, batch by
/// batch, without either knowing. The lock is the system's (<c>flock</c> on Unix, a file
/// opened unshared elsewhere), so it goes with a process that dies, and the file it sits on is
/// left in place: deleting it would let a third process lock a new file while the first still
/// holds the old one.
/// </summary>
public sealed class StoreLock : IDisposable
{
    public const string Suffix = "-lock";

    private const int Exclusive = 2;
    private const int NoWait = 4;
    private const int WouldBlock = 11; // EWOULDBLOCK, also what .NET reports for a file another process has locked
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private StoreLock(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>Where the lock for the store at <paramref name="storePath"/> is kept.</summary>
    public static string PathFor(string storePath)
    {
        string real;
        try
        {
            real = Content.ContentFile.RealPath(storePath);
        }
        catch (IOException)
        {
            real = System.IO.Path.GetFullPath(storePath);
        }
        return real + Suffix;
    }

    /// <summary>
    /// Takes the lock of the store at <paramref name="storePath"/> (making its folder). Returns
    /// null with <paramref name="heldElsewhere"/> true when another process holds it; null with
    /// it false and the reason in <paramref name="error"/> when the lock file cannot be made (a
    /// read-only folder), in which case the store cannot be written either and says so itself.
    /// </summary>
    public static StoreLock? TryTake(string storePath, out bool heldElsewhere, out string? error)
    {
        heldElsewhere = false;
        error = null;
        var path = PathFor(storePath);
        FileStream file;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // Unshared: on Windows that is the lock; on Unix .NET takes a flock for it, and the flock below
            // takes it again where that was switched off.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            heldElsewhere = true;
            error = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        if (!OperatingSystem.IsWindows() && flock(file.SafeFileHandle, Exclusive | NoWait) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            file.Dispose();
            heldElsewhere = errno == WouldBlock;
            error = Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }
        return new StoreLock(file, path);
    }

    public void Dispose() => _file.Dispose();

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(SafeFileHandle fd, int operation);
}
