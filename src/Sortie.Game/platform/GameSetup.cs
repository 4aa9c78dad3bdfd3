using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.Content;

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
    private GameSetup(ContentLibrary content, LevelCatalogue levels, AdSimulation ads)
    {
        Content = content;
        Levels = levels;
        Ads = ads;
    }

    /// <summary>The content folder that travels with the build, beside the running assembly.</summary>
    public static string ShippedContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public ContentLibrary Content { get; private set; }

    /// <summary>The levels the content folder holds, which the scenes' level lists are built from.</summary>
    public LevelCatalogue Levels { get; private set; }

    public AdSimulation Ads { get; }

    /// <summary>
    /// Reads <paramref name="contentFolder"/> (the shipped one when null) with the game's
    /// component types, and its level catalogue, whose names the scenes are built from.
    /// </summary>
    /// <exception cref="ContentException">A fault in a content file or the catalogue.</exception>
    public static (ContentLibrary Content, LevelCatalogue Levels) LoadContent(string? contentFolder, Log log)
    {
        var content = ContentLibrary.Load(contentFolder ?? ShippedContentFolder, GameComponents.CreateRegistry(), log);
        var levels = LevelCatalogue.Read(content);
        levels.Define(content.Names);
        return (content, levels);
    }

    /// <summary>
    /// Every fault of <paramref name="contentFolder"/> (the shipped one when null), not only
    /// the first: the templates, the level catalogue, each scene and the ads file, each a
    /// located <see cref="ContentException"/>, in the order found; none for a clean folder.
    /// </summary>
    public static IReadOnlyList<ContentException> CheckContent(string? contentFolder, Log log)
    {
        var content = ContentLibrary.LoadForCheck(contentFolder ?? ShippedContentFolder, GameComponents.CreateRegistry(), log);
        if (content.Faults.Count > 0 && content.Scenes.Count == 0)
            return content.Faults;
        Keep(content, () => LevelCatalogue.Read(content).Define(content.Names));
        foreach (var scene in content.Scenes.Values.ToArray())
            Keep(content, () => scene.Prepare());
        Keep(content, () => AdBundle.ReadConfig(content));
        return content.Faults;
    }

    private static void Keep(ContentLibrary content, Action check)
    {
        try
        {
            check();
        }
        catch (ContentException fault)
        {
            content.Keep(fault);
        }
        catch (BrokenTemplateException)
        {
            // Its own fault is listed; what stands on it is left out.
        }
    }

    /// <summary>
    /// Puts the game into <paramref name="world"/> from <paramref name="contentFolder"/>
    /// (the shipped one when null). Loads no scene. Main thread, before the first frame.
    /// </summary>
    /// <exception cref="ContentException">A fault in any content file, the ads file included.</exception>
    public static GameSetup Install(World world, string? contentFolder = null)
    {
        var (content, levels) = LoadContent(contentFolder, world.Log);
        content.RegisterScenes(world.Scenes);
        SettingsMigration.MoveKitKeys(world.Store);
        world.Scenes.SceneLoaded += _ => SettingsApplier.ApplyAll(world);
        var setup = new GameSetup(content, levels, AdBundle.Install(world, content));
        world.AddSystem(new LevelLibrary(setup));
        world.AddSystem(new LoadoutWeapons(setup));
        world.AddSystem(new ContentReload(world, setup));
        return setup;
    }

    /// <summary>
    /// Reads the content folder anew and puts its scenes in place of the old ones for every
    /// later load; the ad networks keep their set-up. On a fault nothing changes.
    /// </summary>
    /// <exception cref="ContentException">A fault in a content file or the catalogue.</exception>
    internal void Reload(World world)
    {
        var (content, levels) = LoadContent(Content.Directory, world.Log);
        content.ReplaceScenes(world.Scenes);
        Content = content;
        Levels = levels;
    }
}
