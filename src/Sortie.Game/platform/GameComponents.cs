using Sortie.Engine.Content;
using Sortie.Engine.Scripting;

namespace Sortie.Game;

/// <summary>
/// The game's side of the component registry: every public component class of the game is
/// known to scene files by its class name (<c>GamePlayManager</c>, <c>hostage</c>,
/// <c>level</c>), and so is every action of <see cref="GameActions"/>. Two classes sharing a
/// name is a registration error at start-up.
/// </summary>
public static class GameComponents
{
    /// <summary>A registry with the engine's components, the FPS kit's and the game's, and the game's actions.</summary>
    public static ComponentRegistry CreateRegistry()
    {
        var registry = ComponentRegistry.WithEngineTypes();
        registry.RegisterAssembly(typeof(Sortie.FpsKit.Enemy).Assembly);
        registry.RegisterAssembly(typeof(GameComponents).Assembly);
        GameActions.Register(registry);
        return registry;
    }

    /// <summary>What the developer console reaches: the types of the engine, the FPS kit, the ad SDK and the game, and nothing else.</summary>
    public static ConsoleTypes CreateConsoleTypes() =>
        new([typeof(Sortie.Engine.World).Assembly, typeof(Sortie.FpsKit.Enemy).Assembly, typeof(Sortie.AdSdk.AdSimulation).Assembly, typeof(GameComponents).Assembly]);
}
