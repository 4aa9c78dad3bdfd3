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
        foreach (var network in Enum.GetValues<AdNetwork>())
            t.Game.Ads.ForceReady(network, false);
        t.World.Input.SetScreenSize(width, height);
        t.Store.SetInt("onstart", 1);
        t.Store.SetString(ProgressKeys.Hold, ProgressKeys.No);
        t.Store.SetString(ProgressKeys.Level, "1");
        var inLevel = screen is "playing" or "paused" or "level settings" or "level selection";
        t.LoadScene(inLevel ? GamePlayManager.GameplayScene : GamePlayManager.FrontEndScene);
        t.Run(240);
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
            Assert.Null(t.Click(path));
            t.Run();
        }
        t.Run(30);

        var size = t.World.Input.ScreenSize;
        var buttons = t.World.FindObjectsOfType<Button>()
            .Where(b => b.IsInteractable && b.Transform is RectTransform)
            .Select(b => (b.GameObject, Rect: ((RectTransform)b.Transform).GetScreenRect(size)))
            .ToList();
        Assert.NotEmpty(buttons);
        var clashes = new List<string>();
        for (var i = 0; i < buttons.Count; i++)
        for (var j = i + 1; j < buttons.Count; j++)
            if (Overlap(buttons[i].Rect, buttons[j].Rect) && !Nested(buttons[i].GameObject, buttons[j].GameObject))
                clashes.Add($"{buttons[i].GameObject.Path} at {buttons[i].Rect} and {buttons[j].GameObject.Path} at {buttons[j].Rect}");
        Assert.True(clashes.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", clashes));
    }

    private static bool Nested(GameObject a, GameObject b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
