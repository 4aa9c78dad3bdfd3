namespace Sortie.Desktop.Hosting;

/// <summary>
/// Where the game keeps its files, as a desktop expects them. On Linux and the other Unix
/// systems, the XDG base directories: the save under <c>$XDG_DATA_HOME/sortie</c>
/// (<c>~/.local/share/sortie</c>), logs and crash reports under <c>$XDG_STATE_HOME/sortie</c>
/// (<c>~/.local/state/sortie</c>), pictures in the XDG pictures folder's <c>Sortie</c>, or
/// <c>$XDG_DATA_HOME/sortie/captures</c> on a machine without a pictures folder. On Windows
/// and macOS, the local application data folder's <c>sortie</c> and the pictures folder's
/// <c>Sortie</c>. Read from the environment it is given, so a test can stand in for a home.
/// </summary>
public sealed class GameFolders
{
    private const string FolderName = "sortie";
    private const string PicturesFolderName = "Sortie";

    private readonly Func<string, string?> _environment;
    private readonly bool _xdg;

    /// <param name="environment">Reads an environment variable; null or empty when it is not set.</param>
    /// <param name="xdg">Whether the XDG rules apply (every system but Windows and macOS).</param>
    public GameFolders(Func<string, string?> environment, bool xdg)
    {
        _environment = environment;
        _xdg = xdg;
    }

    /// <summary>The folders of the running process's user.</summary>
    public static GameFolders OfProcess { get; } =
        new(Environment.GetEnvironmentVariable, !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS());

    /// <summary>The game's data folder: the default save lives here.</summary>
    public string Data => Path.Combine(_xdg ? XdgHome("XDG_DATA_HOME", ".local/share") : LocalData(), FolderName);

    /// <summary>The game's state folder: crash reports, and the logs folder.</summary>
    public string State => Path.Combine(_xdg ? XdgHome("XDG_STATE_HOME", ".local/state") : LocalData(), FolderName);

    public string Logs => Path.Combine(State, "logs");

    /// <summary>Where captures go when <c>--captures</c> names no folder: never the bare data folder.</summary>
    public string Captures => PicturesFolder() is { } pictures && Directory.Exists(pictures)
        ? Path.Combine(pictures, PicturesFolderName)
        : Path.Combine(Data, "captures");

    private string Home => Variable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // A relative XDG value is invalid by the XDG rules and is ignored, as the rules ask.
    private string XdgHome(string variable, string fallback) =>
        Variable(variable) is { } value && Path.IsPathRooted(value) ? value : Path.Combine(Home, fallback);

    private static string LocalData() =>
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    private string? PicturesFolder()
    {
        if (!_xdg)
            return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) is { Length: > 0 } pictures ? pictures : null;
        var home = Home;
        var configured = UserDirsPictures(XdgHome("XDG_CONFIG_HOME", ".config"), home);
        // The user-dirs rules switch a folder off by setting it to the home folder itself.
        if (configured != null)
            return Path.TrimEndingDirectorySeparator(configured) == Path.TrimEndingDirectorySeparator(home) ? null : configured;
        return Path.Combine(home, "Pictures");
    }

    /// <summary>XDG_PICTURES_DIR from user-dirs.dirs (<c>"$HOME/Pictures"</c> or an absolute path), or null.</summary>
    private static string? UserDirsPictures(string configHome, string home)
    {
        string[] lines;
        try
        {
            var file = new FileInfo(Path.Combine(configHome, "user-dirs.dirs"));
            // A stray huge file is nobody's user-dirs.dirs; it is not read.
            if (!file.Exists || file.Length > 64 * 1024)
                return null;
            lines = File.ReadAllLines(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
                return home + value["$HOME".Length..];
            return Path.IsPathRooted(value) ? value : null;
        }
        return null;
    }

    private string? Variable(string name) => _environment(name) is { Length: > 0 } value ? value : null;
}
