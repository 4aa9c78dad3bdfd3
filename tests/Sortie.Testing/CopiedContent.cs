using Sortie.Game;

namespace Sortie.Testing;

/// <summary>A copy of the shipped content folder in a temporary folder, for a test that adds, edits or breaks its files; deleted on dispose.</summary>
public sealed class CopiedContent : IDisposable
{
    public CopiedContent()
    {
        foreach (var file in Directory.GetFiles(GameSetup.ShippedContentFolder, "*", SearchOption.AllDirectories))
        {
            var copy = System.IO.Path.Combine(Folder, System.IO.Path.GetRelativePath(GameSetup.ShippedContentFolder, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("sortie-content-").FullName;

    /// <summary>The full path of <paramref name="relative"/> inside the copy.</summary>
    public string Path(string relative) => System.IO.Path.Combine(Folder, relative);

    public void Dispose()
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
