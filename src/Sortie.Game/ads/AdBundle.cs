using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.Content;

namespace Sortie.Game;

/// <summary>The ad networks the game is built with, installed into a world from the ads content file.</summary>
public static class AdBundle
{
    /// <summary>The ads content file's name inside the content folder.</summary>
    public const string FileName = "ads.yaml";

    /// <summary>The ad networks' settings of <paramref name="content"/>'s ads file; a fault is a located <see cref="ContentException"/>.</summary>
    public static AdConfig ReadConfig(ContentLibrary content) => AdConfig.Read(content.ReadData(FileName, "the ad networks' content file"));

    /// <summary>
    /// Reads the ads file of <paramref name="content"/> and installs the networks. A fault in
    /// the file, including a missing identifier of the game's, is a content error here,
    /// before any scene runs.
    /// </summary>
    public static AdSimulation Install(World world, ContentLibrary content)
    {
        var config = ReadConfig(content);
        AdIdentifiers.From(config);
        return AdSimulation.Install(world, config);
    }
}
