using System.Globalization;
using Sortie.Desktop.CommandLine;
using Sortie.Desktop.Window;
using Sortie.Engine;
using Sortie.Engine.Capture;
using Sortie.Engine.Content;
using Sortie.Engine.Physics;
using Sortie.Engine.Scripting;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;
using Sortie.Game;
using Sortie.Game.Progress;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// The composition root of one run: the log, the store, the device, the world and its
/// scenes, then the headless or windowed frame loop, and the clean-up that drains the
/// store. Returns the process's exit code.
/// </summary>
public static class GameHost
{
    public static int Run(GameOptions options, TextWriter console)
    {
        var storePath = options.StorePath ?? GameOptions.DefaultStorePath();
        if (RunPaths.Check(options, storePath) is { } pathError)
        {
            console.WriteLine("error: " + pathError);
            return ExitCodes.BadArguments;
        }
        InputScript? script = null;
        if (options.InputPath != null)
        {
            try
            {
                script = InputScript.Load(options.InputPath);
            }
            catch (InputScriptException e)
            {
                console.WriteLine("error: " + e.Message);
                return ExitCodes.BadArguments;
            }
            if (options.Autoplay && AutoplayScript.Conflict(script) is { } conflict)
            {
                console.WriteLine("error: " + conflict);
                return ExitCodes.BadArguments;
            }
        }
        // Outputs are opened, and so replaced, only once every input has been read.
        string? recordError = null;
        using var recorder = options.RecordPath == null ? null : InputRecorder.TryCreate(options.RecordPath, out recordError);
        if (options.RecordPath != null && recorder == null)
        {
            console.WriteLine("error: " + recordError);
            return ExitCodes.BadArguments;
        }
        using var sink = new LogSink(console);
        if (options.LogPath != null && sink.OpenFile(options.LogPath) is { } logError)
        {
            console.WriteLine("error: " + logError);
            return ExitCodes.BadArguments;
        }
        if (!options.Headless && !DisplayProbe.HasDisplay())
        {
            console.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }

        // The physics' one-time work runs beside the loading, before the first scene needs it.
        PhysicsWarmUp.Begin();
        var log = new Log();
        sink.Attach(log);
        var store = SqliteProgressStore.Open(storePath, log.Error, log.Info);
        // A recorded run runs as its playback will, so that the playback comes out the same.
        var repeatable = options.Headless || options.InputPath != null || options.RecordPath != null;
        var device = new DesktopDevice(log, options.Offline, repeatable);
        // The world owns the store from here: disposing it drains the writer.
        using var world = new World(new WorldOptions
        {
            Store = store,
            Log = log,
            Device = device,
            Seed = options.Seed,
            // A scripted run must take the same frames every time, window or not.
            DeterministicLoads = repeatable,
        });
        if (options.CapturesPath is { } captures)
            ScreenCapture.Of(world).Folder = Path.GetFullPath(captures);
        using var profile = options.ProfilePath is { } profilePath ? OpenProfile(profilePath, console) : null;
        if (options.ProfilePath != null && profile == null)
            return ExitCodes.BadArguments;
        world.Profiler = profile;
        var contentPath = Path.GetFullPath(options.ContentPath ?? GameSetup.ShippedContentFolder);
        if (ContentFault(() => GameSetup.Install(world, contentPath), console) is { } setupFailure)
            return setupFailure;
        if (!world.Scenes.IsRegistered(options.StartScene))
        {
            console.WriteLine($"error: --scene: there is no scene {options.StartScene}");
            return ExitCodes.BadArguments;
        }
        var previousLevel = store.GetString(ProgressKeys.Level);
        if (options.Level is { } level)
            store.SetString(ProgressKeys.Level, level.ToString(CultureInfo.InvariantCulture));

        // The first scene is read before any window opens, so bad content never flashes one up.
        if (ContentFault(() => world.Scenes.LoadSceneNow(options.StartScene), console) is { } loadFailure)
            return loadFailure;
        if (options.Level is { } asked && world.FindObjectOfType<GamePlayManager>() is { } manager && asked > manager.playLevels.Length)
        {
            // The saved level stays what it was: a level that does not exist is never stored.
            store.SetString(ProgressKeys.Level, previousLevel);
            console.WriteLine($"error: --level: there is no level {asked}; the levels are 1 to {manager.playLevels.Length}");
            return ExitCodes.BadArguments;
        }
        var autoplay = options.Autoplay ? new Autoplay(world, ScriptPointer(world, recorder)) : null;
        var code = ExitCodes.Ok;
        if (options.Headless)
        {
            var runner = script == null ? null : new InputScriptRunner(world, script, ScriptPointer(world, recorder), GameComponents.CreateConsoleTypes());
            HeadlessLoop.Run(world, device, runner, options.Frames, recorder, autoplay);
        }
        else
        {
            code = WindowedLoop.Run(world, device, script, options, new WindowSizeMemory(storePath), console, recorder, autoplay);
        }
        if (options.StateHash && code != ExitCodes.NoDisplay)
            log.Info(string.Create(CultureInfo.InvariantCulture, $"state hash: {StateHash.Of(world):x16}"));
        return code;
    }

    /// <summary>Where a script's clicks and pointers go: the UI, through the recorder when the run is recorded.</summary>
    public static IScriptPointer ScriptPointer(World world, InputRecorder? recorder)
    {
        var pointer = new UiScriptPointer(world);
        return recorder == null ? pointer : recorder.Pointer(pointer);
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

    private static FrameProfileWriter? OpenProfile(string path, TextWriter console)
    {
        try
        {
            return FrameProfileWriter.Create(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            console.WriteLine($"error: --profile: cannot write {path}: {e.Message}");
            return null;
        }
    }
}
