using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// The player switch: once a look of the level has been chosen (<see cref="playercheck"/>
/// raised), it activates the player object and disables itself, so it acts once a level.
/// </summary>
public sealed class PlayerOnOff : Behaviour
{
    public GameObject? Player;

    /// <summary>Raised by the look operations; cleared when each level's switch is created, so a look picked before the level's first frame stands.</summary>
    [ThreadStatic] public static bool playercheck;

    protected override void Awake() => playercheck = false;

    protected override void Update()
    {
        if (!playercheck)
            return;
        Player?.SetActive(true);
        Enabled = false;
    }

    internal static void ResetClassState() => playercheck = false;
}
