namespace Sortie.Engine.Rendering;

/// <summary>
/// The built-in meshes, each centred on its object: a unit cube; a sphere of diameter 1;
/// a cylinder and a capsule of diameter 1 and height 2 along +Y; a plane of 10 x 10 in XZ
/// facing +Y; a quad of 1 x 1 in XY facing +Z.
/// </summary>
public enum PrimitiveKind
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
