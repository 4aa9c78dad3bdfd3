using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>The one test the pickups and zones make of an entering body: is it the player.</summary>
internal static class PlayerZone
{
    public const string PlayerTag = "Player";

    public static bool IsPlayer(Collider other) => other.GameObject.Tag == PlayerTag;
}
