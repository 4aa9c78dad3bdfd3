using System.Numerics;
using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// Spins a gun barrel 35° a frame about its own z-axis. The turn is per frame, not per
/// second, so it follows the frame rate and goes on while the game is frozen.
/// </summary>
public sealed class BarrelRotate : Behaviour
{
    private static readonly Vector3 Turn = new(0, 0, 35);

    protected override void Update() => Transform.Rotate(Turn);
}
