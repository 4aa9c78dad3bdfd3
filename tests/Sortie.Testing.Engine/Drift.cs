using System.Numerics;
using Sortie.Engine;

namespace Sortie.Testing;

/// <summary>Moves its object at a fixed velocity in every fixed step, as a script drives a kinematic body.</summary>
public sealed class Drift : Behaviour
{
    public Vector3 Velocity;

    protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
}
