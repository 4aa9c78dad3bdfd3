namespace Sortie.Desktop.Window;

/// <summary>
/// Fits a window size asked for (on the command line or remembered from a run on a larger
/// screen) to the monitor the window opens on, side by side, so that no part of the
/// game's view lies off the screen and the fitted size is what is remembered.
/// </summary>
public static class WindowFit
{
    /// <summary>The size within the monitor; a monitor that reports no size leaves it as asked.</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight) =>
        monitorWidth <= 0 || monitorHeight <= 0
            ? (width, height)
            : (Math.Min(width, monitorWidth), Math.Min(height, monitorHeight));
}
