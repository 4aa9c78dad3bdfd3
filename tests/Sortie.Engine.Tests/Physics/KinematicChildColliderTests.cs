using System.Numerics;
using Sortie.Engine.Physics;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Physics;

public class KinematicChildColliderTests
{
    // A resting kinematic figure at the origin whose arm hangs from (0, 1.5, 0): a box one
    // unit long centred half a unit below its object; a post stands off to the side, out of
    // every ray's way. The arm then moves against the figure.
    [Theory]
    // arm position, turn about Z (degrees), where a ray along -Z now hits, where it no longer does
    [InlineData(2f, 1.5f, 0f, 2f, 1f, 0f, 1f)]
    [InlineData(0f, 1.5f, 90f, 0.5f, 1.5f, 0f, 1f)]
    public void A_resting_kinematic_bodys_child_collider_is_hit_where_its_object_has_moved(
        float armX, float armY, float turn, float hitX, float hitY, float missX, float missY)
    {
        using var test = new EngineTestWorld();
        test.Box("Post", new Vector3(-3, 1, -4), Vector3.One);
        var figure = new GameObject("Figure");
        var body = (Rigidbody)figure.AddComponent(new Rigidbody { IsKinematic = true });
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(figure.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        arm.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 1, 0.2f), Center = new Vector3(0, -0.5f, 0) });
        test.World.Adopt(figure);
        test.RunFor(1);
        Assert.True(body.IsSleeping);

        arm.Transform.LocalPosition = new Vector3(armX, armY, 0);
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180);
        test.Run(3);

        var physics = test.World.Physics();
        Assert.True(physics.Raycast(new Vector3(hitX, hitY, 5), -Vector3.UnitZ, out var hit));
        Assert.Equal("Arm", hit.GameObject.Name);
        Assert.Same(body, hit.Collider.AttachedRigidbody);
        Assert.False(physics.Raycast(new Vector3(missX, missY, 5), -Vector3.UnitZ, out _));
        Assert.True(body.IsSleeping, "a limb moving on a resting body does not wake it");
    }
}
