using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sortie.Desktop.Files;

/// <summary>What a path leads to: a regular file, a folder, or something else (a FIFO, a device, a socket).</summary>
public enum FileKind { Regular, Folder, Other }

/// <summary>
/// Where a path really leads, worked out before anything is opened: its real path (every link
/// on the way resolved, dangling ones included, so a link to a file not made yet still names
/// it) and, when something is there, that file's device and inode, so a hard link or a path
/// through a linked folder is known for the file it reaches. Outside Linux the real path alone decides.
/// </summary>
public sealed record FilePlace(string RealPath, FileKind? Kind, (ulong Device, ulong Inode)? Identity)
{
    private const int MaxLinks = 40;

    // statx: the file's type, mode and inode; the device is always filled in. One record layout on every architecture.
    private const int AtCurrentFolder = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxTypeModeInode = 0x1 | 0x2 | 0x100;
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int Folder = 0x4000;

    public bool Exists => Kind != null;

    /// <summary>The place <paramref name="path"/> leads to. Throws <see cref="IOException"/> for a loop of links.</summary>
    public static FilePlace Of(string path)
    {
        var real = Resolve(path);
        if (OperatingSystem.IsLinux())
        {
            // The system's own answer for the path as given, so that what is compared is what an open would reach.
            var status = new byte[256];
            if (statx(AtCurrentFolder, path, 0, StatxTypeModeInode, status) == 0)
                return FromStatus(real, status);
            return new FilePlace(real, null, null);
        }
        var kind = Directory.Exists(real) ? FileKind.Folder : File.Exists(real) ? FileKind.Regular : (FileKind?)null;
        return new FilePlace(real, kind, null);
    }

    /// <summary>The place an open file is, for checking that what was opened is what was checked.</summary>
    public static FilePlace Of(SafeFileHandle handle, string realPath)
    {
        var status = new byte[256];
        if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxTypeModeInode, status) != 0)
            throw new IOException($"cannot look at the opened \"{realPath}\" (error {Marshal.GetLastPInvokeError()})");
        return FromStatus(realPath, status);
    }

    /// <summary>Whether the two places are one file: the same device and inode, or the same real path.</summary>
    public bool IsSameFile(FilePlace other) =>
        Identity is { } mine && other.Identity is { } theirs ? mine == theirs : string.Equals(RealPath, other.RealPath, PathComparison);

    /// <summary>Whether this place lies inside the folder <paramref name="folder"/> (or is it).</summary>
    public bool IsWithin(FilePlace folder)
    {
        var root = folder.RealPath.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return IsSameFile(folder) || RealPath.StartsWith(root, PathComparison);
    }

    private static StringComparison PathComparison =>
        OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    private static FilePlace FromStatus(string real, byte[] status)
    {
        var mode = BitConverter.ToUInt16(status, ModeOffset) & FileTypeMask;
        var kind = mode switch { RegularFile => FileKind.Regular, Folder => FileKind.Folder, _ => FileKind.Other };
        var device = ((ulong)BitConverter.ToUInt32(status, DeviceMajorOffset) << 32) | BitConverter.ToUInt32(status, DeviceMinorOffset);
        return new FilePlace(real, kind, (device, BitConverter.ToUInt64(status, InodeOffset)));
    }

    // Every link on the way is followed, the last one too even when its target does not exist yet
    // (opening a dangling link for writing makes the file it names), and ".." is taken after the
    // link before it, as the system takes it, rather than by cutting the written path.
    private static string Resolve(string path)
    {
        var full = Path.Combine(Environment.CurrentDirectory, path);
        var root = Path.GetPathRoot(Path.GetFullPath(full)) ?? "";
        var pending = new Stack<string>(Segments(full, root).Reverse());
        var current = root;
        var links = 0;
        while (pending.TryPop(out var segment))
        {
            var next = Path.Combine(current, segment);
            if (segment == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            if (new FileInfo(next).LinkTarget is not { } target)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks)
                throw new IOException($"too many links on the way to \"{path}\"");
            var resolved = Path.Combine(current, target);
            foreach (var part in Segments(resolved, root).Reverse())
                pending.Push(part);
            current = root;
        }
        return current;
    }

    private static IEnumerable<string> Segments(string full, string root) =>
        (full.StartsWith(root, StringComparison.Ordinal) ? full[root.Length..] : full).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)
            .Where(part => part.Length > 0 && part != ".");

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] status);
}
