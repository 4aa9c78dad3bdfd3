using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// The level catalogue while the game runs, so that a caption on a grid or a panel reads a
/// level's title and briefing from its file instead of a second copy in a scene. The game's
/// set-up puts it into the world; a world without it has no catalogue to show. It follows
/// the set-up, so after a reload (F5) it shows what the files now say.
/// </summary>
public sealed class LevelLibrary : WorldSystem
{
    private readonly GameSetup _setup;

    internal LevelLibrary(GameSetup setup) => _setup = setup;

    public LevelCatalogue Catalogue => _setup.Levels;

    public override int Order => GameSystemOrder.LevelLibrary;

    public static LevelLibrary? Of(World world) => world.GetSystem<LevelLibrary>();
}
