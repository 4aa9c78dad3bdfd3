using System.Diagnostics;

namespace Sortie.Desktop.Tests.Support;

/// <summary>The built game executable, run as a player would run it, with its output and exit code.</summary>
public static class GameProcess
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(3);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Sortie.Desktop.dll");

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Only the word "true" counts, in any letter case; a value such as "1" does not.
    /// </summary>
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);


    /// <summary>
    /// Where the game's runs under test keep their logs and crash reports unless a test gives
    /// them a state folder of its own: never the user's own.
    /// </summary>
    public static string SharedStateFolder => Path.Combine(Path.GetTempPath(), "sortie-tests-state");

    /// <summary>
    /// Runs the game; with <paramref name="virtualScreen"/> on a 1280 x 720 virtual screen of its own,
    /// with <paramref name="environment"/>'s variables set for it.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool virtualScreen = false, bool withoutDisplay = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var screen = virtualScreen ? VirtualScreen.Start() : null;
        using var game = Started.Start(args, screen?.Display, withoutDisplay, environment);
        return game.WaitForExit();
    }

    /// <summary>A game running on its own, for a test that drives it while it runs; disposing kills it if it is still running.</summary>
    public sealed class Started : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _stdout;
        private readonly List<string> _stderr = new();
        private readonly TaskCompletionSource _stderrClosed = new();
        private readonly string _args;

        private Started(Process process, string args)
        {
            _process = process;
            _args = args;
            _stdout = process.StandardOutput.ReadToEndAsync();
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null)
                    _stderrClosed.TrySetResult();
                else
                    lock (_stderr)
                        _stderr.Add(e.Data);
            };
            process.BeginErrorReadLine();
        }

        /// <summary>Waits until the game has written a line that <paramref name="match"/> accepts to stderr; false when none came in time.</summary>
        public bool WaitForLine(Func<string, bool> match, TimeSpan limit)
        {
            var deadline = DateTime.UtcNow + limit;
            while (DateTime.UtcNow < deadline && !_process.HasExited)
            {
                lock (_stderr)
                    if (_stderr.Any(match))
                        return true;
                Thread.Sleep(100);
            }
            return false;
        }

        /// <summary>Starts the game on <paramref name="display"/> (or the test's own display when null).</summary>
        public static Started Start(IEnumerable<string> args, string? display, bool withoutDisplay = false, IReadOnlyDictionary<string, string>? environment = null)
        {
            var start = new ProcessStartInfo
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = AppContext.BaseDirectory,
                FileName = "dotnet",
            };
            start.ArgumentList.Add(Executable);
            if (display != null)
                start.Environment["DISPLAY"] = display;
            foreach (var arg in args)
                start.ArgumentList.Add(arg);
            start.Environment["XDG_STATE_HOME"] = SharedStateFolder;
            start.Environment.Remove("SORTIE_CRASH_DRILL");
            foreach (var (name, value) in environment ?? new Dictionary<string, string>())
                start.Environment[name] = value;
            if (withoutDisplay)
            {
                start.Environment.Remove("DISPLAY");
                start.Environment.Remove("WAYLAND_DISPLAY");
            }
            return new Started(Process.Start(start)!, string.Join(' ', args));
        }

        public Result WaitForExit()
        {
            if (!_process.WaitForExit(s_limit))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not end within {s_limit}: {_args}");
            }
            _stderrClosed.Task.Wait(s_limit);
            lock (_stderr)
                return new Result(_process.ExitCode, _stdout.Result, string.Join('\n', _stderr));
        }

        public void Dispose()
        {
            if (!_process.HasExited)
                _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }

    public static string? FindOnPath(string program)
    {
        // An unset PATH gives one empty entry, and empty entries are passed over, so the current
        // folder is not searched by accident.
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>
        /// Trimming also removes a trailing carriage return, so tests can compare whole lines
        /// exactly.
        /// </summary>
        public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public override string ToString() => $"exit {ExitCode}\nstdout:\n{Output}\nstderr:\n{Errors}";
    }
}
