using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>A sniper rifle lying in the level: the player walking over it picks it up.</summary>
public sealed class SniperPick : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerZone.IsPlayer(other))
            return;
        Counter.SniperPick += 1;
        World.Destroy(GameObject);
    }
}
