/*
 * Takes a snapshot of a world in the constructor and replays it with DrawFrame, so later changes
 * to the world don't show; only Spin alters the picture. The constructor reads the camera and sun,
 * then fills flat lists of meshes, signs, HUD items and lights, uploading textures and painting
 * sign texts on the way. DrawFrame walks these lists into an off-screen frame and stretches that
 * onto the window. The last surface settings sent to the shader are kept in fields shared by
 * DrawFrame and DrawMeshes. The window must be open before construction and until Dispose, as all
 * of it holds graphics resources.
 */
using System.Numerics;
using Raylib_cs;
using Sortie.AdSdk;
using Sortie.Desktop.Rendering;
using Sortie.Engine;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;
using Color = Raylib_cs.Color;
using EngineColor = Sortie.Engine.Color;
using Image = Sortie.Engine.UI.Image;
using Text = Sortie.Engine.UI.Text;

namespace Sortie.Bench;

/// <summary>
/// The draw benchmark's yardstick: the same picture the host renderer makes of a world,
/// drawn with Raylib calls alone from lists worked out once (colours, textures, surfaces,
/// text pictures, positions, the sun's shadow square and the adverts), as a hand-written
/// Raylib program would draw it: the sun's depth map first (at the given shadow quality),
/// then the sky, the opaque meshes grouped by texture, the see-through ones, the lit signs,
/// the HUD and the adverts, with the same lights and shader settings. Each mesh turns about
/// its upright axis by <see cref="Spin"/> radians, so its matrix is worked out every frame,
/// as the world's turning transforms make the host renderer do.
/// </summary>
internal sealed class RawPicture : IDisposable
{
    private readonly LightingShader _shader = new();
    private readonly PrimitiveMeshes _meshes = new();
    private readonly SkyDome _dome = new();
    private readonly List<Draw> _opaque = new();
    private readonly List<Draw> _seeThrough = new();
    /// <summary>
    /// The pictures are render textures owned by this class and unloaded in Dispose; the models are
    /// already in Raylib's form, since signs don't spin.
    /// </summary>
    private readonly List<(RenderTexture2D Picture, Matrix4x4 Model, Color Color)> _signs = new();
    private readonly List<(Rectangle Area, Color Color)> _panels = new();
    private readonly List<(string Text, Vector2 At, float Size)> _labels = new();
    private readonly List<(Vector3 Position, Vector3 Color, float Range)> _lights = new();
    /// <summary>
    /// Only the textures uploaded here, for Dispose to unload. The white default texture belongs to
    /// rlgl and stays out of this list.
    /// </summary>
    private readonly List<Texture2D> _textures = new();
    /// <summary>
    /// Null when the quality is Off; then no mesh casts or receives a shadow.
    /// </summary>
    private readonly RawShadowPass? _shadows;
    private readonly RawAdOverlays? _ads;
    private readonly RenderTexture2D _frame;
    private readonly Font _font;
    private readonly Matrix4x4 _projection;
    private readonly Matrix4x4 _view;
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _up;
    private readonly Sortie.Engine.Assets.Skybox _sky;
    private readonly float _skyRadius;
    private readonly Vector3 _sunDirection;
    private readonly Vector3 _sunColor;
    private readonly Vector3 _ambient;
    private readonly Vector3 _skyAmbient;
    private readonly Vector3 _groundAmbient;
    private readonly float _exposure;
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _unlit;
    /// <summary>
    /// The surface settings last sent to the shader, from here to _receiving, so that DrawMeshes
    /// sends only what changes between neighbouring meshes.
    /// </summary>
    private float _glow;
    private float _specular;
    private float _relief;
    private float _repeat;
    private int _receiving;

