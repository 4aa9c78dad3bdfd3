using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>A zone that wakes a group of enemies the first time the player walks in, then goes.</summary>
public sealed class EnemyAwake : Behaviour
{
    /// <summary>Optional: the enemies to wake, switched on when the player enters.</summary>
    public GameObject? triggerenemy;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerZone.IsPlayer(other))
            return;
        triggerenemy?.SetActive(true);
        World.Destroy(GameObject);
    }
}
