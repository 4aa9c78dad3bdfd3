using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// Stands in a scene for the ad manager that the front end brings along. When the scene is
/// created and no manager has come through from an earlier scene (a level started straight
/// from the command line, a test), it makes one from <see cref="manager"/>, so the scene's
/// objects find one when they start. A player entering the scene from the front end keeps
/// the manager that came with them: no second start-up, so no splash on every entry and no
/// fresh requests that throw away adverts already loaded.
/// </summary>
public sealed class FallbackADManager : Behaviour
{
    /// <summary>The manager object's template.</summary>
    [Required] public GameObject? manager;

    protected override void Awake()
    {
        if (manager != null && !ADManager.IsLiveIn(World))
            World.Instantiate(manager);
    }
}
