/*
 * Checks which addresses the desktop device agrees to open, when it reports a connection, and how
 * it handles a request to quit.
 */
using Sortie.Desktop.Hosting;
using Sortie.Engine;

namespace Sortie.Desktop.Tests.Hosting;

public class DesktopDeviceTests
{
    /// <summary>
    /// An https address is refused as well when it holds a space and a line break, so a check of
    /// the prefix alone would not pass.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/a b\n--new-window")]
    [InlineData("-version")]
    public void Only_web_addresses_are_handed_to_the_opener(string url)
    {
        var log = new Log(capture: true);

        new DesktopDevice(log, offline: false).OpenUrl(url);

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("only http and https addresses are opened", line.Text);
    }

    /// <summary>
    /// Offline wins over repeatable. A run that is neither has no row, because its answer may vary
    /// with the machine.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    public void A_repeatable_run_is_online_unless_told_it_is_offline_whatever_the_machines_network(bool offline, bool repeatable, bool reachable) =>
        Assert.Equal(reachable, new DesktopDevice(new Log(), offline, repeatable).IsInternetReachable);

    [Fact]
    public void Offline_reports_no_connection_and_quit_raises_the_flag()
    {
        var device = new DesktopDevice(new Log(), offline: true);

        // Quitting only raises a flag; the process carries on.
        device.Quit();

        Assert.Equal((false, true), (device.IsInternetReachable, device.QuitRequested));
    }
}
