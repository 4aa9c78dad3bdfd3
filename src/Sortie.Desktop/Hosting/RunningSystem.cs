using System.Runtime.InteropServices;

namespace Sortie.Desktop.Hosting;

/// <summary>The machine a run is on, in one line, for the log and crash reports.</summary>
public static class RunningSystem
{
    /// <summary>The system's name for itself (the distribution's on Linux), its version, processor and the .NET runtime.</summary>
    public static string Describe() =>
        $"{RuntimeInformation.OSDescription} ({Environment.OSVersion.VersionString}), {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}";
}
