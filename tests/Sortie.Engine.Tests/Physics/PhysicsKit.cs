using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Engine.Tests.Support;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: boxes, spheres, triggers, and behaviours that move and listen.</summary>
internal static class PhysicsKit
{
    public static GameObject Box(this TestWorld test, string name, Vector3 position, Vector3 size, int layer = 0,
        bool trigger = false, Quaternion? rotation = null)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return test.World.Adopt(obj);
    }

    public static GameObject Ball(this TestWorld test, string name, Vector3 position, float radius = 0.5f,
        bool kinematic = false, bool gravity = true, params Behaviour[] behaviours)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new SphereCollider { Radius = radius });
        obj.AddComponent(new Rigidbody { IsKinematic = kinematic, UseGravity = gravity });
        foreach (var behaviour in behaviours)
            obj.AddComponent(behaviour);
        return test.World.Adopt(obj);
    }

    public static GameObject Floor(this TestWorld test, float top = 0, float thickness = 1) =>
        test.Box("Floor", new Vector3(0, top - thickness / 2, 0), new Vector3(100, thickness, 100));
}

/// <summary>Moves its object at a fixed velocity in every fixed step, as a script drives a kinematic body.</summary>
public sealed class Drift : Behaviour
{
    public Vector3 Velocity;

    protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
}

/// <summary>Notes every trigger and collision call its object receives, as "enter Other" and "exit Other".</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Calls = new();
    public List<Collision> Collisions = new();

    public int Count(string call) => Calls.Count(c => c == call);

    protected override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);

    protected override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("hit " + collision.GameObject.Name);
        Collisions.Add(collision);
    }
}
