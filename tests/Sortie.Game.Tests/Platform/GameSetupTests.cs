/*
 * Installs the game into a test world from a copy of its content folder, once as shipped and once
 * per fault. The faults are made on the copy's real files, so the errors come from the same
 * loading path as in the game.
 */
using Sortie.Engine.Content;
using Sortie.Testing;

namespace Sortie.Game.Tests.Platform;

/// <summary>The game put together from a content folder: the shipped one, and folders it must refuse.</summary>
public sealed class GameSetupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so damage done
    /// to the copy by one row doesn't reach the next.
    /// </summary>
    private readonly CopiedContent _copy = new();

    public void Dispose() => _copy.Dispose();

    [Fact]
    public void The_shipped_content_registers_every_scene_and_the_ad_networks()
    {
        using var t = new TestWorld();
        var setup = GameSetup.Install(t.World, _copy.Folder);

        // The three scene indices are checked both in the content and in the world, since a scene
        // that was read but not registered couldn't be loaded by its index.
        Assert.Equal([0, 1, 2], setup.Content.Scenes.Keys.Order());
        Assert.All(setup.Content.Scenes.Keys, index => Assert.True(t.World.Scenes.IsRegistered(index)));
        Assert.Same(setup.Ads, t.World.GetSystem<Sortie.AdSdk.AdSimulation>());
        Assert.Empty(t.Errors);
    }

    // What is done to the copied content folder -> the file the error names, and what it says.
    public static TheoryData<string, string, string> Faults() => new()
    {
        { "remove folder", "", "found no such folder; expected a content folder" },
        { "remove ads.yaml", "ads.yaml", "found no such file; expected the ad networks' content file here" },
        { "write ads.yaml", "ads.yaml", "expected a mapping for networks" },
        { "write scenes.yaml", "scenes.yaml", "expected a relative path inside the content folder" },
    };

    /// <summary>
    /// The change is made before the world exists, and the install must then stop with a content
    /// error rather than a plain file exception.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_content_folder_is_a_content_error_naming_the_file(string change, string file, string problem)
    {
        switch (change)
        {
            case "remove folder":
                Directory.Delete(_copy.Folder, recursive: true);
                break;
            case "remove ads.yaml":
                File.Delete(Path.Combine(_copy.Folder, "ads.yaml"));
                break;
            case "write ads.yaml":
                // The file is valid YAML, but networks is a list where a mapping is needed, so
                // this row tests the check on the shape and not the parser.
                File.WriteAllText(Path.Combine(_copy.Folder, "ads.yaml"), "networks: [1, 2]\nidentifiers: {}\n");
                break;
            case "write scenes.yaml":
                // The path climbs out of the content folder, which is refused for the way it is
                // written; the message doesn't speak of a missing file.
                File.WriteAllText(Path.Combine(_copy.Folder, "scenes.yaml"), "scenes:\n  2: ../../outside.yaml\n");
                break;
        }
        using var t = new TestWorld();

        var error = Assert.Throws<ContentException>(() => GameSetup.Install(t.World, _copy.Folder));

        // For the removed folder the file part is empty, so the expected path is the folder
        // itself, without a separator at its end.
        Assert.Equal(Path.Combine(_copy.Folder, file).TrimEnd(Path.DirectorySeparatorChar), error.File);
        Assert.Contains(problem, error.Problem);
    }
}
