using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;

namespace Sortie.Engine.Content;

/// <summary>
/// Reads content files from disk as a hostile folder may hold them: only regular files (a
/// device such as /dev/zero never ends, a FIFO blocks whoever opens it), at most
/// <see cref="MaxBytes"/>, counted while reading rather than trusted from the file's stated
/// length. <see cref="RealPath"/> resolves every link on a path, so that a check of where a
/// file lies is a check of what is read.
/// </summary>
internal static class ContentFile
{
    public const int MaxBytes = 8 * 1024 * 1024;

    // Links followed while resolving one path before it counts as a loop, as the system does.
    private const int MaxLinks = 40;

    // What statx is asked for (the file's type) and where its record keeps the mode.
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int NotImplemented = 38;

    private static readonly Encoding BigEndianUtf32 = new UTF32Encoding(bigEndian: true, byteOrderMark: true);

    [SharedAcrossWorlds("what the machine's C library offers, learnt once per process")]
    private static bool s_canAskKind = true;

    /// <summary>The file's text (UTF-8, or the encoding its byte order mark names); faults are content errors at <paramref name="label"/>.</summary>
    public static string ReadText(string path, string label)
    {
        if (!File.Exists(path))
            throw SourceMark.StartOf(label).Error("found no such file; expected a content file here");
        try
        {
            if (!IsRegularFile(path))
                throw SourceMark.StartOf(label).Error("found a device, pipe or socket; expected a regular content file");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            return ReadBounded(stream, label);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw SourceMark.StartOf(label).Error($"found an unreadable file ({e.Message}); expected a readable content file");
        }
    }

    /// <summary>
    /// <paramref name="path"/> with every link on it resolved, folder links included.
    /// </summary>
    /// <exception cref="IOException">The links loop.</exception>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        var pending = new Stack<string>(Segments(full, root).Reverse());
        var current = root;
        var links = 0;
        while (pending.TryPop(out var segment))
        {
            var next = Path.Combine(current, segment);
            if (new FileInfo(next).LinkTarget is not { } target)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks)
                throw new IOException($"too many links on the way to {path}");
            // A link's target is relative to the folder holding the link; its own links are resolved in turn.
            var resolved = Path.GetFullPath(target, current);
            foreach (var part in Segments(resolved, root).Reverse())
                pending.Push(part);
            current = Path.GetPathRoot(resolved) ?? root;
        }
        return current;
    }

    private static IEnumerable<string> Segments(string full, string root) =>
        full[root.Length..].Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)
            .Where(part => part.Length > 0);

    /// <summary>
    /// UTF-8, or the UTF-16 or UTF-32 a byte order mark names, as a stream reader told to
    /// look for one would read it; decoded in one go, since a scene's text is read on every load.
    /// </summary>
    internal static string Decode(ReadOnlySpan<byte> bytes)
    {
        var (encoding, mark) = bytes switch
        {
            [0xFF, 0xFE, 0, 0, ..] => (Encoding.UTF32, 4),
            [0, 0, 0xFE, 0xFF, ..] => (BigEndianUtf32, 4),
            [0xEF, 0xBB, 0xBF, ..] => (Encoding.UTF8, 3),
            [0xFF, 0xFE, ..] => (Encoding.Unicode, 2),
            [0xFE, 0xFF, ..] => (Encoding.BigEndianUnicode, 2),
            _ => (Encoding.UTF8, 0),
        };
        return encoding.GetString(bytes[mark..]);
    }

    // The bytes are only a step on the way to the text: a scene's run to hundreds of kilobytes,
    // which the collector would otherwise have to find and free on every load.
    private static string ReadBounded(FileStream stream, string label)
    {
        var capacity = (int)Math.Clamp(stream.Length + 1, 4096, MaxBytes + 1);
        var buffer = ArrayPool<byte>.Shared.Rent(capacity);
        try
        {
            var length = 0;
            while (true)
            {
                if (length == capacity)
                {
                    if (capacity > MaxBytes)
                        throw SourceMark.StartOf(label).Error($"found a file of more than {MaxBytes} bytes; expected at most {MaxBytes} (8 MiB)");
                    capacity = Math.Min(capacity * 2, MaxBytes + 1);
                    var larger = ArrayPool<byte>.Shared.Rent(capacity);
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                var read = stream.Read(buffer, length, capacity - length);
                if (read == 0)
                    return Decode(buffer.AsSpan(0, length));
                length += read;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // Where the system cannot say (not Linux, or a C library without statx), the bounded read is the guard.
    private static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux() || !s_canAskKind)
            return true;
        var status = new byte[256];
        int result;
        try
        {
            result = statx(AtCurrentFolder, path, 0, StatxType, status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_canAskKind = false;
            return true;
        }
        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error != NotImplemented)
                throw new IOException($"cannot look at {path} (error {error})");
            s_canAskKind = false;
            return true;
        }
        var mode = BitConverter.ToUInt16(status, StatxModeOffset);
        return (mode & FileTypeMask) == RegularFile;
    }

    // statx's record has one layout on every Linux architecture, unlike stat's.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] status);
}
