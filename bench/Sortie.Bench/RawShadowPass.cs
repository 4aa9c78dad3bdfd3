using System.Numerics;
using Raylib_cs;
using Sortie.Desktop.Rendering;
using Color = Raylib_cs.Color;

namespace Sortie.Bench;

/// <summary>
/// The draw benchmark's yardstick for the sun's shadows: a depth map drawn from the sun into
/// a render texture with a depth texture, as a hand-written Raylib program would draw it for
/// a camera that does not move: the square around the camera's view out to the shadow
/// distance is worked out once, and so are the meshes that can throw a shadow into it.
/// </summary>
internal sealed class RawShadowPass : IDisposable
{
    // As far as casters behind the square (towards the sun) still throw shadows into it.
    private const float CasterReach = 60f;

    private readonly RenderTexture2D _target;
    private readonly Matrix4x4 _view;
    private readonly Matrix4x4 _projection;
    private readonly Matrix4x4 _lightView;
    private readonly Vector3 _centre;
    private readonly float _radius;
    private Raylib_cs.Material _depthOnly;

    /// <summary>A map of <paramref name="size"/> texels a side, covering the view from the eye out to <paramref name="distance"/>.</summary>
    public RawShadowPass(Vector3 eye, Vector3 forward, float fieldOfView, float aspect, Vector3 sunward, int size, float distance)
    {
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanX = tanY * aspect;
        var spread = tanX * tanX + tanY * tanY;
        var along = MathF.Min(distance * (1 + spread) / 2, distance);
        _radius = along < distance ? along : distance * MathF.Sqrt(spread);
        var direction = Vector3.Normalize(sunward);
        _lightView = Matrix4x4.CreateLookAt(Vector3.Zero, direction, Vector3.UnitY);
        _centre = Vector3.Transform(eye + forward * along, _lightView);
        var near = -_centre.Z - _radius - CasterReach;
        var far = -_centre.Z + _radius;
        var ortho = Matrix4x4.CreateOrthographicOffCenter(_centre.X - _radius, _centre.X + _radius, _centre.Y - _radius, _centre.Y + _radius, near, far);
        // OpenGL's depth runs from -1 to 1, System.Numerics' from 0 to 1.
        var glDepth = new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        _projection = ortho * glDepth;
        _view = _lightView;
        LightViewProjection = ViewMatrices.ForRaylib(_view * _projection);
        Texel = 1f / size;
        var texelWorld = 2 * _radius / size;
        NormalOffset = texelWorld * 1.5f;
        Bias = texelWorld / (far - near);

        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        _target.Texture = new Texture2D { Width = size, Height = size };
        _target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size };
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        _depthOnly = Raylib.LoadMaterialDefault();
    }

    public Texture2D Depth => _target.Depth;

    public Matrix4x4 LightViewProjection { get; }

    public float Texel { get; }

    public float NormalOffset { get; }

    public float Bias { get; }

    /// <summary>Whether a mesh's bounding sphere lies where its shadow can fall into the map.</summary>
    public bool Reaches(Vector3 centre, float radius)
    {
        var at = Vector3.Transform(centre, _lightView);
        var near = -_centre.Z - _radius - CasterReach;
        var far = -_centre.Z + _radius;
        return MathF.Abs(at.X - _centre.X) <= _radius + radius && MathF.Abs(at.Y - _centre.Y) <= _radius + radius
            && -at.Z >= near - radius && -at.Z <= far + radius;
    }

    /// <summary>Outside any other drawing: clears the map and starts drawing depth into it from the sun.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(ViewMatrices.ForRaylib(_projection));
        Rlgl.SetMatrixModelView(ViewMatrices.ForRaylib(_view));
        Rlgl.DisableBackfaceCulling();
    }

    public void Draw(Mesh mesh, Matrix4x4 model) => Raylib.DrawMesh(mesh, _depthOnly, model);

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public unsafe void Dispose()
    {
        Rlgl.UnloadFramebuffer(_target.Id);
        Raylib.MemFree(_depthOnly.Maps);
    }
}
