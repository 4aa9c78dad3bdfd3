/*
 * Declares each command-line option once as a field, and uses those same objects to register,
 * check and read it. The constructor hangs them on a root command along with the rules that span
 * two options, and swaps in the game's own help and version actions. A run goes through Parse,
 * then Errors, then Read, which turns a faultless result into GameOptions. Values are looked up by
 * option object and not by name, so a result must be read by the instance that parsed it.
 */
using System.CommandLine;
using System.CommandLine.Help;
using Sortie.Desktop.Window;
using static Sortie.Desktop.CommandLine.OptionValues;

namespace Sortie.Desktop.CommandLine;

/// <summary>The game's command line: its options, their checks and the help text.</summary>
public sealed class GameCommandLine
{
    private readonly Option<string?> _store = Path("--store", "progress store file", "PATH");
    private readonly Option<bool> _headless = new("--headless") { Description = "no window; fixed 1/60 s frames" };
    private readonly Option<int?> _frames = WholeNumber("--frames", "quit after N frames", least: 1);
    private readonly Option<string?> _screenshot = Path("--screenshot", "PNG of the last drawn frame", "PATH");
    /// <summary>
    /// Nullable like the other numbers, so an omitted option reads as null and stays distinct from
    /// a given 0; Read turns that null into scene 0.
    /// </summary>
    private readonly Option<int?> _scene = WholeNumber("--scene", "start in scene N instead of 0", least: 0);
    private readonly Option<int?> _level = WholeNumber("--level", "write \"Level\" = N and start the gameplay scene", least: 1);
    private readonly Option<string?> _input = Path("--input", "scripted input, one action per line and frame", "FILE");
    private readonly Option<int?> _seed = WholeNumber("--seed", "seed of the game's randomness");
    private readonly Option<string?> _log = Path("--log", "write the log to this file (replacing it) instead of a new one in the logs folder", "PATH");
    private readonly Option<bool> _offline = new("--offline") { Description = "the device reports no internet connection" };
    private readonly Option<string?> _content = Path("--content", "load scenes, templates and assets from DIR", "DIR");
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "start in full screen" };
    /// <summary>
    /// Both sides share the upper bound WindowSizeMemory.MaxSide, so the limit is changed there and
    /// not here.
    /// </summary>
    private readonly Option<int?> _width = WholeNumber("--width", "window width in pixels", least: 1, most: WindowSizeMemory.MaxSide);
    private readonly Option<int?> _height = WholeNumber("--height", "window height in pixels", least: 1, most: WindowSizeMemory.MaxSide);
    private readonly Option<string?> _captures = Path("--captures", "folder for in-game captures (default: the pictures folder's Sortie)", "DIR");
    private readonly Option<string?> _record = Path("--record", "write the run's input as an input script", "FILE");
    private readonly Option<bool> _stateHash = new("--state-hash") { Description = "print a hash of the end state at exit" };
    private readonly Option<string?> _profile = Path("--profile", "write each frame's phase timings to FILE as CSV", "FILE");
    private readonly Option<string?> _checkContent = CheckContentOption();
    private readonly Option<bool> _verbose = new("--verbose") { Description = "the terminal shows every log line, debug lines too" };
    private readonly Option<bool> _console = new("--console") { Description = "the developer console: the key under Escape opens it" };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "the play bot plays every level the run reaches; the run ends 2 s after the level's result panel" };

    public GameCommandLine()
    {
        // An option has to be in this list as well as in a field: one left out is not recognised,
        // and typing it is reported as unknown.
        Root = new RootCommand("Sortie: a mission-based first-person shooter")
        {
            _store, _headless, _frames, _screenshot, _scene, _level, _input, _seed,
            _log, _offline, _content, _fullscreen, _width, _height, _captures, _record, _stateHash, _profile, _autoplay, _checkContent, _verbose, _console,
        };
        // Runs as part of parsing. Its messages join the parser's own in the result, so they reach
        // the user through Errors and also make Read refuse.
        Root.Validators.Add(result =>
        {
            // Tests the value and not the presence of --headless, so "--headless false
            // --screenshot a.png" passes.
            if (result.GetValue(_headless) && result.GetValue(_screenshot) != null)
                result.AddError("--screenshot needs a window: a headless run draws nothing");
            // Tests presence, since a value could not tell a given scene from the default:
            // "--level 3 --scene 0" is refused although 0 is the default scene.
            if (result.GetResult(_level) != null && result.GetResult(_scene) != null)
                result.AddError("--level starts the gameplay scene itself: give --level or --scene, not both");
        });
        // RootCommand brings its own help and version options, so they are found by type and only
        // their actions are replaced. The library's help action is handed to the game's one.
        foreach (var option in Root.Options)
            if (option is HelpOption { Action: HelpAction help })
                option.Action = new GameHelp.Action(help);
            else if (option is VersionOption)
                option.Action = new GameHelp.VersionAction();
    }

    public RootCommand Root { get; }

    private static Option<string?> CheckContentOption()
    {
        var option = Path("--check-content", "check every scene, template and level of DIR (default: the content folder), print every fault and exit", "DIR");
        // Lets the option stand without a folder, which its value alone then reports as null, just
        // as when it is omitted; Read therefore asks for its presence too.
        option.Arity = ArgumentArity.ZeroOrOne;
        return option;
    }

    /// <summary>
    /// Bad input does not throw here; the faults stay in the result until Errors is asked for them.
    /// </summary>
    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>Every fault of the command line, one line each; none when the run can go on.</summary>
    public IReadOnlyList<string> Errors(ParseResult result)
    {
        var lines = new List<string>();
        // The leading dash picks the wording: "--fast" gives an unknown option, "fast" an
        // unexpected word.
        foreach (var token in result.UnmatchedTokens)
            lines.Add(token.StartsWith('-')
                ? $"unknown option '{token}'; --help lists the options"
                : $"unexpected '{token}'; --help lists the options");
        // The parser's own line for an unknown word is replaced by the one above, which points to the help.
        foreach (var error in result.Errors)
            if (!result.UnmatchedTokens.Any(token => error.Message.Contains($"'{token}'", StringComparison.Ordinal)))
                lines.Add(error.Message);
        // Unmatched words come first, then the remaining parser and validator messages. An empty
        // list is exactly what Read requires.
        return lines;
    }

    /// <summary>The options of a parse that has no errors.</summary>
    public GameOptions Read(ParseResult result)
    {
        // Works the errors out again, so a caller that skipped the check gets an exception and not
        // half-valid options.
        if (Errors(result).Count > 0)
            throw new InvalidOperationException("the command line has errors");
        // Only scene and seed fall back to 0; other omitted numbers and paths stay null for the
        // caller to decide. For the content check, "--check-content maps" gives true and "maps",
        // the bare option true and null, and no option false and null.
        return new GameOptions
        {
            StorePath = result.GetValue(_store),
            Headless = result.GetValue(_headless),
            Frames = result.GetValue(_frames),
            ScreenshotPath = result.GetValue(_screenshot),
            Scene = result.GetValue(_scene) ?? 0,
            Level = result.GetValue(_level),
            InputPath = result.GetValue(_input),
            Seed = result.GetValue(_seed) ?? 0,
            LogPath = result.GetValue(_log),
            Offline = result.GetValue(_offline),
            ContentPath = result.GetValue(_content),
            Fullscreen = result.GetValue(_fullscreen),
            Width = result.GetValue(_width),
            Height = result.GetValue(_height),
            CapturesPath = result.GetValue(_captures),
            RecordPath = result.GetValue(_record),
            StateHash = result.GetValue(_stateHash),
            ProfilePath = result.GetValue(_profile),
            Autoplay = result.GetValue(_autoplay),
            // Given without a folder, the check reads the run's content folder.
            CheckContent = result.GetResult(_checkContent) != null,
            CheckContentPath = result.GetValue(_checkContent),
            Verbose = result.GetValue(_verbose),
            DeveloperConsole = result.GetValue(_console),
        };
    }
}
