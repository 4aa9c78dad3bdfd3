namespace Sortie.Engine.Device;

/// <summary>The one rule every host applies before handing a file to the system's viewer.</summary>
public static class LocalFile
{
    /// <summary>
    /// A rooted path of an existing file, without control characters: a relative name or one
    /// starting with '-' could be read by the opener as an option or another place.
    /// </summary>
    public static bool IsOpenable(string? path) =>
        !string.IsNullOrEmpty(path) &&
        Path.IsPathFullyQualified(path) &&
        !path.Any(char.IsControl) &&
        File.Exists(path);
}
