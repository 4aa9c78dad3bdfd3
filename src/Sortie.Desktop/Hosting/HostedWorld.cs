using Sortie.Desktop.CommandLine;
using Sortie.Desktop.Files;
using Sortie.Engine;
using Sortie.Engine.Capture;
using Sortie.Engine.Physics;
using Sortie.Engine.Storage;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// The world of one run and what it is made of: the engine's log, written through the run's
/// log sink, the progress store, the desktop device, and the world's own outputs (capture
/// folder, frame profile). Holds no game yet. Disposing closes the profile, then disposes the
/// world, which drains the store's writer.
/// </summary>
public sealed class HostedWorld : IDisposable
{
    private FrameProfileWriter? _profile;

    private HostedWorld(Log log, SqliteProgressStore store, DesktopDevice device, World world)
    {
        Log = log;
        Store = store;
        Device = device;
        World = world;
    }

    public Log Log { get; }

    public SqliteProgressStore Store { get; }

    public DesktopDevice Device { get; }

    /// <summary>The world, which owns the store.</summary>
    public World World { get; }

    /// <summary>Opens the store at <paramref name="storePath"/> and makes the world around it.</summary>
    public static HostedWorld Compose(GameOptions options, string storePath, LogSink sink)
    {
        // The physics' one-time work runs beside the loading, before the first scene needs it.
        PhysicsWarmUp.Begin();
        var log = new Log();
        sink.Attach(log);
        var store = SqliteProgressStore.Open(storePath, log.Error, log.Info, recoveryPath: RecoveryFile.PathFor(storePath));
        if (CrashHandler.Current is { } crash)
            (crash.Log, crash.Store) = (sink, store);
        // A recorded run runs as its playback will, so that the playback comes out the same.
        var repeatable = options.Headless || options.InputPath != null || options.RecordPath != null;
        var device = new DesktopDevice(log, options.Offline, repeatable);
        var world = new World(new WorldOptions
        {
            Store = store,
            Log = log,
            Device = device,
            Seed = options.Seed,
            // A scripted run must take the same frames every time, window or not.
            DeterministicLoads = repeatable,
        });
        return new HostedWorld(log, store, device, world);
    }

    /// <summary>
    /// Points the world's captures at <c>--captures</c> (else the default captures folder) and its frame timings at <c>--profile</c>;
    /// false after printing why the profile cannot be written (the run then exits with <see cref="ExitCodes.BadArguments"/>).
    /// </summary>
    public bool AttachOutputs(GameOptions options, string storePath, TextWriter console)
    {
        ScreenCapture.Of(World).Folder = options.CapturesPath is { } captures ? Path.GetFullPath(captures) : DefaultCaptures(options);
        if (options.ProfilePath is not { } profilePath)
            return true;
        _profile = OpenProfile(profilePath, OutputPaths.Kept(options, storePath), console);
        World.Profiler = _profile;
        return _profile != null;
    }

    public void Dispose()
    {
        _profile?.Dispose();
        World.Dispose();
    }

    // The pictures folder's Sortie (or the data folder's captures), made for a run that can draw, so
    // that the capture tool finds it; a run without a window captures nothing and makes nothing.
    private string DefaultCaptures(GameOptions options)
    {
        var folder = GameFolders.OfProcess.Captures;
        if (options.Headless)
            return folder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"captures: cannot make the folder \"{folder}\": {e.Message}");
        }
        return folder;
    }

    private FrameProfileWriter? OpenProfile(string path, IEnumerable<FilePlace> kept, TextWriter console)
    {
        if (OutputFile.OpenText(path, kept, out var reason) is not { } file)
        {
            console.WriteLine($"error: --profile: cannot write {path}: {reason}");
            return null;
        }
        return new FrameProfileWriter(new GuardedWriter(file, Log.Error,
            why => $"--profile: cannot write \"{path}\" ({why}); the profile stops here and the game goes on"));
    }
}
