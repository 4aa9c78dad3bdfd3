using System.Numerics;
using Raylib_cs;
using Sortie.Engine.Assets;
using EngineColor = Sortie.Engine.Color;
using RaylibMaterial = Raylib_cs.Material;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The sky drawn behind everything: a sphere around the camera, seen from inside, carrying
/// a picture of the sky box painted once from its colour at every direction (gradient,
/// stars and grid alike). The sphere's texture coordinates and the picture use the same
/// mapping, azimuth across and height down, so they meet without a seam.
/// </summary>
public sealed class SkyDome : IDisposable
{
    private const int Rings = 24;
    private const int Segments = 48;
    private const int PictureWidth = 2048;
    private const int PictureHeight = 1024;

    private Mesh _mesh;
    private RaylibMaterial _material;
    private Skybox? _sky;
    private SkyLook _look;
    private Texture2D _texture;

    public SkyDome()
    {
        _mesh = BuildMesh();
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Inside a 3D pass, before anything else: draws <paramref name="sky"/> around <paramref name="eye"/> at <paramref name="radius"/>.</summary>
    public unsafe void Draw(Skybox sky, Vector3 eye, float radius)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(sky);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableDepthTest();
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        Raylib.DrawMesh(_mesh, _material, ViewMatrices.ForRaylib(model));
        // Drawn meshes are flushed per call, so the state can be restored at once.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public unsafe void Dispose()
    {
        if (_texture.Id != 0)
            Raylib.UnloadTexture(_texture);
        Raylib.UnloadMesh(_mesh);
        Raylib.MemFree(_material.Maps);
    }

    /// <summary>The direction at a point of the picture: <paramref name="u"/> around from azimuth 0, <paramref name="v"/> down from straight up.</summary>
    public static Vector3 Direction(float u, float v)
    {
        var elevation = (0.5f - v) * MathF.PI;
        // Azimuth as the sky box measures it: atan2(x, -z) + 180 degrees.
        var around = u * MathF.Tau - MathF.PI;
        var flat = MathF.Cos(elevation);
        return new Vector3(MathF.Sin(around) * flat, MathF.Sin(elevation), -MathF.Cos(around) * flat);
    }

    private Texture2D TextureOf(Skybox sky)
    {
        var look = new SkyLook(sky.Horizon, sky.Zenith, sky.Ground, sky.Stars, sky.Grid, sky.GridColor, sky.GridSpacing);
        if (ReferenceEquals(sky, _sky) && look == _look && _texture.Id != 0)
            return _texture;
        if (_texture.Id != 0)
            Raylib.UnloadTexture(_texture);
        _texture = Paint(sky);
        _sky = sky;
        _look = look;
        return _texture;
    }

    private static unsafe Texture2D Paint(Skybox sky)
    {
        var pixels = new byte[PictureWidth * PictureHeight * 4];
        Parallel.For(0, PictureHeight, y =>
        {
            for (var x = 0; x < PictureWidth; x++)
            {
                var color = UiPainter.ToRaylib(sky.ColorAt(Direction((x + 0.5f) / PictureWidth, (y + 0.5f) / PictureHeight)));
                var at = (y * PictureWidth + x) * 4;
                pixels[at] = color.R;
                pixels[at + 1] = color.G;
                pixels[at + 2] = color.B;
                pixels[at + 3] = 255;
            }
        });
        Texture2D texture;
        fixed (byte* data = pixels)
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data, Width = PictureWidth, Height = PictureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static unsafe Mesh BuildMesh()
    {
        var mesh = new Mesh((Rings + 1) * (Segments + 1), Rings * Segments * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (var ring = 0; ring <= Rings; ring++)
        for (var segment = 0; segment <= Segments; segment++)
        {
            var i = ring * (Segments + 1) + segment;
            var u = segment / (float)Segments;
            var v = ring / (float)Rings;
            vertices[i] = Direction(u, v);
            uvs[i] = new Vector2(u, v);
        }
        var n = 0;
        for (var ring = 0; ring < Rings; ring++)
        for (var segment = 0; segment < Segments; segment++)
        {
            var a = (ushort)(ring * (Segments + 1) + segment);
            var b = (ushort)(a + Segments + 1);
            indices[n++] = a;
            indices[n++] = b;
            indices[n++] = (ushort)(a + 1);
            indices[n++] = (ushort)(a + 1);
            indices[n++] = b;
            indices[n++] = (ushort)(b + 1);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private readonly record struct SkyLook(
        EngineColor Horizon, EngineColor Zenith, EngineColor Ground, float Stars, bool Grid, EngineColor GridColor, float GridSpacing);
}
