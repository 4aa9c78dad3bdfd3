/*
 * Recomputes the expected edges from the window size and compares them with AdLayout's rectangles,
 * to two decimals except for the exact full-screen one. Margins and banner sizes are given in
 * units of a 720-high window.
 */
using System.Numerics;

namespace Sortie.AdSdk.Tests;

/// <summary>A full-screen ad and its controls fill and fit the window at every size the game opens at, wide or not.</summary>
public class AdLayoutTests
{
    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1280, 1024)]
    public void Full_screen_ads_cover_the_window_and_keep_their_controls_in_its_corners(int width, int height)
    {
        var screen = new Vector2(width, height);
        // Only the height sets the scale: 1920 by 1080 gives 1.5, so the close control ends 24
        // pixels from the right edge and the 320-wide banner becomes 480.
        var scale = height / 720f;

        Assert.Equal(new AdRect(0, 0, width, height), AdLayout.Screen(screen));
        var close = AdLayout.Close(screen);
        var skip = AdLayout.Skip(screen);
        var progress = AdLayout.Progress(screen);
        Assert.Equal(width - 16 * scale, close.X + close.Width, 2);
        Assert.Equal(width - 20 * scale, skip.X + skip.Width, 2);
        Assert.Equal(height - 24 * scale, progress.Y + progress.Height, 2);
        Assert.Equal(width - 40 * scale, progress.Width, 2);

        var banner = AdLayout.Banner(BannerSlot.TopCentre, new Vector2(320, 50), screen);
        Assert.Equal(width / 2f, banner.X + banner.Width / 2, 2);
        Assert.Equal(320 * scale, banner.Width, 2);
        // This slot touches the right and bottom edges, with no margin.
        var corner = AdLayout.Banner(BannerSlot.BottomRight, new Vector2(300, 250), screen);
        Assert.Equal((float)width, corner.X + corner.Width, 2);
        Assert.Equal((float)height, corner.Y + corner.Height, 2);
    }
}
