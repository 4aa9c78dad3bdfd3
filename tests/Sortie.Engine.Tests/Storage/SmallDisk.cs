using Sortie.Engine.Tests.Support;

namespace Sortie.Engine.Tests.Storage;

/// <summary>
/// A memory-backed file system of a fixed size, mounted for one test, so that a disk fills up
/// and turns read-only for real. Tests that use one are <see cref="PrivilegedFactAttribute"/>s
/// in the <see cref="SmallDiskCollection"/>.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string _filler;

    public SmallDisk(int kibibytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sortie-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        try
        {
            Mount(Path, kibibytes);
        }
        catch
        {
            Directory.Delete(Path);
            throw;
        }
        _filler = File("filler");
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes all the free space but <paramref name="leaveBytes"/>.</summary>
    public void Fill(int leaveBytes = 0)
    {
        var block = new byte[4096];
        using (var stream = new FileStream(_filler, FileMode.Append))
        {
            try
            {
                while (true)
                {
                    stream.Write(block);
                    stream.Flush();
                }
            }
            catch (IOException)
            {
            }
        }
        using var shrink = new FileStream(_filler, FileMode.Open);
        shrink.SetLength(Math.Max(0, shrink.Length - leaveBytes));
    }

    public void Free() => System.IO.File.Delete(_filler);

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void MakeWritable() => Run("mount", "-o", "remount,rw", Path);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    private static void Mount(string path, int kibibytes) =>
        Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", path);

    private static void Run(string program, params string[] arguments) => Privileged.Run(program, arguments);
}

/// <summary>
/// Tests on a <see cref="SmallDisk"/> run while no other test runs. A child process that
/// another test starts holds a copy of every open file of this process from its fork until it
/// runs its program. Meanwhile a side file SQLite has just deleted keeps its space, so a disk
/// filled then gains room a moment later and takes writes it should refuse, and a file open
/// for writing makes a read-only remount fail with "mount point is busy".
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SmallDiskCollection
{
    public const string Name = "small disk";
}
