using System.Numerics;
using Sortie.Engine;

namespace Sortie.Game;

/// <summary>Turns its object 5° a frame about its own x-axis, whatever the frame time or time scale.</summary>
// The game names this class in lower case; scene files know it by that name.
#pragma warning disable CS8981
public sealed class rotate : Behaviour
#pragma warning restore CS8981
{
    private static readonly Vector3 Turn = new(5, 0, 0);

    protected override void Update() => Transform.Rotate(Turn);
}
