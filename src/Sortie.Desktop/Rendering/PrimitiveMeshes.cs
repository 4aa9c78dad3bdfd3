using System.Numerics;
using Raylib_cs;
using Sortie.Engine.Rendering;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The built-in shapes, made once per window and shared by every renderer. Sizes follow the
/// usual engine conventions: unit cube, sphere of diameter 1, cylinder and capsule 2 high
/// and 1 across, plane 10 x 10 facing up, quad 1 x 1 facing +Z; all centred on the origin.
/// A capsule is a cylinder with two spheres for its caps. The round shapes come from Raylib
/// as separate triangles; their shared corners are welded into one indexed vertex each, so
/// a software rasteriser, which shades vertices on the drawing thread, shades each corner
/// once instead of up to six times, while the triangles stay exactly the same.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly List<Mesh> _owned = new();
    private readonly MeshPart[][] _shapes = new MeshPart[Enum.GetValues<PrimitiveKind>().Length][];

    public PrimitiveMeshes()
    {
        var cube = Own(Raylib.GenMeshCube(1, 1, 1));
        var sphere = Own(Welded(Raylib.GenMeshSphere(0.5f, 16, 24)));
        var cylinder = Own(Welded(Raylib.GenMeshCylinder(0.5f, 2f, 24)));
        var capsuleBody = Own(Welded(Raylib.GenMeshCylinder(0.5f, 1f, 24)));
        var plane = Own(Raylib.GenMeshPlane(10, 10, 1, 1));
        var quad = Own(Raylib.GenMeshPlane(1, 1, 1, 1));
        // Raylib builds cylinders upwards from their base; the engine's stand on their centre.
        _shapes[(int)PrimitiveKind.Cube] = [new MeshPart(cube, Matrix4x4.Identity)];
        _shapes[(int)PrimitiveKind.Sphere] = [new MeshPart(sphere, Matrix4x4.Identity)];
        _shapes[(int)PrimitiveKind.Cylinder] = [new MeshPart(cylinder, Matrix4x4.CreateTranslation(0, -1f, 0))];
        _shapes[(int)PrimitiveKind.Capsule] =
        [
            new MeshPart(capsuleBody, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
            new MeshPart(sphere, Matrix4x4.CreateTranslation(0, 0.5f, 0)),
            new MeshPart(sphere, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        ];
        _shapes[(int)PrimitiveKind.Plane] = [new MeshPart(plane, Matrix4x4.Identity)];
        _shapes[(int)PrimitiveKind.Quad] = [new MeshPart(quad, Matrix4x4.CreateRotationX(MathF.PI / 2))];
    }

    public MeshPart[] Get(PrimitiveKind shape) => _shapes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _owned)
            Raylib.UnloadMesh(mesh);
        _owned.Clear();
    }

    /// <summary>
    /// The same triangles as <paramref name="loose"/>, which lists three vertices a triangle,
    /// with corners equal in position, texture coordinate and normal shared through an index
    /// list; the loose mesh is unloaded. A mesh already indexed is returned as it is.
    /// </summary>
    private static unsafe Mesh Welded(Mesh loose)
    {
        if (loose.Indices != null || loose.VertexCount != loose.TriangleCount * 3 || loose.TexCoords == null || loose.Normals == null)
            return loose;
        var positions = new ReadOnlySpan<Vector3>(loose.Vertices, loose.VertexCount);
        var uvs = new ReadOnlySpan<Vector2>(loose.TexCoords, loose.VertexCount);
        var normals = new ReadOnlySpan<Vector3>(loose.Normals, loose.VertexCount);
        var first = new Dictionary<(Vector3, Vector2, Vector3), ushort>();
        var order = new List<int>();
        var indices = new ushort[loose.VertexCount];
        for (var i = 0; i < loose.VertexCount; i++)
        {
            var key = (positions[i], uvs[i], normals[i]);
            if (!first.TryGetValue(key, out var index))
            {
                if (order.Count > ushort.MaxValue)
                    return loose;
                index = (ushort)order.Count;
                first[key] = index;
                order.Add(i);
            }
            indices[i] = index;
        }
        var welded = new Mesh(order.Count, loose.TriangleCount);
        welded.AllocVertices();
        welded.AllocTexCoords();
        welded.AllocNormals();
        welded.AllocIndices();
        var weldedPositions = new Span<Vector3>(welded.Vertices, order.Count);
        var weldedUvs = new Span<Vector2>(welded.TexCoords, order.Count);
        var weldedNormals = new Span<Vector3>(welded.Normals, order.Count);
        for (var i = 0; i < order.Count; i++)
        {
            weldedPositions[i] = positions[order[i]];
            weldedUvs[i] = uvs[order[i]];
            weldedNormals[i] = normals[order[i]];
        }
        indices.CopyTo(new Span<ushort>(welded.Indices, indices.Length));
        Raylib.UploadMesh(ref welded, false);
        Raylib.UnloadMesh(loose);
        return welded;
    }

    private Mesh Own(Mesh mesh)
    {
        _owned.Add(mesh);
        return mesh;
    }
}

/// <summary>One mesh of a shape and where it sits inside the shape.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Offset);
