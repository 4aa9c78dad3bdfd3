/*
 * Runs the notice template and the ads panel of scene 2 in a test world, checking what is active,
 * how opaque it is and which sprite it shows. The notice is timed at normal speed and with game
 * time stopped, and both must give the same result. The panel is worked by clicks on object paths,
 * where a null result counts as a click that went through.
 */
using System.Numerics;
using Sortie.Engine.UI;
using Sortie.Testing;

namespace Sortie.Game.Tests.Behaviours;

/// <summary>The shipped UI templates as scenes use them, and the range's folded ads panel built from them.</summary>
public sealed class UiTemplateTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_notice_fades_out_switches_off_and_starts_over_when_shown_again(float timeScale)
    {
        using var test = new TestWorld();
        var notice = test.World.Instantiate(test.Game.Content.GetTemplate("ui/notice"), Vector3.Zero, Quaternion.Identity);
        var group = notice.GetComponent<CanvasGroup>()!;
        test.World.Time.TimeScale = timeScale;

        // The checks fit two seconds at full strength and a fade of about half a second: 2.25 s is
        // halfway down, near 0.5, and by 2.55 s the notice has switched itself off.
        test.RunFor(2.25);
        Assert.InRange(group.Alpha, 0.45f, 0.55f);

        notice.SetActive(false);
        notice.SetActive(true);
        // No frame has run since the notice was switched on again, so switching it on must itself
        // restore the alpha.
        Assert.Equal(1f, group.Alpha);
        test.RunFor(2);
        Assert.True(notice.ActiveSelf, "restarted: shown for its full time again");
        Assert.Equal(1f, group.Alpha);

        test.RunFor(0.55);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void The_ads_panel_folds_behind_its_button_and_the_capture_tool_waits_for_its_toggle()
    {
        using var test = new TestWorld().LoadScene(2);
        test.Run();
        var panel = test.Object("/Canvas/AdsPanel");
        var eye = test.Object("/FPS Player/Capture Eye");
        Assert.False(panel.ActiveSelf);
        Assert.False(eye.ActiveSelf);

        Assert.Null(test.Click("/Canvas/Ads"));
        Assert.True(panel.ActiveSelf);
        var face = test.Get<Image>("/Canvas/AdsPanel/Capture");
        Assert.Equal("toggle_off", face.Sprite?.Name);

        Assert.Null(test.Click("/Canvas/AdsPanel/Capture"));
        Assert.Equal((true, "toggle_on"), (eye.ActiveSelf, face.Sprite?.Name));
        Assert.Null(test.Click("/Canvas/AdsPanel/Capture"));
        Assert.Equal((false, "toggle_off"), (eye.ActiveSelf, face.Sprite?.Name));

        Assert.Null(test.Click("/Canvas/AdsPanel/Close"));
        Assert.False(panel.ActiveSelf);
    }
}
