using System.Numerics;
using Raylib_cs;
using Sortie.Engine.Assets;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;
using RaylibMaterial = Raylib_cs.Material;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// Draws 3D texts as unlit quads carrying a picture of their string. The picture is drawn
/// again only when the string, its size or its font changes, so a text that stays the same
/// costs one quad a frame.
/// </summary>
public sealed class TextMeshDrawer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly PrimitiveMeshes _meshes;
    private readonly Dictionary<TextMesh, Picture> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextMesh> _gone = new();
    private readonly HashSet<TextMesh> _live = new(ReferenceEqualityComparer.Instance);
    private readonly TextBlock _block = new();
    private RaylibMaterial _material;

    public TextMeshDrawer(FontLibrary fonts, PrimitiveMeshes meshes)
    {
        _fonts = fonts;
        _meshes = meshes;
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Outside any other drawing: renders the strings that changed, and drops the pictures of texts that are gone.</summary>
    public void Prepare(IReadOnlyList<TextMesh> texts)
    {
        _live.Clear();
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            _live.Add(text);
            if (_pictures.TryGetValue(text, out var picture) && picture.Version == text.Version && picture.FontSize == text.FontSize && ReferenceEquals(picture.Font, text.Font))
                continue;
            if (picture.Texture.Id != 0)
                Raylib.UnloadRenderTexture(picture.Texture);
            _pictures[text] = Render(text);
        }
        if (_pictures.Count == _live.Count)
            return;
        _gone.Clear();
        foreach (var text in _pictures.Keys)
            if (!_live.Contains(text))
                _gone.Add(text);
        foreach (var text in _gone)
        {
            Raylib.UnloadRenderTexture(_pictures[text].Texture);
            _pictures.Remove(text);
        }
    }

    /// <summary>Inside a 3D pass.</summary>
    public unsafe void Draw(IReadOnlyList<TextMesh> texts)
    {
        if (texts.Count == 0)
            return;
        var quad = _meshes.Get(PrimitiveKind.Quad)[0];
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!_pictures.TryGetValue(text, out var picture) || picture.Lines == 0)
                continue;
            var height = text.CharacterSize * picture.Lines;
            var width = height * picture.Texture.Texture.Width / Math.Max(1, picture.Texture.Texture.Height);
            var column = (int)text.Anchor % 3;
            var row = (int)text.Anchor / 3;
            // The anchor point of the block sits at the object's position; the quad is centred on its own origin.
            var offset = new Vector3((1 - column) * width / 2, (row - 1) * height / 2, 0);
            // Render textures are stored upside down, hence the negative height.
            var model = Matrix4x4.CreateScale(width, -height, 1) * Matrix4x4.CreateTranslation(offset) * text.Transform.LocalToWorldMatrix;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = picture.Texture.Texture;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = UiPainter.ToRaylib(text.Color);
            Raylib.DrawMesh(quad.Mesh, _material, ViewMatrices.ForRaylib(quad.Offset * model));
        }
        Rlgl.EnableBackfaceCulling();
    }

    public unsafe void Dispose()
    {
        foreach (var picture in _pictures.Values)
            Raylib.UnloadRenderTexture(picture.Texture);
        _pictures.Clear();
        Raylib.MemFree(_material.Maps);
    }

    private Picture Render(TextMesh text)
    {
        _block.Set(text.Value, _fonts.Get(text.Font));
        var size = Math.Clamp(text.FontSize, 8, 256);
        var (blockWidth, blockHeight) = _block.Measure(size);
        var width = Math.Max(1, (int)MathF.Ceiling(blockWidth) + 4);
        var height = Math.Max(1, (int)MathF.Ceiling(blockHeight) + 4);
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(255, 255, 255, 0));
        _block.Draw(new ScreenRect(0, 0, width, height), TextAnchor.MiddleCenter, size, Color.White);
        Raylib.EndTextureMode();
        return new Picture(target, text.Version, text.FontSize, text.Font, text.Value.Length == 0 ? 0 : _block.LineCount);
    }

    private readonly record struct Picture(RenderTexture2D Texture, int Version, int FontSize, FontAsset? Font, int Lines);
}
