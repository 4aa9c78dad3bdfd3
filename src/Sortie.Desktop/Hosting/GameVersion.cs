using System.Reflection;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// The game's version as the build stamped it: the repository's version prefix and, after a
/// "+", the first 12 digits of the commit it was built from (none in a build made outside git).
/// </summary>
public static class GameVersion
{
    public const int CommitDigits = 12;

    public static string Text { get; } = Shorten(
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0");

    /// <summary>"Sortie VERSION", the log's first line and the head of a crash report.</summary>
    public static string Banner => $"Sortie {Text}";

    /// <summary><paramref name="informational"/> with its commit cut to <see cref="CommitDigits"/> digits.</summary>
    public static string Shorten(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0 || informational.Length - plus - 1 <= CommitDigits)
            return informational;
        return informational[..(plus + 1 + CommitDigits)];
    }
}
