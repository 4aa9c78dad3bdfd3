using System.Numerics;
using Raylib_cs;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Rendering;
using EngineCamera = Sortie.Engine.Rendering.Camera;
using EngineColor = Sortie.Engine.Color;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a world from one camera into whatever is the current render
/// target: the background (sky gradient or colour), every live mesh renderer lit by the
/// sun with its shadows, the sky's and ground's ambient light and the nearest point lights,
/// then the 3D texts. Opaque meshes first, grouped by texture, shape and surface so the
/// driver and the shader's settings change as seldom as possible; see-through ones after
/// them in their own order so they blend over what is behind. Meshes wholly outside the
/// view are not drawn. The shadow map is drawn once a frame, for the window's camera, and
/// every view of that frame uses it.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    private readonly LightingShader _shader;
    private readonly PrimitiveMeshes _meshes;
    private readonly TextureCache _textures;
    private readonly TextMeshDrawer _texts;
    private readonly MeshPlacements _placements;
    private readonly MeshSubmitter _submitter = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _seeThrough = new();
    private readonly SkyDome _sky = new();
    private readonly Shader _meshShader;
    private readonly Texture2D _white;
    private readonly ShadowMap _shadows = new();
    private readonly PointLight[] _nearest = new PointLight[RenderScene.MaxPointLights];
    private float _specular = -1;
    private float _relief = -1;
    private float _repeat = -1;
    private float _glow = -1;
    private int _receiving = -1;

    public SceneDrawer(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _shader = new LightingShader();
        _meshes = new PrimitiveMeshes();
        _placements = new MeshPlacements(_meshes.Get);
        _texts = new TextMeshDrawer(fonts, _meshes);
        _meshShader = _shader.IsReady ? _shader.Shader : MeshSubmitter.DefaultShader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>
    /// Before any drawing of the frame starts: texts that changed are drawn into their
    /// pictures, and the meshes are placed where their objects are now.
    /// </summary>
    public void Prepare(RenderScene scene)
    {
        _texts.Prepare(scene.TextMeshes);
        _placements.Update(scene.Renderers);
    }

    /// <summary>
    /// Outside any drawing, once a frame: draws the sun's shadow map for the window's
    /// <paramref name="camera"/> at the player's shadow quality, or none without a camera.
    /// </summary>
    public void PrepareShadows(RenderScene scene, EngineCamera? camera, float aspect) =>
        _shadows.Render(scene, _placements.Current, camera, aspect, scene.Shadows);

    /// <summary>Draws the view of <paramref name="camera"/> over a target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public unsafe void Draw(RenderScene scene, EngineCamera camera, int width, int height)
    {
        var settings = scene.Settings;
        var forward = camera.Transform.Forward;
        Raylib.ClearBackground(UiPainter.ToRaylib(camera.BackgroundColor.WithAlpha(1)));

        var eye = camera.Transform.Position;
        var projection = ViewMatrices.Projection(camera, width / (float)Math.Max(1, height));
        // BeginMode3D sets up the depth state; the matrices are then replaced by the camera's own.
        Raylib.BeginMode3D(new Camera3D(eye, eye + forward, camera.Transform.Up, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMatrices.ForRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMatrices.ForRaylib(camera.ViewMatrix));
        if (camera.ClearMode == CameraClearMode.Skybox && settings.Skybox is { } sky)
            // Halfway into the view's depth range: never clipped, and drawn without depth so it stays behind.
            _sky.Draw(sky, eye, (MathF.Max(camera.NearClip, 1e-3f) + camera.FarClip) / 2);
        SetLight(scene, eye);
        _specular = _relief = _repeat = _glow = -1;
        _receiving = -1;

        Sort(new ViewFrustum(camera.ViewMatrix * projection));
        _submitter.Begin(_meshShader, _shadows.Ready ? _shadows.Depth : null);
        for (var i = 0; i < _opaque.Count; i++)
            Submit(_opaque[i]);
        for (var i = 0; i < _seeThrough.Count; i++)
            Submit(_seeThrough[i]);
        _submitter.End();
        _opaque.Clear();
        _seeThrough.Clear();
        _texts.Draw(scene.TextMeshes);
        Raylib.EndMode3D();
    }

    public unsafe void Dispose()
    {
        _texts.Dispose();
        _sky.Dispose();
        _shadows.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private unsafe void SetLight(RenderScene scene, Vector3 eye)
    {
        var settings = scene.Settings;
        var ambient = ToVector(settings.AmbientColor);
        if (scene.Sun is { } sun)
            _shader.SetLight(sun.Transform.Forward, ToVector(sun.Color) * sun.Intensity, ambient);
        else
            _shader.SetLight(-Vector3.UnitY, Vector3.Zero, ambient);
        var (sky, ground) = Hemisphere(ambient, settings.Skybox);
        _shader.SetHemisphere(sky, ground);
        _shader.SetExposure(settings.Exposure * scene.Brightness);
        _shader.SetView(eye, ToVector(settings.FogColor), settings.Fog ? MathF.Max(0, settings.FogDensity) : 0f);

        var count = scene.NearestPointLights(eye, _nearest);
        for (var i = 0; i < count; i++)
        {
            var light = _nearest[i];
            _shader.SetPointLight(i, light.Transform.Position, ToVector(light.Color) * light.Intensity, light.Range);
        }
        _shader.SetPointLightCount(count);
        Array.Clear(_nearest);

        if (_shadows.Ready)
            _shader.SetShadowMap(_shadows.LightViewProjection, _shadows.Texel, _shadows.TexelWorld * 1.5f,
                _shadows.TexelWorld / _shadows.DepthRange, _shadows.SoftRadius);
    }

    /// <summary>
    /// The ambient light split into what comes from above, tinted by the sky, and from below,
    /// tinted by the ground and weaker; their average stays near the scene's ambient colour.
    /// </summary>
    internal static (Vector3 Sky, Vector3 Ground) Hemisphere(Vector3 ambient, Skybox? skybox)
    {
        if (skybox == null)
            return (ambient * 1.15f, ambient * 0.75f);
        return (ambient * Tint(EngineColor.Lerp(skybox.Horizon, skybox.Zenith, 0.5f)) * 1.25f, ambient * Tint(skybox.Ground) * 0.7f);
    }

    // A colour's hue at full strength, half mixed with white, so a dark night sky still tints.
    private static Vector3 Tint(EngineColor color)
    {
        var hue = ToVector(color);
        var peak = MathF.Max(hue.X, MathF.Max(hue.Y, hue.Z));
        return peak < 1e-4f ? Vector3.One : Vector3.Lerp(Vector3.One, hue / peak, 0.5f);
    }

    /// <summary>Lists the meshes inside <paramref name="view"/>: the opaque ones grouped by how they are drawn, the see-through ones in their order.</summary>
    private void Sort(ViewFrustum view)
    {
        var placements = _placements.Current;
        for (var i = 0; i < placements.Count; i++)
        {
            var placement = placements[i];
            if (!view.Touches(placement.Centre, placement.Radius))
                continue;
            var renderer = placement.Renderer;
            var material = renderer.Material;
            var texture = material != null ? _textures.Get(material) : null;
            // A textured material already paints its own colours; the tint alone goes on top.
            var effective = renderer.EffectiveColor;
            var item = new DrawItem(placement, texture ?? _white, texture.HasValue ? renderer.Color : effective, material?.Specular ?? 0.1f,
                material == null ? 0f : SurfaceRelief.Of(material.Texture), material?.Repeat ?? 1f, renderer.Glow,
                renderer.ReceiveShadows && _shadows.Ready, i);
            if (effective.A < 0.999f)
                _seeThrough.Add(item);
            else
                _opaque.Add(item);
        }
        _opaque.Sort(s_drawOrder);
    }

    private static readonly Comparison<DrawItem> s_drawOrder = DrawOrder;

    private static int DrawOrder(DrawItem a, DrawItem b)
    {
        var order = a.Texture.Id.CompareTo(b.Texture.Id);
        if (order == 0)
            order = a.Placement.Renderer.Primitive.CompareTo(b.Placement.Renderer.Primitive);
        if (order == 0)
            order = a.Specular.CompareTo(b.Specular);
        if (order == 0)
            order = a.Relief.CompareTo(b.Relief);
        if (order == 0)
            order = a.Repeat.CompareTo(b.Repeat);
        if (order == 0)
            order = a.Glow.CompareTo(b.Glow);
        if (order == 0)
            order = a.Receiving.CompareTo(b.Receiving);
        // Ties keep the renderers' own order, so the same scene draws the same way every frame.
        return order != 0 ? order : a.Index.CompareTo(b.Index);
    }

    private unsafe void Submit(in DrawItem item)
    {
        SetSurface(item.Specular, item.Relief, item.Repeat, item.Receiving, item.Glow);
        _submitter.SetTexture(item.Texture);
        _submitter.SetColor(UiPainter.ToRaylib(item.Color));
        var placement = item.Placement;
        var primitive = placement.Renderer.Primitive;
        var twoSided = primitive is PrimitiveKind.Quad or PrimitiveKind.Plane;
        if (twoSided)
            Rlgl.DisableBackfaceCulling();
        var parts = placement.Parts;
        for (var i = 0; i < parts.Length; i++)
            _submitter.Draw(parts[i].Mesh, placement.Matrices[i]);
        if (twoSided)
            Rlgl.EnableBackfaceCulling();
    }

    private void SetSurface(float specular, float relief, float repeat, bool receiving, float glow)
    {
        if (glow != _glow)
        {
            _shader.SetGlow(glow);
            _glow = glow;
        }
        if (specular != _specular || relief != _relief || repeat != _repeat)
        {
            _shader.SetSurface(specular, relief, repeat);
            _specular = specular;
            _relief = relief;
            _repeat = repeat;
        }
        var flag = receiving ? 1 : 0;
        if (flag != _receiving)
        {
            _shader.SetShadowsOn(receiving);
            _receiving = flag;
        }
    }

    private static Vector3 ToVector(EngineColor color) => new(color.R, color.G, color.B);
}

/// <summary>One mesh renderer as a view draws it: where, with which texture, colour and surface.</summary>
internal readonly record struct DrawItem(Placement Placement, Texture2D Texture, EngineColor Color, float Specular, float Relief,
    float Repeat, float Glow, bool Receiving, int Index);