    /// <summary>
    /// The world needs a main camera, a sun and a skybox. The order matters: the frame's size gives
    /// the aspect ratio, and the shadow pass needs the camera and sun and must exist before
    /// ListMeshes, which asks it which meshes cast.
    /// </summary>
    public RawPicture(World world, ShadowQuality quality)
    {
        // The size is fixed here; if the window is resized later, only the final stretch in
        // DrawFrame follows it.
        _frame = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", FontLibrary.BaseSize, null!, 0);
        if (_font.Texture.Id == 0)
            _font = Raylib.GetFontDefault();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _unlit = Raylib.LoadMaterialDefault();
        var scene = RenderScene.Of(world);
        var camera = scene.MainCamera!;
        _eye = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        _up = camera.Transform.Up;
        var aspect = _frame.Texture.Width / (float)_frame.Texture.Height;
        _view = ViewMatrices.ForRaylib(camera.ViewMatrix);
        _projection = ViewMatrices.ForRaylib(ViewMatrices.Projection(camera, aspect));
        var sun = scene.Sun!;
        _sunDirection = sun.Transform.Forward;
        _sunColor = ToVector(sun.Color) * sun.Intensity;
        if (quality != ShadowQuality.Off)
            _shadows = quality == ShadowQuality.High
                ? new RawShadowPass(_eye, _forward, camera.FieldOfView, aspect, _sunDirection, 2048, 50f)
                : new RawShadowPass(_eye, _forward, camera.FieldOfView, aspect, _sunDirection, 1024, 30f);
        ListMeshes(scene);
        ListSigns(scene);
        ListHud(world);
        foreach (var light in scene.PointLights)
            _lights.Add((light.Transform.Position, ToVector(light.Color) * light.Intensity, light.Range));
        // Nearest to the eye first, so that the cut below drops the farthest lights when there are
        // more than the shader takes.
        _lights.Sort((a, b) => Vector3.DistanceSquared(a.Position, _eye).CompareTo(Vector3.DistanceSquared(b.Position, _eye)));
        if (_lights.Count > RenderScene.MaxPointLights)
            _lights.RemoveRange(RenderScene.MaxPointLights, _lights.Count - RenderScene.MaxPointLights);
        if (world.GetSystem<AdSimulation>() is { } ads)
            _ads = new RawAdOverlays(ads.Overlays, new Vector2(_frame.Texture.Width, _frame.Texture.Height));
        _sky = scene.Settings.Skybox!;
        // Halfway between the clip planes, so that neither cuts the dome: clips of 0.5 and 99.5
        // give a radius of 50.
        _skyRadius = (camera.NearClip + camera.FarClip) / 2;
        _ambient = ToVector(scene.Settings.AmbientColor);
        (_skyAmbient, _groundAmbient) = SceneDrawer.Hemisphere(_ambient, _sky);
        _exposure = scene.Settings.Exposure;
    }

    /// <summary>How far every mesh has turned from where it stood, in radians.</summary>
    public float Spin { get; set; }

