using Sortie.Engine.Storage;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// What the process does with an error nothing else caught, on any thread (a frame on the main
/// thread, the store's writer, a worker): saves the progress store, writes a
/// crash report into the state folder, writes one line to the terminal saying where the report
/// is, and ends the process with <see cref="ExitCodes.Crashed"/>. The run's pieces are handed to
/// it as they are made; a crash before they exist reports without them.
/// </summary>
public sealed class CrashHandler
{
    /// <summary>How long a crash waits for the store's writer before giving the save up.</summary>
    public static readonly TimeSpan StoreWait = TimeSpan.FromSeconds(5);

    /// <summary>How long an error on another thread waits for the main thread to report it.</summary>
    public static readonly TimeSpan MainThreadWait = TimeSpan.FromSeconds(2);

    private readonly TextWriter _console;
    private readonly IReadOnlyList<string> _commandLine;
    private readonly string _folder;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly ManualResetEventSlim _claimed = new();
    private Failure? _handedOver;
    private int _reporting;

    private CrashHandler(TextWriter console, IReadOnlyList<string> commandLine, string folder)
    {
        _console = console;
        _commandLine = commandLine;
        _folder = folder;
    }

    /// <summary>The run's log, whose latest lines go into the report.</summary>
    public LogSink? Log { get; set; }

    /// <summary>The run's progress store, saved before the report is written.</summary>
    public SqliteProgressStore? Store { get; set; }

    /// <summary>The window's graphics driver, once a window is open.</summary>
    public string? Graphics { get; set; }

    /// <summary>The process's handler, once installed; the run hands it its pieces through this.</summary>
    public static CrashHandler? Current { get; private set; }

    /// <summary>Main thread, first thing: takes every error no thread catches from now on.</summary>
    public static CrashHandler Install(TextWriter console, string folder)
    {
        var handler = new CrashHandler(console, Environment.GetCommandLineArgs(), folder);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => handler.Crash((Exception)e.ExceptionObject);
        Current = handler;
        return handler;
    }

    /// <summary>For an exception filter on the main thread: reports before anything unwinds, so the run's state is as the error left it.</summary>
    public bool Report(Exception error)
    {
        Crash(error);
        return false;
    }

    /// <summary>
    /// Reports <paramref name="error"/> and ends the process; never returns. An error on another
    /// thread is handed to the main thread, which reports it at its next frame boundary, where
    /// the store holds whole frames; when the main thread does not come within
    /// <see cref="MainThreadWait"/> (it may be stuck), the failing thread reports it itself.
    /// </summary>
    public void Crash(Exception error)
    {
        if (Environment.CurrentManagedThreadId == _mainThread)
            Report(error, "main", onMainThread: true);
        var thread = Thread.CurrentThread.Name ?? "a worker";
        Interlocked.CompareExchange(ref _handedOver, new Failure(error, thread), null);
        if (!_claimed.Wait(MainThreadWait))
            Report(error, thread, onMainThread: false);
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>Main thread, between frames: reports an error another thread handed over.</summary>
    public void BetweenFrames()
    {
        if (Volatile.Read(ref _handedOver) is { } failure)
            Report(failure.Error, failure.Thread, onMainThread: true);
    }

    // Only the first report is written; a thread that comes second waits for the process to end.
    private void Report(Exception error, string thread, bool onMainThread)
    {
        if (Interlocked.Exchange(ref _reporting, 1) == 1)
            Thread.Sleep(Timeout.Infinite);
        _claimed.Set();
        var store = SaveStore(onMainThread);
        Log?.Note($"crash on the {thread} thread: {error.GetType().FullName}: {error.Message}");
        var report = new CrashReport(thread, error, Graphics, _commandLine, store, Log?.Tail() ?? [], DateTimeOffset.Now);
        var path = report.WriteInto(_folder, out var folderError) ?? report.WriteInto(Path.GetTempPath(), out _);
        try
        {
            _console.WriteLine(path != null
                ? $"Sortie stopped on an error it cannot recover from; the crash report is {path}"
                : $"Sortie stopped on an error it cannot recover from, and the crash report could not be written ({folderError}):\n{report.Text()}");
            _console.Flush();
        }
        finally
        {
            Log?.Dispose();
            Environment.Exit(ExitCodes.Crashed);
        }
    }

    private sealed record Failure(Exception Error, string Thread);

    // Everything written so far. The frame in progress goes too when the main thread failed, as
    // quitting would have sent it; from another thread it belongs to the main thread, which runs on.
    private string SaveStore(bool onMainThread)
    {
        if (Store is not { } store)
            return "not open yet";
        try
        {
            if (onMainThread)
                store.Commit();
            return store.TrySaveHandedOver(StoreWait)
                ? $"saved to {store.FilePath}"
                : $"not saved: {store.FilePath} did not take the latest writes within {StoreWait.TotalSeconds:0} s";
        }
        catch (Exception e)
        {
            return $"not saved: {e.GetType().Name}: {e.Message}";
        }
    }
}
