/*
 * Clicks Rate and More on the main menu while the device refuses to open web addresses, then again
 * once it can, and checks that the notice and the error line belong to the refusal alone.
 */
namespace Sortie.Game.Tests.Frontend;

/// <summary>Rate and More games of the shipped front end on a machine that cannot open a web page.</summary>
public sealed class StorePageTests
{
    private static FrontendWorld AtMainMenu()
    {
        var t = new FrontendWorld();
        // Both values go into the store before the front end loads, so its start-up already finds
        // them.
        t.Store.SetInt("onstart", 1);
        t.Store.SetString("Hold", "no");
        t.LoadFrontEnd();
        t.Run(240);
        t.Click("/Canvas/Loadouts/Select");
        t.Run();
        return t;
    }

    [Theory]
    [InlineData("/Canvas/Menu/Rate")]
    [InlineData("/Canvas/Menu/More")]
    public void A_store_page_that_cannot_be_opened_shows_a_notice_and_keeps_its_log_line(string button)
    {
        using var t = AtMainMenu();
        t.Device.CanOpenUrls = false;

        t.Click(button);
        t.Run();

        Assert.True(t.Active("/Canvas/Menu/StoreNotice"));
        Assert.Equal("Could not open the store page", t.Text("/Canvas/Menu/StoreNotice/Message"));
        Assert.Contains(t.DeviceLog.Lines, l => l.Level == Sortie.Engine.LogLevel.Error && l.Text.StartsWith("cannot open", StringComparison.Ordinal));
        t.Device.CanOpenUrls = true;
        t.Run(200);
        // The notice has to close by itself first; otherwise the last check could not tell a
        // notice raised by the second click from one left over from the first.
        Assert.False(t.Active("/Canvas/Menu/StoreNotice"));
        t.Click(button);
        t.Run();
        Assert.False(t.Active("/Canvas/Menu/StoreNotice"));
    }
}
