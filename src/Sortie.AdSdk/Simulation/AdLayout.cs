using System.Numerics;

namespace Sortie.AdSdk;

/// <summary>
/// Where each part of an ad sits on a screen of a given size. The drawing and the input
/// both go through here, so what is hit is what is drawn. Ad sizes are in the networks'
/// density-independent units; one unit is one pixel on a 720-pixel-high screen.
/// </summary>
public static class AdLayout
{
    private const float ReferenceHeight = 720f;

    public static float Scale(Vector2 screen) => Math.Max(0.5f, screen.Y / ReferenceHeight);

    public static AdRect Banner(AdOverlay banner, Vector2 screen) => Banner(banner.Slot, banner.Size, screen);

    public static AdRect Banner(BannerSlot slot, Vector2 size, Vector2 screen)
    {
        var scale = Scale(screen);
        var w = size.X * scale;
        var h = size.Y * scale;
        return slot switch
        {
            BannerSlot.TopCentre => new AdRect((screen.X - w) / 2, 0, w, h),
            BannerSlot.TopLeft => new AdRect(0, 0, w, h),
            BannerSlot.BottomLeft => new AdRect(0, screen.Y - h, w, h),
            BannerSlot.BottomRight => new AdRect(screen.X - w, screen.Y - h, w, h),
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, null),
        };
    }

    /// <summary>The whole screen: a full-screen ad covers the game.</summary>
    public static AdRect Screen(Vector2 screen) => new(0, 0, screen.X, screen.Y);

    /// <summary>The close control of a card, top-right.</summary>
    public static AdRect Close(Vector2 screen)
    {
        var s = 56 * Scale(screen);
        return new AdRect(screen.X - s - 16 * Scale(screen), 16 * Scale(screen), s, s);
    }

    /// <summary>The skip control of a video, bottom-right above the progress bar.</summary>
    public static AdRect Skip(Vector2 screen)
    {
        var scale = Scale(screen);
        return new AdRect(screen.X - 200 * scale, screen.Y - 110 * scale, 180 * scale, 56 * scale);
    }

    /// <summary>A video's progress bar along the bottom.</summary>
    public static AdRect Progress(Vector2 screen)
    {
        var scale = Scale(screen);
        return new AdRect(20 * scale, screen.Y - 36 * scale, screen.X - 40 * scale, 12 * scale);
    }
}
