using Sortie.Engine;
using Sortie.Engine.Content;

namespace Sortie.Game;

/// <summary>
/// Live reload for level authors: reads the content folder from disk again (every template,
/// level and scene file) and restarts the current scene from its start with what it now
/// says. A folder with a fault keeps the running scene and its content, and the fault is
/// kept as <see cref="LastError"/> until the next good reload. Takes no frame call.
/// </summary>
public sealed class ContentReload : WorldSystem
{
    private readonly World _world;
    private readonly GameSetup _setup;

    internal ContentReload(World world, GameSetup setup)
    {
        _world = world;
        _setup = setup;
    }

    public override int Order => GameSystemOrder.ContentReload;

    /// <summary>The located fault of the last reload ("FILE:LINE:COLUMN: message"), or null after a good one.</summary>
    public string? LastError { get; private set; }

    public static ContentReload? Of(World world) => world.GetSystem<ContentReload>();

    /// <summary>Reloads and restarts the scene at the end of this frame; false, with <see cref="LastError"/> set and nothing changed, on a fault.</summary>
    public bool Reload()
    {
        try
        {
            _setup.Reload(_world);
        }
        catch (ContentException e)
        {
            LastError = e.Message;
            _world.Log.Error($"reload: {e.Message}; the running scene stays as it was");
            return false;
        }
        LastError = null;
        _world.Log.Info($"reload: {_setup.Content.Directory} read anew; restarting scene {_world.Scenes.ActiveSceneIndex}");
        _world.Scenes.LoadScene(_world.Scenes.ActiveSceneIndex);
        return true;
    }
}
