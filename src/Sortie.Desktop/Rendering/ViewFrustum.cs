using System.Numerics;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The six planes that bound what a view shows, taken from its view and projection matrices
/// multiplied in the engine's row-vector form with OpenGL's depth range (-1 to 1), so meshes
/// wholly outside are skipped before anything is handed to the driver.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    /// <param name="viewProjection">World to clip space: the view matrix times the projection.</param>
    public ViewFrustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // A point is inside where -w <= x, y, z <= w; each plane is w plus or minus one clip axis, read off the matrix's columns.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalized(w + x);
        _right = Normalized(w - x);
        _bottom = Normalized(w + y);
        _top = Normalized(w - y);
        _near = Normalized(w + z);
        _far = Normalized(w - z);
    }

    /// <summary>Whether any part of the sphere may be inside; a sphere across a corner may count as inside, never the other way.</summary>
    public bool Touches(Vector3 centre, float radius) =>
        Above(_left, centre, radius) && Above(_right, centre, radius) && Above(_bottom, centre, radius)
        && Above(_top, centre, radius) && Above(_near, centre, radius) && Above(_far, centre, radius);

    private static bool Above(Vector4 plane, Vector3 point, float radius) =>
        plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W >= -radius;

    private static Vector4 Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // A degenerate plane (a broken projection) culls nothing rather than everything.
        return length > 1e-12f && float.IsFinite(length) ? plane / length : new Vector4(0, 0, 0, float.PositiveInfinity);
    }
}
