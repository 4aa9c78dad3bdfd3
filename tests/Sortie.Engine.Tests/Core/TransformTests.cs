/*
 * Checks rotation, parenting and name look-up on transforms, without a world. Objects are built
 * directly, given local or world values and read back through the other kind, with vectors
 * compared by distance where rounding comes in. Unrotated objects face -Z, which the expected
 * directions rest on.
 */
using System.Numerics;

namespace Sortie.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-80, 170, -10)]
    [InlineData(10, 270, 350)]
    public void Euler_angles_survive_a_round_trip_through_the_rotation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. Angles are not compared, since different triples can give one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{q} vs {back}");
    }

    [Fact]
    public void A_yaw_of_90_degrees_turns_forward_from_minus_z_to_minus_x()
    {
        var obj = new GameObject();
        Assert.Equal(-Vector3.UnitZ, obj.Transform.Forward);
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertNear(-Vector3.UnitX, obj.Transform.Forward);
    }

    [Fact]
    public void World_values_follow_the_parent_chain_and_reparenting_keeps_the_world_place()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // The local offset (0, 0, -1) is doubled by the scale, turned by the yaw from -Z to -X,
        // giving (-2, 0, 0), and added to the parent's 10: 8.
        AssertNear(new Vector3(8, 0, 0), child.Transform.Position);
        AssertNear(parent.Transform.Forward, child.Transform.Forward);

        child.Transform.SetParent(null);
        AssertNear(new Vector3(8, 0, 0), child.Transform.Position);
        // Without a parent, local and world values are the same, so the inherited scale of 2 has
        // to move into the child's own scale.
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        child.Transform.Position = new Vector3(10, 5, 0);
        child.Transform.SetParent(parent.Transform);
        // The child is (0, 5, 0) away from the parent in the world; the parent's scale of 2 halves
        // that to 2.5 locally, and the yaw leaves the Y axis alone.
        AssertNear(new Vector3(0, 2.5f, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var obj = new GameObject();
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.LookAt(new Vector3(4, 6, 3));
        // The target minus the position is (3, 4, 0), so the expected direction is (0.6, 0.8, 0).
        AssertNear(Vector3.Normalize(new Vector3(3, 4, 0)), obj.Transform.Forward);
    }

    [Fact]
    public void Find_walks_names_including_digit_names_and_inactive_children()
    {
        var levels = new GameObject("Levels");
        var two = new GameObject("2");
        two.SetActive(false);
        two.Transform.SetParent(levels.Transform);
        var lockIcon = new GameObject("Lock");
        lockIcon.Transform.SetParent(two.Transform);
        Assert.Same(lockIcon.Transform, levels.Transform.Find("2/Lock"));
        // "3" is taken as a name, and no child has it, so the result is null and not an exception.
        Assert.Null(levels.Transform.Find("3"));
        // The lock is a grandchild of the levels object, so this parent would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => levels.Transform.SetParent(lockIcon.Transform));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
