using Sortie.Engine.Content;
using Sortie.Engine.Device;
using Sortie.Game;

namespace Sortie.Testing;

/// <summary>
/// The engine's test world with the game put in: the game (content, scenes, ad networks)
/// is installed through <see cref="GameSetup"/> the first time a scene is loaded or
/// <see cref="Game"/> is read, scene text is read with the game's components, templates and
/// assets, and the class-level state of the engine, kit, ad networks and game (one copy per
/// thread) is reset on the thread that makes the world, which must be the one that runs it
/// (see <see cref="ClassState"/>).
/// </summary>
public sealed partial class TestWorld : EngineTestWorld
{
    private readonly string? _contentFolder;
    private GameSetup? _game;

    /// <param name="seed">The world's random seed.</param>
    /// <param name="storeOnDisk">A real SQLite store file in a temporary folder instead of the in-memory store.</param>
    /// <param name="device">Device services; a headless device on this world's log when null.</param>
    /// <param name="contentFolder">The content the game is put together from; the shipped content when null.</param>
    /// <param name="online">Whether the headless device reports an internet connection (without <paramref name="device"/>).</param>
    public TestWorld(int seed = 1, bool storeOnDisk = false, IDeviceServices? device = null, string? contentFolder = null, bool online = true)
        : base(seed, storeOnDisk, device, online)
    {
        ClassState.ResetAll();
        _contentFolder = contentFolder;
    }

    /// <summary>The game put into this world; put in on first use.</summary>
    public GameSetup Game => _game ??= GameSetup.Install(World, _contentFolder);

    /// <summary>Scene text is read with the game's components, templates and assets.</summary>
    protected override ContentLibrary TextSceneContent => Game.Content;

    /// <summary>Loads scene <paramref name="index"/> of the game's content at once, before the next frame.</summary>
    public TestWorld LoadScene(int index)
    {
        _ = Game;
        World.Scenes.LoadSceneNow(index);
        return this;
    }
}
