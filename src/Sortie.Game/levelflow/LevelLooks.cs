using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Rendering;

namespace Sortie.Game;

/// <summary>
/// The looks a level can be played in. Each entry of <see cref="looks"/> is an object holding
/// a <see cref="SceneRenderSettings"/> (its sky, ambient light, fog and exposure) and whatever
/// else comes with that look, such as <see cref="LampsLit"/> or <see cref="SunTint"/>.
/// <see cref="Show"/> switches on the entry whose sky is the one chosen and every other off,
/// so the manager's look operations bring the whole look, not only its sky.
/// </summary>
public sealed class LevelLooks : Behaviour
{
    public GameObject?[] looks = [];

    /// <summary>Switches to the look whose sky is <paramref name="sky"/>; with none, logs it and leaves the looks as they are.</summary>
    public void Show(Skybox? sky)
    {
        GameObject? chosen = null;
        foreach (var look in looks)
            if (look?.GetComponent<SceneRenderSettings>() is { } settings && settings.Skybox == sky)
                chosen = look;
        if (chosen == null)
        {
            World.Log.Error($"{GameObject.Path}: LevelLooks: no look has the sky {sky?.Name ?? "(none)"}");
            return;
        }
        // Off first, so that the look coming on has the last word on every shared setting.
        foreach (var look in looks)
            look?.SetActive(false);
        chosen.SetActive(true);
    }
}
