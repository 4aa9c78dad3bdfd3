using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Game.Ads;

namespace Sortie.Game;

/// <summary>
/// The game put together in a world, the same for the desktop host, the tests and the
/// benchmarks: the content folder read with the game's component types, its scenes
/// registered by number, the player's settings moved to their current keys and handed to
/// every scene as it loads, and the ad networks installed from the ads content file. The
/// host adds only what needs a window, a sound device or the command line.
/// </summary>
public sealed class GameSetup
{
    private GameSetup(ContentLibrary content, AdSimulation ads)
    {
        Content = content;
        Ads = ads;
    }

    /// <summary>The content folder that travels with the build, beside the running assembly.</summary>
    public static string ShippedContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public ContentLibrary Content { get; }

    public AdSimulation Ads { get; }

    /// <summary>
    /// Puts the game into <paramref name="world"/> from <paramref name="contentFolder"/>
    /// (the shipped one when null). Loads no scene. Main thread, before the first frame.
    /// </summary>
    /// <exception cref="ContentException">A fault in any content file, the ads file included.</exception>
    public static GameSetup Install(World world, string? contentFolder = null)
    {
        var content = ContentLibrary.Load(contentFolder ?? ShippedContentFolder, GameComponents.CreateRegistry(), world.Log);
        content.RegisterScenes(world.Scenes);
        SettingsMigration.MoveKitKeys(world.Store);
        world.Scenes.SceneLoaded += _ => SettingsApplier.ApplyAll(world);
        var (path, text) = content.ReadFile(AdBundle.FileName, "the ad networks' content file");
        return new GameSetup(content, AdBundle.Install(world, text, path));
    }
}
