/*
 * Checks how MeshPlacements turns the renderers of a scene into world matrices and bounding
 * spheres. Each test spawns objects in a TestWorld, calls Update with the scene's renderers,
 * changes something and calls Update again, then reads Current. The second Update matters: it
 * shows that what was kept from the first is refreshed when an object moves, changes shape or is
 * switched off.
 */
using System.Numerics;
using Sortie.Desktop.Rendering;
using Sortie.Engine.Rendering;
using Sortie.Testing;

namespace Sortie.Desktop.Tests.Rendering;

public class MeshPlacementsTests
{
    // Shapes as the window's meshes place them: a capsule in three parts, everything else in one; no GPU needed.
    private static MeshPart[] Parts(PrimitiveKind kind) => kind == PrimitiveKind.Capsule
        ? [new(default, Matrix4x4.Identity), new(default, Matrix4x4.CreateTranslation(0, 0.5f, 0)), new(default, Matrix4x4.CreateTranslation(0, -0.5f, 0))]
        : [new(default, Matrix4x4.Identity)];

    [Fact]
    public void A_moved_renderer_is_placed_where_it_is_now_and_a_still_one_where_it_was()
    {
        using var t = new TestWorld();
        var still = t.Spawn("Still", new Vector3(1, 0, 0), new MeshRenderer { Primitive = PrimitiveKind.Cube });
        var moving = t.Spawn("Moving", new Vector3(0, 0, 0), new MeshRenderer { Primitive = PrimitiveKind.Cube });
        var placements = new MeshPlacements(Parts);
        placements.Update(RenderScene.Of(t.World).Renderers);

        moving.Transform.LocalPosition = new Vector3(0, 0, -7);
        placements.Update(RenderScene.Of(t.World).Renderers);

        Assert.Equal(new Vector3(1, 0, 0), placements.Current[0].Centre);
        Assert.Equal(new Vector3(0, 0, -7), placements.Current[1].Centre);
        // Matrices are stored transposed, and a cube's one part has an identity offset, so the
        // result is just the object's own matrix transposed.
        Assert.Equal(Matrix4x4.Transpose(moving.Transform.LocalToWorldMatrix), placements.Current[1].Matrices[0]);
        // Placements follow spawn order here, so index 0 is the still cube.
        Assert.Same(still.GetComponent<MeshRenderer>(), placements.Current[0].Renderer);
    }

    [Fact]
    public void A_renderer_that_changes_shape_or_scale_gets_the_new_parts_and_bounds()
    {
        using var t = new TestWorld();
        var obj = t.Spawn("Prop", new Vector3(0, 3, 0), new MeshRenderer { Primitive = PrimitiveKind.Cube });
        var placements = new MeshPlacements(Parts);
        placements.Update(RenderScene.Of(t.World).Renderers);
        Assert.Single(placements.Current[0].Parts);

        // Shape and scale change together between two updates: the new shape needs longer part and
        // matrix arrays, the new scale a larger radius.
        obj.GetComponent<MeshRenderer>()!.Primitive = PrimitiveKind.Capsule;
        obj.Transform.LocalScale = new Vector3(1, 4, 2);
        placements.Update(RenderScene.Of(t.World).Renderers);

        var placement = placements.Current[0];
        Assert.Equal(3, placement.Parts.Length);
        Assert.Equal(3, placement.Matrices.Length);
        // The top cap sits half a unit up the capsule, stretched four times with it.
        Assert.Equal(new Vector3(0, 5, 0), Matrix4x4.Transpose(placement.Matrices[1]).Translation);
        // The radius grows by the largest scale factor, 4 out of (1, 4, 2), so that the sphere
        // still encloses the shape along its most stretched axis.
        Assert.Equal(4f * MeshPlacements.Extent(PrimitiveKind.Capsule), placement.Radius);
    }

    [Fact]
    public void A_renderer_switched_off_is_no_longer_placed()
    {
        using var t = new TestWorld();
        t.Spawn("A", new MeshRenderer());
        var b = t.Spawn("B", new MeshRenderer());
        var placements = new MeshPlacements(Parts);
        placements.Update(RenderScene.Of(t.World).Renderers);

        b.SetActive(false);
        placements.Update(RenderScene.Of(t.World).Renderers);

        Assert.Single(placements.Current);
        Assert.Equal("A", placements.Current[0].Renderer.GameObject.Name);
    }

    /// <summary>
    /// Each point is one of the farthest from the shape's centre, so a sphere that reaches it holds
    /// the whole shape: a cube's corner is about 0.87 away, a cylinder's rim 1.12, a plane's corner
    /// 7.07.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveKind.Cube, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Cylinder, 0.5f, 1f, 0f)]
    [InlineData(PrimitiveKind.Capsule, 0f, 1f, 0f)]
    [InlineData(PrimitiveKind.Plane, 5f, 0f, 5f)]
    [InlineData(PrimitiveKind.Quad, 0.5f, 0.5f, 0f)]
    public void A_shape_lies_inside_its_extent(PrimitiveKind kind, float x, float y, float z) =>
        Assert.True(new Vector3(x, y, z).Length() <= MeshPlacements.Extent(kind));
}
