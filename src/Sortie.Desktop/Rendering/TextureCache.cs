using Raylib_cs;
using Sortie.Engine.Assets;
using EngineColor = Sortie.Engine.Color;
using Material = Sortie.Engine.Assets.Material;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// Uploads the pictures that materials and sprites paint on the CPU, once per look: a
/// material or sprite whose settings change at run time is painted and uploaded again,
/// one that stays the same costs a dictionary look-up. Main thread only (GPU calls).
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int MaterialSize = 256;
    public const int SpriteSize = 128;

    private readonly Dictionary<Material, Entry<MaterialLook>> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, Entry<SpriteLook>> _sprites = new(ReferenceEqualityComparer.Instance);

    /// <summary>The material's texture, or null when it has none.</summary>
    public Texture2D? Get(Material material)
    {
        if (material.Texture == TextureKind.None)
            return null;
        var look = new MaterialLook(material.Texture, material.Color, material.SecondColor, material.Tiles, material.Seed);
        if (_materials.TryGetValue(material, out var entry) && entry.Look == look)
            return entry.Texture;
        if (entry.Texture.Id != 0)
            Raylib.UnloadTexture(entry.Texture);
        var texture = Upload(material.GeneratePixels(MaterialSize, MaterialSize), MaterialSize, MaterialSize, repeat: true);
        _materials[material] = new Entry<MaterialLook>(look, texture);
        return texture;
    }

    /// <summary>The sprite's picture, or null for a solid sprite, which is drawn as its colour alone.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.Kind == SpriteKind.Solid)
            return null;
        var look = new SpriteLook(sprite.Kind, sprite.Color, sprite.SecondColor, sprite.Direction, sprite.Glyph);
        if (_sprites.TryGetValue(sprite, out var entry) && entry.Look == look)
            return entry.Texture;
        if (entry.Texture.Id != 0)
            Raylib.UnloadTexture(entry.Texture);
        var texture = Upload(sprite.GeneratePixels(SpriteSize, SpriteSize), SpriteSize, SpriteSize, repeat: false);
        _sprites[sprite] = new Entry<SpriteLook>(look, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in _materials.Values)
            Raylib.UnloadTexture(entry.Texture);
        foreach (var entry in _sprites.Values)
            Raylib.UnloadTexture(entry.Texture);
        _materials.Clear();
        _sprites.Clear();
    }

    private static unsafe Texture2D Upload(byte[] pixels, int width, int height, bool repeat)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, repeat ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    private readonly record struct Entry<TLook>(TLook Look, Texture2D Texture);

    private readonly record struct MaterialLook(TextureKind Kind, EngineColor Color, EngineColor Second, float Tiles, int Seed);

    private readonly record struct SpriteLook(SpriteKind Kind, EngineColor Color, EngineColor Second, GradientDirection Direction, IconGlyph Glyph);
}
