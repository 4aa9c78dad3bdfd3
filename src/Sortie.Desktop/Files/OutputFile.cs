using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sortie.Desktop.Files;

/// <summary>
/// Opens a file the run writes (the log, the recording, the profile, the screenshot) without
/// ever waiting and without touching what it must not replace: it is opened without blocking
/// (a FIFO nobody reads is refused at once instead of holding the game), checked to be a
/// regular file that is none of the files the run keeps (same device and inode), and only
/// then emptied. Outside Linux the checks made beforehand on its path are the guard.
/// </summary>
public static class OutputFile
{
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int ReadWriteForAll = 438; // 0666, narrowed by the umask as every other file the game makes
    private const int NoReader = 6; // ENXIO: a FIFO opened for writing without blocking while nobody reads it
    private const int IsAFolder = 21; // EISDIR

    /// <summary>
    /// The file at <paramref name="path"/> opened for writing and emptied, or null with the
    /// reason in <paramref name="error"/> ("it is not a regular file", the system's answer).
    /// A file that turns out to be one of <paramref name="keep"/> (the files the run must not replace) is refused.
    /// </summary>
    public static FileStream? Open(string path, IEnumerable<FilePlace> keep, out string? error)
    {
        error = null;
        if (!OperatingSystem.IsLinux())
            return OpenByPath(path, out error);
        var fd = open(path, WriteOnly | Create | NoControllingTerminal | NonBlocking | CloseOnExec, ReadWriteForAll);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            error = errno switch
            {
                NoReader => "it is not a regular file",
                IsAFolder => "it is a folder",
                _ => Marshal.GetPInvokeErrorMessage(errno),
            };
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var opened = FilePlace.Of(handle, path);
            if (opened.Kind != FileKind.Regular)
                error = "it is not a regular file";
            else if (keep.Any(opened.IsSameFile))
                error = "it is a file this run keeps";
            else if (ftruncate(fd, 0) != 0)
                error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            if (error != null)
            {
                handle.Dispose();
                return null;
            }
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch (IOException e)
        {
            handle.Dispose();
            error = e.Message;
            return null;
        }
    }

    /// <summary><see cref="Open"/> with a text writer on top, or null with the reason.</summary>
    public static StreamWriter? OpenText(string path, IEnumerable<FilePlace> keep, out string? error) =>
        Open(path, keep, out error) is { } stream ? new StreamWriter(stream) : null;

    private static FileStream? OpenByPath(string path, out string? error)
    {
        error = null;
        try
        {
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int ftruncate(int fd, long length);
}
