using System.Numerics;
using Sortie.Engine.Rendering;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// A camera's view and projection in the form OpenGL takes. The engine's matrices are
/// System.Numerics ones (row vectors, depth 0..1); Raylib reads matrices column-major
/// with depth -1..1, so the projection is built here and both are transposed on the way.
/// </summary>
public static class ViewMatrices
{
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var fov = Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        var near = MathF.Max(camera.NearClip, 1e-4f);
        var far = MathF.Max(camera.FarClip, near + 1e-3f);
        var f = 1f / MathF.Tan(fov / 2);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>A System.Numerics matrix as Raylib reads it.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);
}
