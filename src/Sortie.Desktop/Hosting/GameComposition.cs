using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Game;
using Sortie.Game.Ads;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// Puts the game into a world: reads the content folder with the game's component types
/// and registers its scenes, then opens the first scene. A content fault is printed as
/// FILE:LINE:COLUMN: message and ends the run with the content exit code.
/// </summary>
public static class GameComposition
{
    /// <summary>Returns an exit code when the run cannot go on, else null.</summary>
    public static int? Compose(World world, string contentPath, TextWriter console)
    {
        try
        {
            var library = ContentLibrary.Load(contentPath, GameComponents.CreateRegistry(), world.Log);
            library.RegisterScenes(world.Scenes);
            InstallAds(world, contentPath);
            return null;
        }
        catch (ContentException e)
        {
            console.WriteLine(e.Message);
            return ExitCodes.ContentError;
        }
    }

    private static void InstallAds(World world, string contentPath)
    {
        var path = Path.Combine(contentPath, AdBundle.FileName);
        if (!File.Exists(path))
            throw new ContentException(path, 1, 1, "found no such file; expected the ad networks' content file here");
        AdBundle.Install(world, File.ReadAllText(path), path);
    }

    /// <summary>Loads scene <paramref name="index"/> before the first frame; returns an exit code when it cannot.</summary>
    public static int? LoadFirstScene(World world, int index, TextWriter console)
    {
        try
        {
            world.Scenes.LoadSceneNow(index);
            return null;
        }
        catch (ContentException e)
        {
            console.WriteLine(e.Message);
            return ExitCodes.ContentError;
        }
    }
}