    public unsafe void DrawFrame()
    {
        int width = _frame.Texture.Width, height = _frame.Texture.Height;
        // Placed between a part's offset and its place in the products below: with row vectors the
        // leftmost matrix applies first, so a mesh turns about its own upright axis before it is
        // scaled, rotated and moved into the world.
        var spin = Matrix4x4.CreateRotationY(Spin);
        if (_shadows != null)
        {
            _shadows.Begin();
            // The opaque list is enough here, as ListMeshes never marks a see-through mesh as
            // casting.
            foreach (var draw in _opaque)
                if (draw.Casts)
                    _shadows.Draw(draw.Mesh, ViewMatrices.ForRaylib(draw.Offset * spin * draw.Place));
            _shadows.End();
        }

        Raylib.BeginTextureMode(_frame);
        Raylib.ClearBackground(Color.Black);
        // Called for the 3D state it sets up, such as depth testing. The matrices it derives, with
        // its 60 degree field of view, are replaced by the camera's own in the next two calls,
        // which must therefore come after it.
        Raylib.BeginMode3D(new Camera3D(_eye, _eye + _forward, _up, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        _dome.Draw(_sky, _eye, _skyRadius);
        SetLight();
        // No mesh has a receiving value of -1, and the surface settings are not expected to be
        // negative, so the first mesh of each frame sends its settings whatever the last frame
        // left behind.
        _glow = _relief = _specular = _repeat = -1;
        _receiving = -1;
        DrawMeshes(_opaque, spin);
        // After the opaque meshes, so that they blend over what is already drawn. They go in list
        // order and are not sorted by distance.
        DrawMeshes(_seeThrough, spin);
        // Empties the slot that SetLight lends to the shadow depth map; SetLight fills it again in
        // the next frame.
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        // A sign's model has a negative height, which reverses the winding of its quad, so culling
        // would hide the side meant to be read. Without culling both sides are drawn.
        Rlgl.DisableBackfaceCulling();
        var quad = _meshes.Get(PrimitiveKind.Quad)[0].Mesh;
        foreach (var (picture, model, color) in _signs)
        {
            // The picture holds white text, so the colour set next tints it to the sign's own
            // colour.
            _unlit.Maps[(int)MaterialMapIndex.Albedo].Texture = picture.Texture;
            _unlit.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(quad, _unlit, model);
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        foreach (var (area, color) in _panels)
            Raylib.DrawRectangleRec(area, color);
        foreach (var (text, at, size) in _labels)
            Raylib.DrawTextEx(_font, text, at, size, 0, Color.White);
        _ads?.Draw();
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright.
        Raylib.DrawTexturePro(_frame.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Frees only the map arrays of the two materials: unloading a whole material would also unload
    /// its shader and textures, which have other owners here and are released on their own.
    /// </summary>
    public unsafe void Dispose()
    {
        foreach (var (picture, _, _) in _signs)
            Raylib.UnloadRenderTexture(picture);
        foreach (var texture in _textures)
            Raylib.UnloadTexture(texture);
        Raylib.UnloadRenderTexture(_frame);
        Raylib.MemFree(_material.Maps);
        Raylib.MemFree(_unlit.Maps);
        _shadows?.Dispose();
        _dome.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    /// <summary>
    /// Expects the remembered settings to match the shader's state. Two neighbours with equal
    /// settings cost no shader calls between them, only a new texture, colour and matrix.
    /// </summary>
    private unsafe void DrawMeshes(List<Draw> draws, Matrix4x4 spin)
    {
        foreach (var draw in draws)
        {
            if (draw.Glow != _glow)
                _shader.SetGlow(_glow = draw.Glow);
            var receiving = draw.Receives ? 1 : 0;
            if (receiving != _receiving)
                _shader.SetShadowsOn(draw.Receives);
            _receiving = receiving;
            // The three go in one call, so a change in any of them sends them all.
            if (draw.Specular != _specular || draw.Relief != _relief || draw.Repeat != _repeat)
                _shader.SetSurface(_specular = draw.Specular, _relief = draw.Relief, _repeat = draw.Repeat);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = draw.Texture;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color;
            Raylib.DrawMesh(draw.Mesh, _material, ViewMatrices.ForRaylib(draw.Offset * spin * draw.Place));
        }
    }

    /// <summary>
    /// Runs before the meshes, because it also puts the shadow depth map into the material's
    /// metalness slot, from which DrawMesh binds it along with the albedo texture. With shadows off
    /// the slot stays empty.
    /// </summary>
    private unsafe void SetLight()
    {
        _shader.SetLight(_sunDirection, _sunColor, _ambient);
        _shader.SetHemisphere(_skyAmbient, _groundAmbient);
        _shader.SetExposure(_exposure);
        _shader.SetView(_eye, Vector3.One, 0);
        for (var i = 0; i < _lights.Count; i++)
            _shader.SetPointLight(i, _lights[i].Position, _lights[i].Color, _lights[i].Range);
        _shader.SetPointLightCount(_lights.Count);
        if (_shadows != null)
        {
            _shader.SetShadowMap(_shadows.LightViewProjection, _shadows.Texel, _shadows.NormalOffset, _shadows.Bias, 1);
            _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadows.Depth;
        }
    }

    // Every mesh's parts with what they are drawn with; opaque ones grouped by texture, as they never change.
    private void ListMeshes(RenderScene scene)
    {
        // A mesh without a texture samples this single white pixel, so the same shader shows its
        // plain colour.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Renderers that share a material share one upload, which also lets the sort at the end
        // group them.
        var uploaded = new Dictionary<Sortie.Engine.Assets.Material, Texture2D>();
        foreach (var renderer in scene.Renderers)
        {
            var texture = white;
            var color = renderer.EffectiveColor;
            var material = renderer.Material;
            if (material is { Texture: not Sortie.Engine.Assets.TextureKind.None })
            {
                if (!uploaded.TryGetValue(material, out texture))
                {
                    texture = Upload(material.GeneratePixels(TextureCache.MaterialSize, TextureCache.MaterialSize));
                    uploaded[material] = texture;
                    _textures.Add(texture);
                }
                color = renderer.Color;
            }
            // The effective colour decides this even for textured meshes: an alpha of 0.5 is
            // see-through, while 1 is opaque with a little room for rounding.
            var seeThrough = renderer.EffectiveColor.A < 0.999f;
            var place = renderer.Transform.LocalToWorldMatrix;
            var scale = renderer.Transform.LossyScale;
            // A bound that holds however the mesh is turned: the primitive's extent times its
            // largest scale, so a scale of (1, 3, 2) gives three times the extent.
            var reach = MeshPlacements.Extent(renderer.Primitive) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            // Without a shadow pass the call yields null, which is not equal to true, so nothing
            // casts.
            var casts = renderer.CastShadows && !seeThrough && _shadows?.Reaches(place.Translation, reach) == true;
            // A primitive may consist of several meshes, each with its own offset; all share the
            // place and surface of the renderer, or the defaults below when it has no material.
            foreach (var part in _meshes.Get(renderer.Primitive))
                (seeThrough ? _seeThrough : _opaque).Add(new Draw(part.Mesh, part.Offset, place, texture, UiPainter.ToRaylib(color),
                    material?.Specular ?? 0.1f, material == null ? 0f : SurfaceRelief.Of(material.Texture), material?.Repeat ?? 1f,
                    renderer.Glow, renderer.ReceiveShadows && _shadows != null, casts));
        }
        // Equal textures end up side by side. The see-through list keeps the scene's order, since
        // blending depends on it.
        _opaque.Sort((a, b) => a.Texture.Id.CompareTo(b.Texture.Id));
    }

    private void ListSigns(RenderScene scene)
    {
        var quad = _meshes.Get(PrimitiveKind.Quad)[0];
        foreach (var sign in scene.TextMeshes)
        {
            var size = Raylib.MeasureTextEx(_font, sign.Value, sign.FontSize, 0);
            // Four pixels more than the text each way; drawing it at (2, 2) leaves a two pixel
            // margin all round.
            var picture = Raylib.LoadRenderTexture((int)size.X + 4, (int)size.Y + 4);
            Raylib.BeginTextureMode(picture);
            // Transparent white instead of transparent black, so that filtering at the letters'
            // edges doesn't mix in a dark rim.
            Raylib.ClearBackground(new Color(255, 255, 255, 0));
            Raylib.DrawTextEx(_font, sign.Value, new Vector2(2, 2), sign.FontSize, 0, Color.White);
            Raylib.EndTextureMode();
            var height = sign.CharacterSize;
            // Keeps the picture's proportions: 200 by 50 pixels at a character size of 1 gives a
            // sign 4 wide and 1 high.
            var width = height * picture.Texture.Width / picture.Texture.Height;
            // The negative height turns the render texture, stored bottom row first, the right way
            // up.
            var model = quad.Offset * Matrix4x4.CreateScale(width, -height, 1) * sign.Transform.LocalToWorldMatrix;
            _signs.Add((picture, ViewMatrices.ForRaylib(model), UiPainter.ToRaylib(sign.Color)));
        }
    }

    /// <summary>
    /// Areas are worked out in pixels of the frame, not of the window. Panels and labels go to
    /// separate lists, so every label is drawn over every panel, and a graphic that is neither an
    /// image nor a text is left out.
    /// </summary>
    private void ListHud(World world)
    {
        var screen = new Vector2(_frame.Texture.Width, _frame.Texture.Height);
        foreach (var canvas in UiSystem.Of(world).Canvases)
        {
            var graphics = new List<Graphic>();
            canvas.CollectGraphics(graphics);
            foreach (var graphic in graphics)
            {
                var area = graphic.RectTransform!.GetScreenRect(screen);
                if (graphic is Image)
                    _panels.Add((new Rectangle(area.X, area.Y, area.Width, area.Height), UiPainter.ToRaylib(graphic.EffectiveColor)));
                else if (graphic is Text text)
                    _labels.Add((text.Value, new Vector2(area.X, area.Y), text.FontSize * graphic.RectTransform.GetCanvasScale(screen)));
            }
        }
    }

    private static Vector3 ToVector(EngineColor color) => new(color.R, color.G, color.B);

    /// <summary>
    /// Expects four bytes a pixel for a square of MaterialSize. The array is pinned only while
    /// Raylib copies it to the graphics card, and as it is managed memory there is no image to
    /// unload.
    /// </summary>
    private static unsafe Texture2D Upload(byte[] pixels)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
            texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = data, Width = TextureCache.MaterialSize, Height = TextureCache.MaterialSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        // Comes before the filter, because trilinear filtering blends between mipmap levels and
        // needs them to exist.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Lets a surface whose repeat is above 1 tile its texture instead of stretching the edge
        // pixels.
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>
    /// One mesh part, ready to draw. Offset sets the part within its primitive and Place is the
    /// renderer's world matrix; they stay apart so that the spin can go between them. The mesh is
    /// borrowed from the shared primitives and the texture from the upload list or rlgl.
    /// </summary>
    private readonly record struct Draw(Mesh Mesh, Matrix4x4 Offset, Matrix4x4 Place, Texture2D Texture, Color Color,
        float Specular, float Relief, float Repeat, float Glow, bool Receives, bool Casts);
}
