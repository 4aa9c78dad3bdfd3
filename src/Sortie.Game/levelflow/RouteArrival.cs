using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// Gives a point of a level's play route its own arrival distance. The play bot counts a point
/// reached once it is within a metre and a half of it and turns for the next; where the route
/// turns sharply onto something narrow (the top of a flight of stairs beside a roof's edge),
/// that cuts the corner, and a point with a smaller <see cref="radius"/> is walked right up to.
/// </summary>
public sealed class RouteArrival : Behaviour
{
    /// <summary>How close, in metres across the ground, the bot comes before it makes for the next point.</summary>
    [Range(0.1, 10)] public float radius = PlayBot.ArrivedMetres;
}
