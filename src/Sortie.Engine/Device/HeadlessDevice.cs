namespace Sortie.Engine.Device;

/// <summary>
/// Device services of a run without a window: reachability is a setting, opened addresses
/// are logged and kept instead of starting a browser, and quitting raises a flag the
/// frame loop reads.
/// </summary>
public sealed class HeadlessDevice : IDeviceServices
{
    private readonly Log _log;
    private readonly List<string> _opened = new();

    public HeadlessDevice(Log log, bool internetReachable = true)
    {
        _log = log;
        IsInternetReachable = internetReachable;
    }

    public bool IsInternetReachable { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Addresses the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    public void OpenUrl(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            _log.Error($"not opening \"{url}\": only http and https addresses are opened");
            return;
        }
        _opened.Add(url);
        _log.Info($"open url: {url}");
    }

    public void Quit() => QuitRequested = true;
}
