using Sortie.Desktop.CommandLine;
using Sortie.Desktop.Files;
using Sortie.Engine;
using Sortie.Engine.Scripting;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// The files a run writes from its start: the recording of its input and the log (<c>--log</c>,
/// else a new file in the logs folder). They are
/// opened, and so replaced, only once every input has been read. Disposing closes the log, then the recording.
/// </summary>
public sealed class RunOutputs : IDisposable
{
    private RunOutputs(InputRecorder? recorder, LogSink sink)
    {
        Recorder = recorder;
        Sink = sink;
    }

    /// <summary>The recording of the run's input, when <c>--record</c> asked for one.</summary>
    public InputRecorder? Recorder { get; }

    /// <summary>Where the log's lines go: the terminal and the log file.</summary>
    public LogSink Sink { get; }

    /// <summary>The opened outputs, or null after printing why one cannot be written (the run then exits with <see cref="ExitCodes.BadArguments"/>).</summary>
    public static RunOutputs? Open(GameOptions options, string storePath, TextWriter console)
    {
        var kept = OutputPaths.Kept(options, storePath);
        var sink = new LogSink(console, options.Verbose);
        InputRecorder? recorder = null;
        if (options.RecordPath is { } recordPath)
        {
            if (OutputFile.OpenText(recordPath, kept, out var reason) is not { } file)
            {
                console.WriteLine($"error: --record: cannot write \"{recordPath}\": {reason}");
                return null;
            }
            recorder = new InputRecorder(new GuardedWriter(file, line => sink.Write(new LogLine(LogLevel.Error, line)),
                why => $"--record: cannot write \"{recordPath}\" ({why}); the recording stops here and the game goes on"));
        }
        if (options.LogPath != null && sink.OpenFile(options.LogPath, kept) is { } logError)
        {
            console.WriteLine("error: " + logError);
            sink.Dispose();
            recorder?.Dispose();
            return null;
        }
        // The default log is a convenience: a state folder that cannot be written costs the file, not the run.
        if (options.LogPath == null)
        {
            if (LogFiles.Create(GameFolders.OfProcess.Logs, DateTime.Now, out var file, out var path) is { } defaultError)
                console.WriteLine("error: " + defaultError);
            else
                sink.Use(file!, path);
        }
        return new RunOutputs(recorder, sink);
    }

    public void Dispose()
    {
        Sink.Dispose();
        Recorder?.Dispose();
    }
}
