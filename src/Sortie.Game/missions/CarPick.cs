using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>The zone beside an extraction vehicle. It stays, so every entry of the player counts again.</summary>
public sealed class CarPick : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerZone.IsPlayer(other))
            Counter.CarPick += 1;
    }
}
