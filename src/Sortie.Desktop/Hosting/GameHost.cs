using System.Globalization;
using Sortie.Desktop.CommandLine;
using Sortie.Desktop.Window;
using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Engine.Scripting;
using Sortie.Engine.UI;
using Sortie.Game;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// The composition root of one run: the options checked (inputs read, then outputs opened),
/// the world composed, the game put in and its first scene loaded, then the headless or
/// windowed frame loop; disposing the world at the end drains the store. Returns the
/// process's exit code.
/// </summary>
public static class GameHost
{
    public static int Run(GameOptions options, TextWriter console)
    {
        if (options.CheckContent)
            return ContentCheckRun.Run(options.CheckContentPath ?? options.ContentPath, console);
        if (RunInputs.Read(options, console) is not { } inputs)
            return ExitCodes.BadArguments;
        using var saveLock = SaveLock.Take(inputs.StorePath, console, out var lockRefusal);
        if (lockRefusal)
            return ExitCodes.BadArguments;
        using var outputs = RunOutputs.Open(options, inputs.StorePath, console);
        if (outputs == null)
            return ExitCodes.BadArguments;
        if (!options.Headless && !DisplayProbe.HasDisplay())
        {
            console.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        using var hosted = HostedWorld.Compose(options, inputs.StorePath, outputs.Sink);
        if (!hosted.AttachOutputs(options, inputs.StorePath, console))
            return ExitCodes.BadArguments;
        if (StartGame(hosted, options, console) is { } startFailure)
            return startFailure;
        return Play(hosted, inputs, outputs.Recorder, options, console);
    }

    /// <summary>Where a script's clicks and pointers go: the UI, through the recorder when the run is recorded.</summary>
    public static IScriptPointer ScriptPointer(World world, InputRecorder? recorder)
    {
        var pointer = new UiScriptPointer(world);
        return recorder == null ? pointer : recorder.Pointer(pointer);
    }

    /// <summary>
    /// Puts the game in from the content folder and loads the first scene, checking
    /// <c>--scene</c> and <c>--level</c> against what the content holds; the exit code of the
    /// first fault, or null when the game is ready to run.
    /// </summary>
    private static int? StartGame(HostedWorld hosted, GameOptions options, TextWriter console)
    {
        var (world, store) = (hosted.World, hosted.Store);
        var contentPath = Path.GetFullPath(options.ContentPath ?? GameSetup.ShippedContentFolder);
        GameSetup? game = null;
        if (ContentFault(() => game = GameSetup.Install(world, contentPath), console) is { } setupFailure)
            return setupFailure;
        if (!world.Scenes.IsRegistered(options.StartScene))
        {
            console.WriteLine($"error: --scene: there is no scene {options.StartScene}");
            return ExitCodes.BadArguments;
        }
        // Asked of the catalogue before anything is stored or loaded: a level that does not exist is
        // never stored, and the scene never starts to report it a second time.
        if (options.Level is { } asked && !game!.Levels.Contains(asked))
        {
            console.WriteLine($"error: --level: there is no level {asked}; the levels are 1 to {game.Levels.Count}");
            return ExitCodes.BadArguments;
        }
        if (options.Level is { } level)
            store.SetString(ProgressKeys.Level, level.ToString(CultureInfo.InvariantCulture));

        // The first scene is read before any window opens, so bad content never flashes one up.
        if (ContentFault(() => world.Scenes.LoadSceneNow(options.StartScene), console) is { } loadFailure)
            return loadFailure;
        return null;
    }

    /// <summary>Runs the frame loop, headless or in the window, and reports the end state's hash when asked.</summary>
    private static int Play(HostedWorld hosted, RunInputs inputs, InputRecorder? recorder, GameOptions options, TextWriter console)
    {
        var world = hosted.World;
        var autoplay = options.Autoplay ? new Autoplay(world, ScriptPointer(world, recorder)) : null;
        var code = ExitCodes.Ok;
        if (options.Headless)
        {
            var runner = inputs.Script == null ? null : new InputScriptRunner(world, inputs.Script, ScriptPointer(world, recorder), GameComponents.CreateConsoleTypes(), recorder);
            HeadlessLoop.Run(world, hosted.Device, runner, options.Frames, recorder, autoplay);
        }
        else
        {
            code = WindowedLoop.Run(world, hosted.Device, inputs.Script, options, new WindowSizeMemory(inputs.StorePath), console, recorder, autoplay);
        }
        if (options.StateHash && code != ExitCodes.NoDisplay)
            hosted.Log.Info(string.Create(CultureInfo.InvariantCulture, $"state hash: {StateHash.Of(world):x16}"));
        return code;
    }

    // A content fault is printed as FILE:LINE:COLUMN: message and ends the run with the content exit code.
    private static int? ContentFault(Action step, TextWriter console)
    {
        try
        {
            step();
            return null;
        }
        catch (ContentException e)
        {
            console.WriteLine(e.Message);
            return ExitCodes.ContentError;
        }
    }
}
