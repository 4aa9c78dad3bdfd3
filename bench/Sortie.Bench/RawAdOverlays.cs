using System.Numerics;
using Raylib_cs;
using Sortie.AdSdk;
using Color = Raylib_cs.Color;

namespace Sortie.Bench;

/// <summary>
/// The draw benchmark's yardstick for the adverts over the game: the banners and the card
/// of a full-screen advert that are up when it is made, drawn as a hand-written Raylib
/// program would draw them, from shapes and texts worked out once, in the same order: each
/// banner's panel, frame and two lines; the card's backdrop, panel, frame, title, unit,
/// button and its label, and the close control with its countdown.
/// </summary>
internal sealed class RawAdOverlays
{
    private static readonly Color Backdrop = new(8, 10, 16, 235);
    private static readonly Color Ink = new(245, 245, 245, 255);
    private static readonly Color Dim = new(190, 195, 205, 255);
    private static readonly Color Control = new(20, 22, 30, 220);
    private static readonly Color Panel = new(47, 111, 222, 255);

    private readonly List<Shape> _shapes = new();

    public RawAdOverlays(AdOverlays overlays, Vector2 screen)
    {
        var scale = AdLayout.Scale(screen);
        foreach (var banner in overlays.Banners)
        {
            var area = ToRaylib(AdLayout.Banner(banner, screen));
            Fill(area, Panel);
            Frame(area, Math.Max(1, 2 * scale));
            var size = (int)(16 * scale);
            Write($"Network {banner.Network} - {banner.Size.X:0} x {banner.Size.Y:0} banner", area.X + 10 * scale, area.Y + 8 * scale, size, Ink);
            Write(banner.Unit, area.X + 10 * scale, area.Y + 8 * scale + size + 4 * scale, (int)(12 * scale), Dim);
        }
        if (overlays.Current is not { } card)
            return;
        Fill(ToRaylib(AdLayout.Screen(screen)), Backdrop);
        var panel = new Rectangle(screen.X * 0.12f, screen.Y * 0.14f, screen.X * 0.76f, screen.Y * 0.62f);
        Fill(panel, Panel);
        Frame(panel, 3 * scale);
        var title = (int)(44 * scale);
        Write($"Network {card.Network} - Interstitial", panel.X + 28 * scale, panel.Y + 24 * scale, title, Ink);
        Write(card.Unit, panel.X + 28 * scale, panel.Y + 32 * scale + title, (int)(20 * scale), Dim);
        var action = new Rectangle(panel.X + panel.Width / 2 - 130 * scale, panel.Y + panel.Height - 90 * scale, 260 * scale, 60 * scale);
        Fill(action, Ink);
        var actionSize = (int)(28 * scale);
        Write("Learn more", action.X + 40 * scale, action.Y + (action.Height - actionSize) / 2, actionSize, Panel);
        var close = ToRaylib(AdLayout.Close(screen));
        Fill(close, Control);
        // The card counts down whole seconds, at most a minute of them.
        Write($"{Math.Clamp(MathF.Ceiling(card.CountdownLeft), 0, 60):0}", close.X + close.Width * 0.35f, close.Y + close.Height * 0.25f, actionSize, Ink);
    }

    /// <summary>Inside the frame's drawing, over the UI.</summary>
    public void Draw()
    {
        foreach (var shape in _shapes)
        {
            if (shape.Text != null)
                Raylib.DrawText(shape.Text, (int)shape.Area.X, (int)shape.Area.Y, shape.Size, shape.Color);
            else if (shape.Size > 0)
                Raylib.DrawRectangleLinesEx(shape.Area, shape.Size, shape.Color);
            else
                Raylib.DrawRectangleRec(shape.Area, shape.Color);
        }
    }

    private void Fill(Rectangle area, Color color) => _shapes.Add(new Shape(area, 0, null, color));

    private void Frame(Rectangle area, float thickness) => _shapes.Add(new Shape(area, (int)MathF.Ceiling(thickness), null, Ink));

    private void Write(string text, float x, float y, int size, Color color) => _shapes.Add(new Shape(new Rectangle(x, y, 0, 0), size, text, color));

    private static Rectangle ToRaylib(AdRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    // A filled rectangle (no text, no size), a frame (a thickness) or a text at the area's corner (its font size).
    private readonly record struct Shape(Rectangle Area, int Size, string? Text, Color Color);
}
