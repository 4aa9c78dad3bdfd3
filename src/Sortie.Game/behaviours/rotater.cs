using System.Numerics;
using Sortie.Engine;

namespace Sortie.Game;

/// <summary>Turns its object 2° a frame about its own y-axis, whatever the frame time or time scale.</summary>
// The game names this class in lower case; scene files know it by that name.
#pragma warning disable CS8981
public sealed class rotater : Behaviour
#pragma warning restore CS8981
{
    private static readonly Vector3 Turn = new(0, 2, 0);

    protected override void Update() => Transform.Rotate(Turn);
}
