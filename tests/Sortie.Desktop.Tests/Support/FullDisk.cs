using System.Runtime.CompilerServices;
using System.Diagnostics;

namespace Sortie.Desktop.Tests.Support;

/// <summary>
/// A small memory-backed file system mounted for one test and filled to the last byte, so
/// that every write to it fails for want of space, for real. Only root on Linux can mount;
/// tests that use one are <see cref="FullDiskFactAttribute"/>s.
/// </summary>
public sealed class FullDisk : IDisposable
{
    public FullDisk()
    {
        Path = Directory.CreateTempSubdirectory("sortie-full-").FullName;
        Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", Path);
        using var filler = new FileStream(File("filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    public string Path { get; }

    /// <summary>Whether this machine lets the tests mount one.</summary>
    public static bool CanMount { get; } = OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess && Probe();

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Gives the disk its room back.</summary>
    public void Free() => System.IO.File.Delete(File("filler"));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path);
    }

    private static bool Probe()
    {
        try
        {
            new FullDisk().Dispose();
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

/// <summary>A test that needs a <see cref="FullDisk"/>; skipped where the machine cannot mount one.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!FullDisk.CanMount)
            Skip = "needs root on Linux to mount a small file system";
    }
}
