using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>A flash drive: the player walking over it takes it, which may wake an ambush.</summary>
// The game names this class in lower case; scene files know it by that name.
#pragma warning disable CS8981
public sealed class usbpickup : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Optional: switched on when the drive is taken (the enemies of an ambush).</summary>
    public GameObject? triggerenemy;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerZone.IsPlayer(other))
            return;
        Counter.usbpick += 1;
        triggerenemy?.SetActive(true);
        World.Destroy(GameObject);
    }
}
