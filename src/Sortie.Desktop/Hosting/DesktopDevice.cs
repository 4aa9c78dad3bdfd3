using System.Diagnostics;
using System.Net.NetworkInformation;
using Sortie.Engine;
using Sortie.Engine.Device;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// The machine's services on a desktop: reachability from the state of the network
/// interfaces, web addresses handed to the system's opener without a shell, and a quit
/// flag the frame loop reads after each frame. A run that must repeat (scripted or
/// headless) is always online unless told it is offline: neither the machine's network
/// nor the moment it was last looked at may change what the adverts do.
/// </summary>
public sealed class DesktopDevice : IDeviceServices
{
    private readonly Log _log;
    private readonly bool _offline;
    private readonly bool _repeatable;
    private long _checkedAt;
    private bool _reachable;

    public DesktopDevice(Log log, bool offline, bool repeatable = false)
    {
        _log = log;
        _offline = offline;
        _repeatable = repeatable;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Re-read at most once a second: the game may ask every frame, and listing interfaces is a system call.</summary>
    public bool IsInternetReachable
    {
        get
        {
            if (_offline)
                return false;
            if (_repeatable)
                return true;
            var now = Stopwatch.GetTimestamp();
            if (_checkedAt == 0 || Stopwatch.GetElapsedTime(_checkedAt, now) > TimeSpan.FromSeconds(1))
            {
                _reachable = AnyInterfaceUp();
                _checkedAt = now;
            }
            return _reachable;
        }
    }

    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            _log.Error($"not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        // One argument, no shell: the address cannot become a second command or option.
        var start = new ProcessStartInfo { FileName = OpenerProgram(), UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            _log.Info($"open url: {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Error($"cannot open \"{url}\": {e.Message}");
            return false;
        }
    }

    public void OpenFile(string path)
    {
        if (!LocalFile.IsOpenable(path))
        {
            _log.Error($"not opening \"{path}\": only absolute paths of existing files are opened");
            return;
        }
        // As with addresses: one argument, no shell, and a rooted path cannot pass for an option.
        var start = new ProcessStartInfo { FileName = OpenerProgram(), UseShellExecute = false };
        start.ArgumentList.Add(path);
        try
        {
            using var process = Process.Start(start);
            _log.Info($"open file: {path}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Error($"cannot open \"{path}\": {e.Message}");
        }
    }

    public void Quit() => QuitRequested = true;

    private static string OpenerProgram() =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
        }
        catch (NetworkInformationException)
        {
            // A machine that will not list its interfaces is treated as offline.
        }
        return false;
    }
}
