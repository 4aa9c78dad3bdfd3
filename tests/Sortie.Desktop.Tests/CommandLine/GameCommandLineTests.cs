/*
 * Checks how the game's command line becomes GameOptions, which message a bad argument gives and
 * what the help text contains. The tests use GameCommandLine in the same order: Parse turns the
 * arguments into a result, which then goes to Read for the options, to Errors for the messages, or
 * is invoked to print the help. No game is started.
 */
using System.CommandLine;
using Sortie.Desktop.CommandLine;
using Sortie.Desktop.Hosting;

namespace Sortie.Desktop.Tests.CommandLine;

public class GameCommandLineTests
{
    [Fact]
    public void Every_option_reaches_the_run()
    {
        var line = new GameCommandLine();
        // Leaves out --level, which may not be given with --scene, and --screenshot, which may not
        // be given with --headless. The seed of -9 also shows that a value with a leading minus is
        // not mistaken for an option.
        string[] args =
        [
            "--store", "s.db", "--headless", "--frames", "30", "--scene", "2", "--input", "in.txt",
            "--seed", "-9", "--log", "run.log", "--offline", "--content", "c", "--fullscreen", "--width", "800", "--height", "600",
            "--captures", "shots", "--state-hash", "--autoplay", "--verbose", "--console",
        ];

        var options = line.Read(line.Parse(args));

        // The options are compared as one whole, so a value that is lost or lands in the wrong
        // property fails the test.
        Assert.Equal(
            new GameOptions
            {
                StorePath = "s.db", Headless = true, Frames = 30, Scene = 2, InputPath = "in.txt", Seed = -9,
                LogPath = "run.log", Offline = true, ContentPath = "c", Fullscreen = true, Width = 800, Height = 600,
                CapturesPath = "shots", StateHash = true, Autoplay = true, Verbose = true, DeveloperConsole = true,
            },
            options);
    }

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "--scene", "2" }, 2)]
    [InlineData(new[] { "--level", "4" }, 1)]
    public void A_level_starts_the_gameplay_scene(string[] args, int scene)
    {
        // With no arguments the start scene is 0. Giving --level 4 moves it to 1, the gameplay
        // scene, whatever the level number.
        var line = new GameCommandLine();
        Assert.Equal(scene, line.Read(line.Parse(args)).StartScene);
    }

    [Theory]
    [InlineData("unknown option '--bogus'; --help lists the options", "--bogus")]
    [InlineData("unexpected 'extra'; --help lists the options", "extra")]
    [InlineData("--level: 'abc' is not a whole number", "--level", "abc")]
    [InlineData("--frames: 'ten' is not a whole number", "--frames", "ten")]
    [InlineData("--seed: '1.5' is not a whole number", "--seed", "1.5")]
    [InlineData("--seed: 99999999999 is out of range", "--seed", "99999999999")]
    [InlineData("--frames: 0 is less than 1", "--frames", "0")]
    [InlineData("--level: 0 is less than 1", "--level", "0")]
    [InlineData("--scene: -1 is less than 0", "--scene", "-1")]
    [InlineData("--width: 0 is less than 1", "--width", "0")]
    [InlineData("--height: 40000 is more than 16384", "--height", "40000")]
    [InlineData("Required argument missing for option: '--seed'.", "--seed")]
    [InlineData("--screenshot needs a window: a headless run draws nothing", "--headless", "--screenshot", "x.png")]
    [InlineData("--level starts the gameplay scene itself: give --level or --scene, not both", "--scene", "2", "--level", "4")]
    [InlineData("--store: expected a path, found an empty one", "--store", "")]
    [InlineData("--content: expected a path, found an empty one", "--content", "")]
    [InlineData("--captures: expected a path, found an empty one", "--captures", "")]
    [InlineData("--log: expected a path, found an empty one", "--log", "")]
    [InlineData("--input: expected a path, found an empty one", "--input", "")]
    [InlineData("--screenshot: expected a path, found an empty one", "--screenshot", "")]
    public void A_bad_option_or_value_is_one_line_naming_it(string expected, params string[] args)
    {
        // The cases cover unknown words, text that is no whole number, values outside their
        // limits, options that clash and empty paths. For example 99999999999 is a number but does
        // not fit an int, so it is out of range and not malformed. The missing argument message is
        // worded by System.CommandLine itself.
        var line = new GameCommandLine();
        Assert.Contains(expected, line.Errors(line.Parse(args)));
    }

    [Fact]
    public void Help_lists_the_options_the_controls_and_the_exit_codes()
    {
        var line = new GameCommandLine();
        var output = new StringWriter();

        // Output goes to a StringWriter, so the help can be read back without touching the real
        // console.
        var code = line.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });

        var text = output.ToString();
        Assert.Equal(0, code);
        foreach (var part in new[] { "--store <PATH>", "--level <N>", "--autoplay", "Controls:", "W A S D", "Escape", "Exit codes:", "no display", "content error", "screenshot could not be written" })
            Assert.Contains(part, text);
        // The numbers come from ExitCodes, so the help has to follow if a code changes. The two
        // spaces on each side tie the match to the table's layout and keep a digit elsewhere in
        // the text from passing.
        foreach (var exit in new[] { ExitCodes.Ok, ExitCodes.NoDisplay, ExitCodes.BadArguments, ExitCodes.ContentError, ExitCodes.ScreenshotFailed })
            Assert.Contains($"  {exit}  ", text);
    }
}
