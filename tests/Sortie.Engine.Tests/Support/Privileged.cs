using System.Runtime.CompilerServices;
using System.Diagnostics;
using Sortie.Engine.Tests.Storage;

namespace Sortie.Engine.Tests.Support;

/// <summary>What a test may need that only root on Linux can do; CI runs as root.</summary>
public enum Privilege
{
    /// <summary>Mount a small file system, to fill a disk or turn it read-only for real.</summary>
    Mount,

    /// <summary>Make a device file.</summary>
    MakeDevice,
}

/// <summary>Runs system programs for tests, and finds out once per privilege whether the machine allows it.</summary>
internal static class Privileged
{
    private static readonly Lazy<bool> Mounts = new(() => Works(() => new SmallDisk(64).Dispose()));
    private static readonly Lazy<bool> MakesDevices = new(() => Works(() =>
    {
        var path = Path.Combine(Path.GetTempPath(), "sortie-device-" + Guid.NewGuid().ToString("N"));
        Run("mknod", path, "c", "1", "5");
        File.Delete(path);
    }));

    public static bool Allows(Privilege privilege) =>
        OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess &&
        (privilege == Privilege.Mount ? Mounts : MakesDevices).Value;

    public static void Run(string program, params string[] arguments)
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

    private static bool Works(Action attempt)
    {
        try
        {
            attempt();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>A test that skips itself where the machine does not allow <see cref="Privilege"/>.</summary>
public sealed class PrivilegedFactAttribute : FactAttribute
{
    public PrivilegedFactAttribute(Privilege needs, [CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!Privileged.Allows(needs))
            Skip = $"needs root on Linux to {needs}";
    }
}

/// <summary>A table of cases that skips itself where the machine does not allow <see cref="Privilege"/>.</summary>
public sealed class PrivilegedTheoryAttribute : TheoryAttribute
{
    public PrivilegedTheoryAttribute(Privilege needs, [CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!Privileged.Allows(needs))
            Skip = $"needs root on Linux to {needs}";
    }
}
