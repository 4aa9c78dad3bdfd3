using System.Numerics;
using Raylib_cs;
using Sortie.Engine.Rendering;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The built-in shapes, made once per window and shared by every renderer. Sizes follow the
/// usual engine conventions: unit cube, sphere of diameter 1, cylinder and capsule 2 high
/// and 1 across, plane 10 x 10 facing up, quad 1 x 1 facing +Z; all centred on the origin.
/// A capsule is a cylinder with two spheres for its caps.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly List<Mesh> _owned = new();
    private readonly MeshPart[][] _shapes = new MeshPart[Enum.GetValues<PrimitiveKind>().Length][];

    public PrimitiveMeshes()
    {
        var cube = Own(Raylib.GenMeshCube(1, 1, 1));
        var sphere = Own(Raylib.GenMeshSphere(0.5f, 16, 24));
        var cylinder = Own(Raylib.GenMeshCylinder(0.5f, 2f, 24));
        var capsuleBody = Own(Raylib.GenMeshCylinder(0.5f, 1f, 24));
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

    private Mesh Own(Mesh mesh)
    {
        _owned.Add(mesh);
        return mesh;
    }
}

/// <summary>One mesh of a shape and where it sits inside the shape.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Offset);
