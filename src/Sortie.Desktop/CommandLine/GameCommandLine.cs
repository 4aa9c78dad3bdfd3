using System.CommandLine;
using System.CommandLine.Parsing;

namespace Sortie.Desktop.CommandLine;

/// <summary>The game's command line: its options, their checks and the help text.</summary>
public sealed class GameCommandLine
{
    private readonly Option<string?> _store = new("--store") { Description = "progress store file", HelpName = "PATH" };
    private readonly Option<bool> _headless = new("--headless") { Description = "no window; fixed 1/60 s frames" };
    private readonly Option<int?> _frames = new("--frames") { Description = "quit after N frames", HelpName = "N" };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "PNG of the last drawn frame", HelpName = "PATH" };
    private readonly Option<int> _scene = new("--scene") { Description = "start in scene N instead of 0", HelpName = "N" };
    private readonly Option<int?> _level = new("--level") { Description = "write \"Level\" = N and start the gameplay scene", HelpName = "N" };
    private readonly Option<string?> _input = new("--input") { Description = "scripted input, one action per line and frame", HelpName = "FILE" };
    private readonly Option<int> _seed = new("--seed") { Description = "seed of the game's randomness", HelpName = "N" };
    private readonly Option<string?> _log = new("--log") { Description = "also write the log to this file", HelpName = "PATH" };
    private readonly Option<bool> _offline = new("--offline") { Description = "the device reports no internet connection" };
    private readonly Option<string?> _content = new("--content") { Description = "load scenes, templates and assets from DIR", HelpName = "DIR" };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "start in full screen" };
    private readonly Option<int?> _width = new("--width") { Description = "window width in pixels", HelpName = "N" };
    private readonly Option<int?> _height = new("--height") { Description = "window height in pixels", HelpName = "N" };
    private readonly Option<string?> _captures = new("--captures") { Description = "folder for in-game captures (default: the pictures folder)", HelpName = "DIR" };
    private readonly Option<string?> _profile = new("--profile") { Description = "write each frame's phase timings to FILE as CSV", HelpName = "FILE" };

    public GameCommandLine()
    {
        AtLeast(_frames, 1);
        AtLeast(_level, 1);
        AtLeast(_width, 1);
        AtLeast(_height, 1);
        AtLeast(_scene, 0);
        Root = new RootCommand("Sortie: a mission-based first-person shooter")
        {
            _store, _headless, _frames, _screenshot, _scene, _level, _input, _seed,
            _log, _offline, _content, _fullscreen, _width, _height, _captures, _profile,
        };
        Root.Validators.Add(result =>
        {
            if (result.GetValue(_headless) && result.GetValue(_screenshot) != null)
                result.AddError("--screenshot needs a window: a headless run draws nothing");
        });
    }

    public RootCommand Root { get; }

    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The options of a parse that has no errors.</summary>
    public GameOptions Read(ParseResult result)
    {
        if (result.Errors.Count > 0)
            throw new InvalidOperationException("the command line has errors");
        return new GameOptions
        {
            StorePath = result.GetValue(_store),
            Headless = result.GetValue(_headless),
            Frames = result.GetValue(_frames),
            ScreenshotPath = result.GetValue(_screenshot),
            Scene = result.GetValue(_scene),
            Level = result.GetValue(_level),
            InputPath = result.GetValue(_input),
            Seed = result.GetValue(_seed),
            LogPath = result.GetValue(_log),
            Offline = result.GetValue(_offline),
            ContentPath = result.GetValue(_content),
            Fullscreen = result.GetValue(_fullscreen),
            Width = result.GetValue(_width),
            Height = result.GetValue(_height),
            CapturesPath = result.GetValue(_captures),
            ProfilePath = result.GetValue(_profile),
        };
    }

    // Validators run even when the value did not parse (the parser reports that itself), so the token is read here.
    private static void AtLeast(Option option, int least) =>
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 &&
                int.TryParse(result.Tokens[0].Value, System.Globalization.CultureInfo.InvariantCulture, out var value) &&
                value < least)
                result.AddError($"{option.Name}: {value} is less than {least}");
        });
}
