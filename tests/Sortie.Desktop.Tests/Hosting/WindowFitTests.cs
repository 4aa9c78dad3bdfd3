/*
 * Checks that WindowFit.Fit caps width and height separately at the monitor's, so 2560 by 600 on a
 * 1920 by 1080 monitor becomes 1920 by 600, and leaves the size alone when the monitor reads 0 by
 * 0.
 */
using Sortie.Desktop.Window;

namespace Sortie.Desktop.Tests.Hosting;

public class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(4000, 3000, 1920, 1080, 1920, 1080)]
    [InlineData(2560, 600, 1920, 1080, 1920, 600)]
    [InlineData(800, 1400, 1920, 1080, 800, 1080)]
    [InlineData(4000, 3000, 0, 0, 4000, 3000)]
    public void A_window_larger_than_the_monitor_is_fitted_to_it(int width, int height, int monitorWidth, int monitorHeight, int fittedWidth, int fittedHeight) =>
        Assert.Equal((fittedWidth, fittedHeight), WindowFit.Fit(width, height, monitorWidth, monitorHeight));
}
