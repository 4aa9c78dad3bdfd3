using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using Sortie.Desktop.Hosting;

namespace Sortie.Desktop.CommandLine;

/// <summary>What <c>--help</c> prints after the options: the controls and the exit codes.</summary>
public static class GameHelp
{
    public const string Controls = """
        Controls:
          Escape                  pause, or switch the range's controls on and off; closes an advert
          W A S D, mouse          walk and look
          left / right button     fire / aim
          Shift, C, Space         sprint, crouch, jump
          R, G                    reload, throw a grenade
          Q, wheel, 1 to 9        switch weapons
          F11 or Alt+Enter        full screen
          F3, F12                 frame-time display, window screenshot into the captures folder
          ` (under Escape)        the developer console, with --console
        """;

    public static readonly string ExitCodesText = $"""
        Exit codes:
          {ExitCodes.Ok}  done
          {ExitCodes.NoDisplay}  no display (use --headless or run under a virtual screen)
          {ExitCodes.BadArguments}  a bad option, value or input script
          {ExitCodes.ContentError}  a content error, printed as FILE:LINE:COLUMN: message
          {ExitCodes.ScreenshotFailed}  the screenshot could not be written
          {ExitCodes.Crashed}  an error the game cannot recover from; the crash report's path is printed
        """;

    /// <summary>The version option's action: the game's version, as the log and crash reports give it.</summary>
    public sealed class VersionAction : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Text);
            return ExitCodes.Ok;
        }
    }

    /// <summary>The help option's action: the options as the parser lists them, then the controls and the exit codes.</summary>
    public sealed class Action(HelpAction options) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            var code = options.Invoke(parseResult);
            // The parser's configured output, not the console directly, so redirected help stays
            // in one piece.
            var output = parseResult.InvocationConfiguration.Output;
            output.WriteLine(Controls);
            // The text blocks do not end in a line break, so this leaves one blank line between
            // them.
            output.WriteLine();
            output.WriteLine(ExitCodesText);
            return code;
        }
    }
}
