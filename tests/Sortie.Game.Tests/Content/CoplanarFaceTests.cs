using System.Numerics;
using Sortie.Engine.Rendering;
using Sortie.Game.Tests.Levelflow;

namespace Sortie.Game.Tests.Content;

/// <summary>
/// No two boxes of a shipped level show faces in one plane with different looks: the depth
/// buffer cannot tell such faces apart, so they flicker into each other as the view moves (a
/// stripe painted on a road of the same height). Faces that face down are left out: they rest
/// on the ground and are never seen.
/// </summary>
public class CoplanarFaceTests
{
    private const float Tolerance = 1e-4f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        var count = Directory.GetFiles(Path.Combine(GameSetup.ShippedContentFolder, "templates", "levels"), "level_*.yaml").Length;
        for (var n = 1; n <= count; n++)
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_boxes_of_different_looks_share_a_visible_face_plane(int level)
    {
        using var world = new LevelWorld().Play(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var boxes = new List<(string Path, Vector3 Min, Vector3 Max, string Look)>();
        foreach (var renderer in world.World.FindObjectsOfType<MeshRenderer>())
            if (renderer.Primitive == PrimitiveKind.Cube && AxisAligned(renderer.Transform.LocalToWorldMatrix) is { } box)
                boxes.Add((renderer.GameObject.Path, box.Min, box.Max, $"{renderer.Material?.Name}/{renderer.EffectiveColor}"));

        var clashes = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        for (var j = i + 1; j < boxes.Count; j++)
        {
            var (a, b) = (boxes[i], boxes[j]);
            if (a.Look == b.Look)
                continue;
            for (var axis = 0; axis < 3; axis++)
            foreach (var top in new[] { true, false })
            {
                if (axis == 1 && !top)
                    continue;
                var planeA = top ? a.Max[axis] : a.Min[axis];
                var planeB = top ? b.Max[axis] : b.Min[axis];
                if (MathF.Abs(planeA - planeB) < Tolerance && FacesOverlap(a.Min, a.Max, b.Min, b.Max, axis))
                    clashes.Add($"{a.Path} and {b.Path} ({"XYZ"[axis]} {(top ? "max" : "min")} {planeA})");
            }
        }
        Assert.True(clashes.Count == 0, "faces in one plane with different looks:\n" + string.Join("\n", clashes));
    }

    // The edges of thin slabs (a ground plate 2 cm thick beside a wall standing on it) meet
    // wall faces in strips too narrow to see; a clash is shared both ways by more than this.
    private const float VisibleOverlap = 0.05f;

    private static bool FacesOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB, int axis)
    {
        for (var other = 0; other < 3; other++)
            if (other != axis && MathF.Min(maxA[other], maxB[other]) - MathF.Max(minA[other], minB[other]) < VisibleOverlap)
                return false;
        return true;
    }

    /// <summary>The world box of a unit cube under <paramref name="matrix"/>, or null when it is turned off the axes.</summary>
    private static (Vector3 Min, Vector3 Max)? AxisAligned(Matrix4x4 matrix)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) - 0.5f, (corner >> 1 & 1) - 0.5f, (corner >> 2 & 1) - 0.5f);
            var point = Vector3.Transform(local, matrix);
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        var size = max - min;
        var volume = MathF.Abs(matrix.GetDeterminant());
        return MathF.Abs(size.X * size.Y * size.Z - volume) <= 1e-3f * MathF.Max(volume, 1e-6f) + 1e-6f ? (min, max) : null;
    }
}
