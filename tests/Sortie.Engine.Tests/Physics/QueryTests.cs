/*
 * Checks the physics queries (Raycast, RaycastAll, SphereCast and OverlapSphere) against boxes and
 * balls whose distances can be worked out by hand. Several tests share the row of colliders built
 * by Range, and the others place their own. The queries are made straight after the objects are
 * adopted, without running a step, so they must already see newly added colliders. Solid colliders
 * are expected by default, and triggers only where a query asks for them.
 */
using System.Numerics;
using Sortie.Engine.Physics;
using Sortie.Testing;

namespace Sortie.Engine.Tests.Physics;

public class QueryTests
{
    private const int Crates = 8;

    // Along -Z from (0, 1, 0): a trigger at 2, a box on the ignore-ray-cast layer at 3,
    // a crate on layer 8 at 6, a wall on layer 0 at 10. Each is one unit deep.
    private static EngineTestWorld Range()
    {
        var test = new EngineTestWorld();
        test.Box("Zone", new Vector3(0, 1, -2), Vector3.One, trigger: true);
        test.Box("Ignored", new Vector3(0, 1, -3), Vector3.One, layer: PhysicsWorld.IgnoreRaycastLayer);
        test.Box("Crate", new Vector3(0, 1, -6), Vector3.One, layer: Crates);
        test.Box("Wall", new Vector3(0, 1, -10), new Vector3(4, 4, 1));
        return test;
    }

    /// <summary>
    /// Distances are to the near face, half a unit before each centre: 5.5 for the crate at 6. A
    /// reach of 5 therefore finds nothing and 5.51 just finds it. No row expects the trigger at 2,
    /// even with all layers in the mask.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, float.PositiveInfinity, "Crate", 5.5f)]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, 5f, null, 0f)]
    [InlineData(PhysicsWorld.AllLayers, float.PositiveInfinity, "Ignored", 2.5f)]
    [InlineData(1 << 0, float.PositiveInfinity, "Wall", 9.5f)]
    [InlineData(1 << PhysicsWorld.IgnoreRaycastLayer, 100f, "Ignored", 2.5f)]
    [InlineData(1 << Crates, 5.51f, "Crate", 5.5f)]
    public void Raycast_finds_the_nearest_solid_collider_on_the_mask_within_reach(int mask, float reach, string? expected, float distance)
    {
        using var test = Range();

        var found = test.World.Physics().Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, out var hit, reach, mask);

        Assert.Equal(expected != null, found);
        if (expected == null)
            return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // Compared exactly, unlike the distance, so the point must lie on the ray without rounding
        // error.
        Assert.Equal(new Vector3(0, 1, -distance), hit.Point);
        Assert.Equal(1, hit.Normal.Z, 3);
    }

    [Fact]
    public void RaycastAll_lists_every_solid_hit_nearest_first_and_skips_triggers()
    {
        using var test = Range();
        var hits = new List<RaycastHit>();

        test.World.Physics().RaycastAll(new Vector3(0, 1, 0), -Vector3.UnitZ, hits, layerMask: PhysicsWorld.AllLayers);

        Assert.Equal(new[] { "Ignored", "Crate", "Wall" }, hits.Select(h => h.GameObject.Name));
    }

    /// <summary>
    /// The ray starts at the crate's centre. The crate must not be reported, at distance 0 or at
    /// its far face, so the wall behind it is the nearest hit.
    /// </summary>
    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        using var test = Range();

        Assert.True(test.World.Physics().Raycast(new Vector3(0, 1, -6), -Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.GameObject.Name);
    }

    [Fact]
    public void A_rotated_box_is_hit_where_its_rotation_puts_it()
    {
        using var test = new EngineTestWorld();
        // A plank along X turned 45 degrees about Y runs from the origin towards (+X, -Z).
        test.Box("Plank", Vector3.Zero, new Vector3(6, 1, 0.2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));

        Assert.True(test.World.Physics().Raycast(new Vector3(1, 0, 5), -Vector3.UnitZ, out var hit));
        // At x = 1 the plank's middle line is at z = -1, 6 units from the start. Its face is 0.1
        // nearer at right angles, which is 0.1 * sqrt(2) along the ray, giving about 5.86. A test
        // against the bounding box alone would report about 2.8.
        Assert.Equal(6 - 0.1f * MathF.Sqrt(2), hit.Distance, 2);
    }

    [Fact]
    public void SphereCast_hits_what_a_ray_along_its_axis_would_miss()
    {
        using var test = new EngineTestWorld();
        test.Box("Post", new Vector3(0.9f, 0, -5), new Vector3(1, 4, 1));
        var physics = test.World.Physics();

        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.True(physics.SphereCast(Vector3.Zero, 0.5f, -Vector3.UnitZ, out var hit));
        Assert.Equal("Post", hit.GameObject.Name);
        // The post's near edge is at x = 0.4, z = -4.5. A sphere of radius 0.5 touches it when its
        // centre is sqrt(0.25 - 0.16) = 0.3 short of the edge, after 4.2 units, so a limit of 3.9
        // misses.
        Assert.InRange(hit.Distance, 4.0f, 4.5f);
        Assert.False(physics.SphereCast(Vector3.Zero, 0.5f, -Vector3.UnitZ, out _, maxDistance: 3.9f));
    }

    [Fact]
    public void OverlapSphere_finds_what_a_blast_reaches()
    {
        using var test = new EngineTestWorld();
        test.Ball("Near", new Vector3(2, 0, 0), gravity: false);
        // The centre lies outside the radius of 3 but the near face is at 2.9, so the test must be
        // on shapes and not on centres.
        test.Box("Edge", new Vector3(0, 0, 3.4f), Vector3.One);
        test.Box("Far", new Vector3(0, 0, 6), Vector3.One);
        test.Box("Zone", new Vector3(-1, 0, 0), Vector3.One, trigger: true);
        var found = new List<Collider>();

        test.World.Physics().OverlapSphere(Vector3.Zero, 3f, found);
        // Sorted by name because the query's own order is not part of what is checked.
        Assert.Equal(new[] { "Edge", "Near" }, found.Select(c => c.Name).Order());

        // The same list is passed again and must end with three names, so the query has to clear
        // it first.
        test.World.Physics().OverlapSphere(Vector3.Zero, 3f, found, includeTriggers: true);
        Assert.Equal(new[] { "Edge", "Near", "Zone" }, found.Select(c => c.Name).Order());
    }
}
