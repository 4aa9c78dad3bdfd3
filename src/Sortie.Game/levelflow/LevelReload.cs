using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// F5 in a level (or <c>call LevelReload.Reload</c> from a script) reads the level files and
/// the templates anew and plays the level again from its start. A file with a fault keeps
/// the level running and shows the located fault in <see cref="errorText"/> on
/// <see cref="errorPanel"/> until a reload reads clean (which restarts the scene, so the
/// panel goes with it).
/// </summary>
public sealed class LevelReload : Behaviour
{
    public GameObject? errorPanel;
    public Text? errorText;

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.F5))
            Reload();
    }

    public void Reload()
    {
        if (ContentReload.Of(World) is not { } reload)
        {
            World.Log.Error($"{GameObject.Path}: no content folder to reload in this world");
            return;
        }
        if (reload.Reload())
            return;
        errorText?.Value = "Reload failed: " + reload.LastError;
        errorPanel?.SetActive(true);
    }
}
