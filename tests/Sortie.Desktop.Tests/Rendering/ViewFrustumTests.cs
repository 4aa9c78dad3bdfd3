using System.Numerics;
using Sortie.Desktop.Rendering;
using Sortie.Engine.Rendering;
using Sortie.Testing;

namespace Sortie.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera 2 m up looking along -Z, turned 90 degrees right so that its view runs along +X: 60 degrees high, 16:9, 0.1 to 100 m.
    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        { new Vector3(10, 2, 0), 0.5f, true },
        // Behind the eye, and beyond the far plane.
        { new Vector3(-10, 2, 0), 0.5f, false },
        { new Vector3(101, 2, 0), 0.5f, false },
        // Past the far plane, but big enough to reach back into the view.
        { new Vector3(101, 2, 0), 2f, true },
        // Off to the side: at 10 m the view is about 10.3 m wide each way of its axis.
        { new Vector3(10, 2, 11.5f), 0.5f, false },
        { new Vector3(10, 2, 11.5f), 1.5f, true },
        // Above and below: 5.8 m each way at 10 m.
        { new Vector3(10, 9, 0), 0.5f, false },
        { new Vector3(10, -5, 0), 0.5f, false },
        { new Vector3(10, 7.5f, 0), 0.5f, true },
        // Straddling the eye: a wall the player stands beside.
        { new Vector3(0, 2, 1), 3f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_counts_as_seen_when_any_part_of_it_is_inside_the_view(Vector3 centre, float radius, bool seen)
    {
        using var t = new TestWorld();
        var camera = new Camera { FieldOfView = 60, NearClip = 0.1f, FarClip = 100 };
        t.Spawn("Eye", new Vector3(0, 2, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2), camera);
        var view = new ViewFrustum(camera.ViewMatrix * ViewMatrices.Projection(camera, 16 / 9f));

        Assert.Equal(seen, view.Touches(centre, radius));
    }

    [Fact]
    public void A_broken_projection_hides_nothing()
    {
        var nan = new Matrix4x4(float.NaN, 0, 0, 0, 0, float.NaN, 0, 0, 0, 0, float.NaN, 0, 0, 0, 0, float.NaN);

        Assert.True(new ViewFrustum(nan).Touches(new Vector3(5, 5, 5), 1));
        Assert.True(new ViewFrustum(default).Touches(new Vector3(-5, 0, 300), 1));
    }
}
