/*
 * Builds fresh objects for physics tests, a collider on each and a body too on balls. Components
 * are added before World.Adopt takes the object, so it enters the world complete, and the adopted
 * object goes back to the test.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.Testing;

/// <summary>Small builders for physics scenes: static boxes and triggers, balls with a body, a floor.</summary>
public static class PhysicsBuilders
{
    public static GameObject Box(this EngineTestWorld test, string name, Vector3 position, Vector3 size, int layer = 0,
        bool trigger = false, Quaternion? rotation = null)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.LocalPosition = position;
        // Null has to become Identity, since a default Quaternion is all zeros and not a valid
        // rotation.
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return test.World.Adopt(obj);
    }

    public static GameObject Ball(this EngineTestWorld test, string name, Vector3 position, float radius = 0.5f,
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

    /// <summary>
    /// The given top is the surface height, not the centre: top 0 with thickness 1 centres the box
    /// at y = -0.5, spanning -1 to 0.
    /// </summary>
    public static GameObject Floor(this EngineTestWorld test, float top = 0, float thickness = 1) =>
        test.Box("Floor", new Vector3(0, top - thickness / 2, 0), new Vector3(100, thickness, 100));
}
