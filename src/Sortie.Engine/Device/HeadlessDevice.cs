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

    /// <summary>Whether the device has something to open addresses with; a test clears it to play a machine without a browser.</summary>
    public bool CanOpenUrls { get; set; } = true;

    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            _log.Error($"not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        if (!CanOpenUrls)
        {
            _log.Error($"cannot open \"{url}\": there is nothing to open it with");
            return false;
        }
        _opened.Add(url);
        _log.Info($"open url: {url}");
        return true;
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
