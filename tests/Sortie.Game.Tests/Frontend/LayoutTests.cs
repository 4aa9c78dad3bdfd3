/*
 * Lays the shipped scenes out at several window sizes and compares screen rectangles. The main
 * test loads the front end or the gameplay scene, clicks its way to one screen, gathers the
 * buttons that can be pressed there and fails if two of them overlap. The other checks that the
 * padlock on a locked level tile stays clear of the number. Both rely on Overlap, and the screen
 * size is set before the scene loads.
 */
using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.UI;
using Sortie.Testing;

namespace Sortie.Game.Tests.Frontend;

/// <summary>
/// The shipped screens laid out at the window sizes players use: no two buttons that can be
/// pressed at one moment overlap, on any of them. A layout check of rectangles, not of pixels.
/// </summary>
public class LayoutTests
{
    /// <summary>
    /// Pairs each of the eight screens with each of the four sizes, 32 cases in all.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "loadouts", "menu", "levels", "settings", "playing", "paused", "level settings", "level selection" })
        foreach (var (width, height) in new[] { (800, 700), (1024, 576), (1280, 720), (1920, 1080) })
            data.Add(screen, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_two_buttons_that_can_be_pressed_together_overlap(string screen, int width, int height)
    {
        using var t = new TestWorld(seed: 5);
        // With no network ready, no advert can take the input while the test clicks.
        foreach (var network in Enum.GetValues<AdNetwork>())
            t.Game.Ads.ForceReady(network, false);
        t.World.Input.SetScreenSize(width, height);
        t.Store.SetInt("onstart", 1);
        t.Store.SetString(ProgressKeys.Hold, ProgressKeys.No);
        t.Store.SetString(ProgressKeys.Level, "1");
        // These four screens belong to the gameplay scene; the others are reached from the front
        // end.
        var inLevel = screen is "playing" or "paused" or "level settings" or "level selection";
        t.LoadScene(inLevel ? GamePlayManager.GameplayScene : GamePlayManager.FrontEndScene);
        t.Run(240);
        // Each list is the path of presses from the freshly loaded scene, in order, since a button
        // can be clicked just once its panel is open. The front end opens on the loadouts, so that
        // screen needs none.
        string[] clicks = screen switch
        {
            "menu" => ["/Canvas/Loadouts/Select"],
            "levels" => ["/Canvas/Loadouts/Select", "/Canvas/Menu/Play"],
            "settings" => ["/Canvas/Loadouts/Select", "/Canvas/Menu/Settings"],
            "playing" => ["/Canvas/Look/Day"],
            "paused" => ["/Canvas/Look/Day", "/Canvas/HUD/PauseButton"],
            "level settings" => ["/Canvas/Look/Day", "/Canvas/HUD/PauseButton", "/Canvas/Pause/SettingsButton"],
            "level selection" => ["/Canvas/Look/Day", "/Canvas/HUD/PauseButton", "/Canvas/Pause/LevelsButton"],
            _ => [],
        };
        foreach (var path in clicks)
        {
            // Click returns null when it worked and otherwise the reason, which the failed
            // assertion then shows.
            Assert.Null(t.Click(path));
            t.Run();
        }
        t.Run(30);

        var size = t.World.Input.ScreenSize;
        var buttons = t.World.FindObjectsOfType<Button>()
            .Where(b => b.IsInteractable && b.Transform is RectTransform)
            .Select(b => (b.GameObject, Rect: ((RectTransform)b.Transform).GetScreenRect(size)))
            .ToList();
        // Without this, a screen that failed to open and had no buttons would pass with nothing
        // compared.
        Assert.NotEmpty(buttons);
        var clashes = new List<string>();
        // Starting j at i + 1 compares each pair once and no button with itself. Clashes are
        // gathered rather than asserted one by one, so a failure lists them all.
        for (var i = 0; i < buttons.Count; i++)
        for (var j = i + 1; j < buttons.Count; j++)
            if (Overlap(buttons[i].Rect, buttons[j].Rect) && !Nested(buttons[i].GameObject, buttons[j].GameObject))
                clashes.Add($"{buttons[i].GameObject.Path} at {buttons[i].Rect} and {buttons[j].GameObject.Path} at {buttons[j].Rect}");
        Assert.True(clashes.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", clashes));
    }

    [Fact]
    public void A_locked_tiles_padlock_sits_in_its_corner_clear_of_a_two_digit_number()
    {
        using var t = new TestWorld(seed: 5);
        t.World.Input.SetScreenSize(1280, 720);
        t.LoadScene(GamePlayManager.FrontEndScene);
        t.Run();
        var size = t.World.Input.ScreenSize;

        // One number of a single digit and two of two digits; the wider numbers are the ones a
        // padlock could cover.
        foreach (var number in new[] { 2, 10, 16 })
        {
            var tile = ((RectTransform)t.Object($"/Canvas/Levels/{number} Locked").Transform).GetScreenRect(size);
            var lockRect = ((RectTransform)t.Object($"/Canvas/Levels/{number} Locked/Lock").Transform).GetScreenRect(size);
            // Two digits at the tile's font take its middle half across and its middle 40 % down.
            var digits = new ScreenRect(tile.X + tile.Width * 0.25f, tile.Y + tile.Height * 0.33f, tile.Width * 0.5f, tile.Height * 0.34f);
            // On a tile 100 wide and 100 high the number's box runs from 25 to 75 across and from
            // 33 to 67 down.
            Assert.False(Overlap(lockRect, digits), $"the padlock of {number} at {lockRect} covers its number at {digits}");
        }
    }

    /// <summary>
    /// The check goes both ways because the pair comes in list order, so either button may be the
    /// outer one.
    /// </summary>
    private static bool Nested(GameObject a, GameObject b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one ending at
    /// 100 and one starting at 100 are clear of each other.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
