namespace Sortie.Engine.Device;

/// <summary>
/// Device services of a run without a window: reachability is a setting, opened addresses
/// and files are logged and kept instead of starting a browser or viewer, and quitting raises a flag the
/// frame loop reads.
/// </summary>
public sealed class HeadlessDevice : IDeviceServices
{
    private readonly Log _log;
    private readonly List<string> _opened = new();
    private readonly List<string> _openedFiles = new();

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

    /// <summary>Files the game asked to show, in order.</summary>
    public IReadOnlyList<string> OpenedFiles => _openedFiles;

    public void OpenFile(string path)
    {
        if (!LocalFile.IsOpenable(path))
        {
            _log.Error($"not opening \"{path}\": only absolute paths of existing files are opened");
            return;
        }
        _openedFiles.Add(path);
        _log.Info($"open file: {path}");
    }

    public void Quit() => QuitRequested = true;
}
