using System.Numerics;
using Raylib_cs;
using Sortie.Desktop.Rendering;
using Sortie.Engine;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;
using Color = Raylib_cs.Color;
using Image = Sortie.Engine.UI.Image;
using Text = Sortie.Engine.UI.Text;

namespace Sortie.Bench;

/// <summary>
/// The draw benchmark's yardstick: the same picture the host renderer makes of a world,
/// drawn with Raylib calls alone from lists worked out once (colours, textures, text
/// pictures and positions), as a hand-written Raylib program would draw it. Each mesh turns
/// about its upright axis by <see cref="Spin"/> radians, so its matrix is worked out every
/// frame, as the world's turning transforms make the host renderer do.
/// </summary>
internal sealed class RawPicture : IDisposable
{
    private readonly LightingShader _shader = new();
    private readonly PrimitiveMeshes _meshes = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Offset, Matrix4x4 Place, Texture2D Texture, Color Color)> _draws = new();
    private readonly List<(RenderTexture2D Picture, Matrix4x4 Model, Color Color)> _signs = new();
    private readonly List<(Rectangle Area, Color Color)> _panels = new();
    private readonly List<(string Text, Vector2 At, float Size)> _labels = new();
    private readonly List<Texture2D> _textures = new();
    private readonly RenderTexture2D _frame;
    private readonly Font _font;
    private readonly Matrix4x4 _projection;
    private readonly Matrix4x4 _view;
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _up;
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _unlit;

    public RawPicture(World world)
    {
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
        _view = ViewMatrices.ForRaylib(camera.ViewMatrix);
        _projection = ViewMatrices.ForRaylib(ViewMatrices.Projection(camera, _frame.Texture.Width / (float)_frame.Texture.Height));
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var uploaded = new Dictionary<Sortie.Engine.Assets.Material, Texture2D>();
        foreach (var renderer in scene.Renderers)
        {
            var texture = white;
            var color = renderer.EffectiveColor;
            if (renderer.Material is { Texture: not Sortie.Engine.Assets.TextureKind.None } material)
            {
                if (!uploaded.TryGetValue(material, out texture))
                {
                    texture = Upload(material.GeneratePixels(TextureCache.MaterialSize, TextureCache.MaterialSize));
                    uploaded[material] = texture;
                    _textures.Add(texture);
                }
                color = renderer.Color;
            }
            foreach (var part in _meshes.Get(renderer.Primitive))
                _draws.Add((part.Mesh, part.Offset, renderer.Transform.LocalToWorldMatrix, texture, UiPainter.ToRaylib(color)));
        }
        var quad = _meshes.Get(PrimitiveKind.Quad)[0];
        foreach (var sign in scene.TextMeshes)
        {
            var size = Raylib.MeasureTextEx(_font, sign.Value, sign.FontSize, 0);
            var picture = Raylib.LoadRenderTexture((int)size.X + 4, (int)size.Y + 4);
            Raylib.BeginTextureMode(picture);
            Raylib.ClearBackground(new Color(255, 255, 255, 0));
            Raylib.DrawTextEx(_font, sign.Value, new Vector2(2, 2), sign.FontSize, 0, Color.White);
            Raylib.EndTextureMode();
            var height = sign.CharacterSize;
            var width = height * picture.Texture.Width / picture.Texture.Height;
            var model = quad.Offset * Matrix4x4.CreateScale(width, -height, 1) * sign.Transform.LocalToWorldMatrix;
            _signs.Add((picture, ViewMatrices.ForRaylib(model), UiPainter.ToRaylib(sign.Color)));
        }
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
        _sky = scene.Settings.Skybox!;
        _skyRadius = (camera.NearClip + camera.FarClip) / 2;
        _sunDirection = scene.Sun!.Transform.Forward;
        _ambient = new Vector3(scene.Settings.AmbientColor.R, scene.Settings.AmbientColor.G, scene.Settings.AmbientColor.B);
    }

    private readonly SkyDome _dome = new();
    private readonly Sortie.Engine.Assets.Skybox _sky;
    private readonly float _skyRadius;
    private readonly Vector3 _sunDirection;
    private readonly Vector3 _ambient;

    /// <summary>How far every mesh has turned from where it stood, in radians.</summary>
    public float Spin { get; set; }

    public unsafe void Draw()
    {
        int width = _frame.Texture.Width, height = _frame.Texture.Height;
        Raylib.BeginTextureMode(_frame);
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(new Camera3D(_eye, _eye + _forward, _up, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        _dome.Draw(_sky, _eye, _skyRadius);
        _shader.SetLight(_sunDirection, Vector3.One, _ambient);
        _shader.SetView(_eye, Vector3.One, 0);
        var spin = Matrix4x4.CreateRotationY(Spin);
        foreach (var (mesh, offset, place, texture, color) in _draws)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(mesh, _material, ViewMatrices.ForRaylib(offset * spin * place));
        }
        Rlgl.DisableBackfaceCulling();
        var quad = _meshes.Get(PrimitiveKind.Quad)[0].Mesh;
        foreach (var (picture, model, color) in _signs)
        {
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
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.DrawTexturePro(_frame.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    public unsafe void Dispose()
    {
        foreach (var (picture, _, _) in _signs)
            Raylib.UnloadRenderTexture(picture);
        foreach (var texture in _textures)
            Raylib.UnloadTexture(texture);
        Raylib.UnloadRenderTexture(_frame);
        Raylib.MemFree(_material.Maps);
        Raylib.MemFree(_unlit.Maps);
        _dome.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private static unsafe Texture2D Upload(byte[] pixels)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
            texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = data, Width = TextureCache.MaterialSize, Height = TextureCache.MaterialSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
