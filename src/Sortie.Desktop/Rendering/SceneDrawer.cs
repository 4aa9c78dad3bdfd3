using System.Numerics;
using Raylib_cs;
using Sortie.Engine;
using Sortie.Engine.Rendering;
using EngineCamera = Sortie.Engine.Rendering.Camera;
using EngineColor = Sortie.Engine.Color;
using RaylibMaterial = Raylib_cs.Material;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a world from one camera into whatever is the current render
/// target: the background (sky gradient or colour), every live mesh renderer lit by the
/// sun and the ambient light, then the 3D texts. Opaque meshes first, see-through ones
/// after them so they blend over what is behind.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    private readonly LightingShader _shader;
    private readonly PrimitiveMeshes _meshes;
    private readonly TextureCache _textures;
    private readonly TextMeshDrawer _texts;
    private readonly List<MeshRenderer> _seeThrough = new();
    private readonly SkyDome _sky = new();
    private RaylibMaterial _material;
    private readonly Texture2D _white;

    public SceneDrawer(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _shader = new LightingShader();
        _meshes = new PrimitiveMeshes();
        _texts = new TextMeshDrawer(fonts, _meshes);
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsReady)
            _material.Shader = _shader.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Before any drawing of the frame starts: texts that changed are drawn into their pictures.</summary>
    public void Prepare(RenderScene scene) => _texts.Prepare(scene.TextMeshes);

    /// <summary>Draws the view of <paramref name="camera"/> over a target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(RenderScene scene, EngineCamera camera, int width, int height)
    {
        var settings = scene.Settings;
        var forward = camera.Transform.Forward;
        Raylib.ClearBackground(UiPainter.ToRaylib(camera.BackgroundColor.WithAlpha(1)));

        var eye = camera.Transform.Position;
        // BeginMode3D sets up the depth state; the matrices are then replaced by the camera's own.
        Raylib.BeginMode3D(new Camera3D(eye, eye + forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMatrices.ForRaylib(ViewMatrices.Projection(camera, width / (float)Math.Max(1, height))));
        Rlgl.SetMatrixModelView(ViewMatrices.ForRaylib(camera.ViewMatrix));
        if (camera.ClearMode == CameraClearMode.Skybox && settings.Skybox is { } sky)
            // Halfway into the view's depth range: never clipped, and drawn without depth so it stays behind.
            _sky.Draw(sky, eye, (MathF.Max(camera.NearClip, 1e-3f) + camera.FarClip) / 2);
        SetLight(scene, eye);

        _seeThrough.Clear();
        var renderers = scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.EffectiveColor.A < 0.999f)
                _seeThrough.Add(renderer);
            else
                DrawRenderer(renderer);
        }
        foreach (var renderer in _seeThrough)
            DrawRenderer(renderer);
        _texts.Draw(scene.TextMeshes);
        Raylib.EndMode3D();
    }

    public unsafe void Dispose()
    {
        // The material's shader and textures belong to their own owners; only its map table is its own.
        Raylib.MemFree(_material.Maps);
        _texts.Dispose();
        _sky.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private void SetLight(RenderScene scene, Vector3 eye)
    {
        var settings = scene.Settings;
        var ambient = ToVector(settings.AmbientColor);
        if (scene.Sun is { } sun)
            _shader.SetLight(sun.Transform.Forward, ToVector(sun.Color) * sun.Intensity, ambient);
        else
            _shader.SetLight(-Vector3.UnitY, Vector3.Zero, ambient);
        _shader.SetView(eye, ToVector(settings.FogColor), settings.Fog ? MathF.Max(0, settings.FogDensity) : 0f);
    }

    private unsafe void DrawRenderer(MeshRenderer renderer)
    {
        var texture = renderer.Material is { } material ? _textures.Get(material) : null;
        // A textured material already paints its own colours; the tint alone goes on top.
        var color = texture.HasValue ? renderer.Color : renderer.EffectiveColor;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = UiPainter.ToRaylib(color);
        var world = renderer.Transform.LocalToWorldMatrix;
        var parts = _meshes.Get(renderer.Primitive);
        var twoSided = renderer.Primitive is PrimitiveKind.Quad or PrimitiveKind.Plane;
        if (twoSided)
            Rlgl.DisableBackfaceCulling();
        foreach (var part in parts)
            Raylib.DrawMesh(part.Mesh, _material, ViewMatrices.ForRaylib(part.Offset * world));
        if (twoSided)
            Rlgl.EnableBackfaceCulling();
    }

    private static Vector3 ToVector(EngineColor color) => new(color.R, color.G, color.B);
}
