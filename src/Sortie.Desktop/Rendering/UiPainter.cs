using System.Numerics;
using Raylib_cs;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.UI;
using EngineColor = Sortie.Engine.Color;
using Image = Sortie.Engine.UI.Image;
using Text = Sortie.Engine.UI.Text;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// Draws UI graphics in window pixels: images with their fill, texts laid out in their
/// rectangles, and the look of a control under the pointer or held down (its hover or
/// pressed picture, else lighter or darker), or locked (faded).
/// </summary>
public sealed class UiPainter
{
    private const float HoverTint = 1.12f;
    private const float PressedTint = 0.72f;
    private const float LockedAlpha = 0.5f;
    private const int DrawTriangles = 0x0004;

    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly Dictionary<Text, TextBlock> _blocks = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _stale = new();
    private readonly Vector2[] _fan = new Vector2[6];

    public UiPainter(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>The pointer position for hover looks, or null while the mouse is held for looking.</summary>
    public Vector2? Hover { get; set; }

    public void Draw(Graphic graphic, Vector2 screenSize)
    {
        if (graphic.RectTransform is not { } rect)
            return;
        var area = rect.GetScreenRect(screenSize);
        var color = WithControlLook(graphic, area, graphic.EffectiveColor, out var lookSprite);
        if (color.A <= 0.001f)
            return;
        switch (graphic)
        {
            case Image image:
                DrawImage(image, lookSprite ?? image.Sprite, area, color, ScreenTurn(rect));
                break;
            case Text text:
                DrawText(text, area, color, rect.GetCanvasScale(screenSize));
                break;
        }
    }

    /// <summary>Forgets the layouts of texts that are gone; call now and then, not every frame.</summary>
    public void Prune()
    {
        _stale.Clear();
        foreach (var text in _blocks.Keys)
            if (text.IsDestroyed)
                _stale.Add(text);
        foreach (var text in _stale)
            _blocks.Remove(text);
    }

    private EngineColor WithControlLook(Graphic graphic, ScreenRect area, EngineColor color, out Sprite? lookSprite)
    {
        lookSprite = null;
        if (graphic.GameObject.GetComponent<Selectable>() is not { } control)
            return color;
        if (!control.IsInteractable)
            return color.WithAlpha(color.A * LockedAlpha);
        var hovered = Hover is { } pointer && area.Contains(pointer);
        if (graphic is Image)
            lookSprite = control.LookSprite(hovered);
        if (lookSprite != null)
            return color;
        var tint = control.IsPressed ? PressedTint : hovered ? HoverTint : 1f;
        return tint == 1f ? color : new EngineColor(
            Math.Min(color.R * tint, 1f), Math.Min(color.G * tint, 1f), Math.Min(color.B * tint, 1f), color.A);
    }

    /// <summary>The rectangle's turn about the screen's normal, in degrees clockwise (the canvas's +Y runs down).</summary>
    private static float ScreenTurn(RectTransform rect)
    {
        var rotation = rect.Rotation;
        if (rotation.X == 0 && rotation.Y == 0 && rotation.Z == 0)
            return 0;
        var across = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
    }

    /// <summary>A whole image turns with its rectangle about its centre; a partly filled one is drawn upright.</summary>
    private void DrawImage(Image image, Sprite? picture, ScreenRect area, EngineColor color, float turn)
    {
        Texture2D? texture = null;
        if (picture is { } sprite)
        {
            texture = _textures.Get(sprite);
            // A solid sprite is its colour alone: it tints the image instead of being uploaded.
            if (texture == null)
                color = new EngineColor(color.R * sprite.Color.R, color.G * sprite.Color.G, color.B * sprite.Color.B, color.A * sprite.Color.A);
        }
        var tint = ToRaylib(color);
        if (tint.A == 0)
            return;
        var amount = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0f)
            return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var width = area.Width * amount;
                var x = image.FillOrigin == 1 ? area.X + area.Width - width : area.X;
                var u = image.FillOrigin == 1 ? 1f - amount : 0f;
                DrawPart(texture, new Rectangle(x, area.Y, width, area.Height), u, 0, amount, 1, tint);
                break;
            }
            case FillMethod.Vertical:
            {
                var height = area.Height * amount;
                // Origin 0 fills from the bottom edge up.
                var y = image.FillOrigin == 1 ? area.Y : area.Y + area.Height - height;
                var v = image.FillOrigin == 1 ? 0f : 1f - amount;
                DrawPart(texture, new Rectangle(area.X, y, area.Width, height), 0, v, 1, amount, tint);
                break;
            }
            case FillMethod.Radial360 when amount < 1f:
                DrawRadial(image, texture, area, amount, tint);
                break;
            default:
                DrawPart(texture, new Rectangle(area.X, area.Y, area.Width, area.Height), 0, 0, 1, 1, tint, turn);
                break;
        }
    }

    private static void DrawPart(Texture2D? texture, Rectangle target, float u, float v, float uSize, float vSize, Raylib_cs.Color tint, float turn = 0)
    {
        // Turned about the centre: the library places the origin point at the target's corner.
        var origin = new Vector2(target.Width / 2, target.Height / 2);
        var placed = new Rectangle(target.X + origin.X, target.Y + origin.Y, target.Width, target.Height);
        if (texture is not { } picture)
        {
            Raylib.DrawRectanglePro(placed, origin, turn, tint);
            return;
        }
        var source = new Rectangle(u * picture.Width, v * picture.Height, uSize * picture.Width, vSize * picture.Height);
        Raylib.DrawTexturePro(picture, source, placed, origin, turn, tint);
    }

    private void DrawRadial(Image image, Texture2D? texture, ScreenRect area, float amount, Raylib_cs.Color tint)
    {
        // Origins: bottom, right, top, left; screen angles grow clockwise from the right.
        var start = image.FillOrigin switch
        {
            0 => MathF.PI / 2,
            1 => 0f,
            2 => -MathF.PI / 2,
            _ => MathF.PI,
        };
        var count = RadialFill.Edge(area.Min, area.Max, start, amount, image.FillClockwise, _fan);
        var center = area.Center;
        // Beginning a batch of another kind resets its texture, so the texture is set after it.
        Rlgl.Begin(DrawTriangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = _fan[i];
            var b = _fan[i + 1];
            // The library keeps triangles wound counter-clockwise as seen on the screen.
            var cross = (a.X - center.X) * (b.Y - center.Y) - (a.Y - center.Y) * (b.X - center.X);
            Corner(area, center);
            Corner(area, cross > 0 ? b : a);
            Corner(area, cross > 0 ? a : b);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(ScreenRect area, Vector2 point)
    {
        Rlgl.TexCoord2f((point.X - area.X) / MathF.Max(area.Width, 1e-3f), (point.Y - area.Y) / MathF.Max(area.Height, 1e-3f));
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private void DrawText(Text text, ScreenRect area, EngineColor color, float canvasScale)
    {
        if (!_blocks.TryGetValue(text, out var block))
        {
            block = new TextBlock();
            _blocks[text] = block;
        }
        block.Set(text.Value, _fonts.Get(text.Font));
        block.Draw(area, text.Alignment, text.FontSize * canvasScale, ToRaylib(color));
    }

    public static Raylib_cs.Color ToRaylib(EngineColor color) => new(
        (byte)Math.Clamp((int)MathF.Round(color.R * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.B * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.A * 255), 0, 255));
}
