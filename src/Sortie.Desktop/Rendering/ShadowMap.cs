using System.Numerics;
using Raylib_cs;
using Sortie.Engine.Rendering;
using EngineCamera = Sortie.Engine.Rendering.Camera;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: the depth of every shadow-casting mesh seen from the sun, over a
/// square fitted around the near part of the main camera's view. The square's centre moves
/// in whole texels, so shadow edges stand still while the camera moves. Low quality covers a
/// shorter distance with fewer texels and a smaller soft edge. Main thread only.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    // Casters this far behind the fitted square (towards the sun) still throw shadows into it.
    private const float CasterReach = 60f;

    private RenderTexture2D _target;
    private Matrix4x4 _lightView;
    private Vector2 _squareCentre;
    private float _squareRadius;
    private float _near;
    private float _far;
    private readonly MeshSubmitter _submitter = new();
    private readonly Texture2D _white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    private int _size;
    private bool _failed;

    /// <summary>Whether the last <see cref="Render"/> drew a map the lighting may use.</summary>
    public bool Ready { get; private set; }

    public Texture2D Depth => _target.Depth;

    /// <summary>World to the map's clip space, in the form Raylib takes.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>One texel in texture coordinates.</summary>
    public float Texel => 1f / Math.Max(1, _size);

    /// <summary>One texel's width in world units.</summary>
    public float TexelWorld { get; private set; }

    /// <summary>World units from the map's near plane to its far one.</summary>
    public float DepthRange { get; private set; }

    /// <summary>Texels on each side of a look-up averaged for the soft edge.</summary>
    public int SoftRadius { get; private set; }

    /// <summary>Outside any drawing: draws the depth of the casters among <paramref name="placements"/> for <paramref name="camera"/>'s view; with no camera, shadows off or no sun, clears <see cref="Ready"/>.</summary>
    public unsafe void Render(RenderScene scene, IReadOnlyList<Placement> placements, EngineCamera? camera, float aspect, ShadowQuality quality)
    {
        Ready = false;
        if (camera == null || quality == ShadowQuality.Off || scene.Sun is not { } sun || sun.Intensity <= 0 || _failed)
            return;
        var (size, distance, radius) = quality == ShadowQuality.High ? (2048, 50f, 1) : (1024, 30f, 1);
        if (!Fit(size))
            return;
        SoftRadius = radius;

        var (view, projection) = Frame(camera, aspect, sun.Transform.Forward, MathF.Min(distance, camera.FarClip), size);
        LightViewProjection = ViewMatrices.ForRaylib(view * projection);

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(ViewMatrices.ForRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMatrices.ForRaylib(view));
        // Both faces: planes and quads are one-sided meshes, and the lighting's bias handles the acne.
        Rlgl.DisableBackfaceCulling();
        _submitter.Begin(MeshSubmitter.DefaultShader, null);
        _submitter.SetTexture(_white);
        _submitter.SetColor(Color.White);
        for (var i = 0; i < placements.Count; i++)
        {
            var placement = placements[i];
            var renderer = placement.Renderer;
            if (!renderer.CastShadows || renderer.EffectiveColor.A < 0.999f || !Reaches(placement.Centre, placement.Radius))
                continue;
            var parts = placement.Parts;
            for (var p = 0; p < parts.Length; p++)
                _submitter.Draw(parts[p].Mesh, placement.Matrices[p]);
        }
        _submitter.End();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Ready = true;
    }

    public void Dispose() => Release();

    /// <summary>
    /// The sun's view and an orthographic projection (OpenGL depth) around the sphere that holds
    /// the camera's view out to <paramref name="distance"/>.
    /// </summary>
    private (Matrix4x4 View, Matrix4x4 Projection) Frame(EngineCamera camera, float aspect, Vector3 sunward, float distance, int size)
    {
        var tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var tanX = tanY * aspect;
        var spread = tanX * tanX + tanY * tanY;
        // The smallest sphere through the eye and the slice's far corners, centred on the view axis.
        var along = distance * (1 + spread) / 2;
        var radius = along;
        if (along > distance)
        {
            along = distance;
            radius = distance * MathF.Sqrt(spread);
        }
        var centre = camera.Transform.Position + camera.Transform.Forward * along;

        var direction = sunward.LengthSquared() > 1e-12f ? Vector3.Normalize(sunward) : -Vector3.UnitY;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        var inLight = Vector3.Transform(centre, view);
        var texel = 2 * radius / size;
        var x = MathF.Round(inLight.X / texel) * texel;
        var y = MathF.Round(inLight.Y / texel) * texel;
        var near = -inLight.Z - radius - CasterReach;
        var far = -inLight.Z + radius;
        TexelWorld = texel;
        DepthRange = far - near;
        _lightView = view;
        _squareCentre = new Vector2(x, y);
        _squareRadius = radius;
        _near = near;
        _far = far;
        return (view, Orthographic(x - radius, x + radius, y - radius, y + radius, near, far));
    }

    /// <summary>Whether a mesh's bounding sphere touches the box the map covers, so its shadow can fall inside.</summary>
    private bool Reaches(Vector3 centre, float reach)
    {
        var at = Vector3.Transform(centre, _lightView);
        return MathF.Abs(at.X - _squareCentre.X) <= _squareRadius + reach
            && MathF.Abs(at.Y - _squareCentre.Y) <= _squareRadius + reach
            && -at.Z >= _near - reach && -at.Z <= _far + reach;
    }

    private static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2 / (right - left), 0, 0, 0,
        0, 2 / (top - bottom), 0, 0,
        0, 0, -2 / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    private bool Fit(int size)
    {
        if (size == _size)
            return true;
        Release();
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture = new Texture2D { Width = size, Height = size };
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size };
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        _target = target;
        _size = size;
        if (!complete)
        {
            // A driver without depth textures draws no shadows rather than wrong ones.
            Release();
            _failed = true;
        }
        return complete;
    }

    private void Release()
    {
        // Unloading the framebuffer deletes its depth texture with it.
        if (_target.Id != 0)
            Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
        _size = 0;
    }
}
