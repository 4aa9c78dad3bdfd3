using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// Marks a point of a level's play route as one to shoot from: a thing the player has to
/// shoot rather than walk to, such as a mine of a minefield, seen from a safe distance.
/// The play bot, once at the point, stands and fires at <see cref="target"/> until it is
/// switched off or gone, as a player sees a mine go off, and then walks on.
/// </summary>
public sealed class RouteTarget : Behaviour
{
    /// <summary>What to shoot: the visible part that goes when it is hit (a mine's body).</summary>
    [Required] public GameObject? target;

    /// <summary>The target is still there to be shot.</summary>
    public bool IsStanding => target is { IsDestroyed: false, ActiveInHierarchy: true };
}
