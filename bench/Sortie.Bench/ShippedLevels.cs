using Sortie.Engine;
using Sortie.Game;

namespace Sortie.Bench;

/// <summary>The shipped content's level catalogue, read once, so that the benchmarks play whatever levels it holds.</summary>
internal static class ShippedLevels
{
    private static readonly Lazy<LevelCatalogue> s_catalogue = new(() => GameSetup.LoadContent(null, new Log(capture: true)).Levels);

    public static LevelCatalogue Catalogue => s_catalogue.Value;

    public static int Count => Catalogue.Count;

    /// <summary>The endless battle's number.</summary>
    public static int Endless => Catalogue.Levels.Single(l => l.Endless).Number;
}
