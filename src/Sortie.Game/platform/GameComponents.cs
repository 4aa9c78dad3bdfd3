using Sortie.Engine.Content;

namespace Sortie.Game;

/// <summary>
/// The game's side of the component registry: every public component class of the game is
/// known to scene files by its class name (<c>GamePlayManager</c>, <c>hostage</c>,
/// <c>level</c>). Two classes sharing a name is a registration error at start-up.
/// </summary>
public static class GameComponents
{
    /// <summary>A registry with the engine's components, the FPS kit's and the game's.</summary>
    public static ComponentRegistry CreateRegistry()
    {
        var registry = ComponentRegistry.WithEngineTypes();
        registry.RegisterAssembly(typeof(Sortie.FpsKit.Mine).Assembly);
        Register(registry);
        return registry;
    }

    public static void Register(ComponentRegistry registry)
    {
        registry.RegisterAssembly(typeof(Sortie.FpsKit.Enemy).Assembly);
        registry.RegisterAssembly(typeof(GameComponents).Assembly);
    }
}
