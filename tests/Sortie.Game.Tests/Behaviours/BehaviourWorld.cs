using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Testing;

namespace Sortie.Game.Tests.Behaviours;

/// <summary>What the behaviour tests build in a test world besides plain objects.</summary>
public static class BehaviourWorld
{
    /// <summary>The seed the behaviour tests' worlds run with.</summary>
    public const int Seed = 3;

    /// <summary>A static solid box, or a trigger box.</summary>
    public static GameObject Box(this TestWorld test, string name, Vector3 position, Vector3 size, bool trigger = false) =>
        test.Spawn(name, position, new BoxCollider { Size = size, IsTrigger = trigger });
}

/// <summary>Moves its object at a fixed velocity in every fixed step, as a script drives a kinematic body.</summary>
public sealed class Drift : Behaviour
{
    public Vector3 Velocity;

    protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
}
