using System.Diagnostics;

namespace Sortie.Engine.Tests.Storage;

/// <summary>
/// A memory-backed file system of a fixed size, mounted for one test, so that a disk fills up
/// and turns read-only for real. Mounting needs root; without it the tests that use one skip.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<bool> Mountable = new(ProbeMount);
    private readonly string filler;

    public SmallDisk(int kibibytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sortie-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Mount(Path, kibibytes);
        filler = File("filler");
    }

    public static bool CanMount => Mountable.Value;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes all the free space but <paramref name="leaveBytes"/>.</summary>
    public void Fill(int leaveBytes = 0)
    {
        var block = new byte[4096];
        using (var stream = new FileStream(filler, FileMode.Append))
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
        using var shrink = new FileStream(filler, FileMode.Open);
        shrink.SetLength(Math.Max(0, shrink.Length - leaveBytes));
    }

    public void Free() => System.IO.File.Delete(filler);

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void MakeWritable() => Run("mount", "-o", "remount,rw", Path);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    private static void Mount(string path, int kibibytes) =>
        Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", path);

    private static bool ProbeMount()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
            return false;
        try
        {
            new SmallDisk(64).Dispose();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot run {program}");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)}: {error}");
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>: skipped where mounting one is impossible.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount)
            Skip = "mounting a small disk needs root on Linux";
    }
}

/// <summary>A table of cases that each need a <see cref="SmallDisk"/>.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (!SmallDisk.CanMount)
            Skip = "mounting a small disk needs root on Linux";
    }
}
