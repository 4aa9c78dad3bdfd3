/*
 * Starts a child process that writes numbered batches to one store file, kills it after a random
 * delay and inspects the file, sixty times over. The child prints a line when it starts a batch
 * and when it has committed one; reader threads in CrashChild collect those numbers while the test
 * thread waits or sleeps. After a kill the batch found on disk must lie between the highest number
 * reported committed and the highest reported started. The file is kept from one round to the
 * next, so later children continue on what the killed ones left.
 */
using System.Diagnostics;

namespace Sortie.Engine.Tests.Storage;

/// <summary>
/// Kills a process that is writing to the store (SIGKILL, no chance to clean up) at random
/// moments, and checks after every kill that the file is sound, that every batch the store
/// called committed is there, and that nothing appears that was never written.
/// </summary>
public class ProgressStoreCrashTests(ITestOutputHelper output)
{
    private const int Kills = 60;
    /// <summary>
    /// A batch stores its own number under these five keys and as text under a sixth, so values
    /// that disagree betray a batch that was only partly written.
    /// </summary>
    private static readonly string[] Keys = ["k0", "k1", "k2", "k3", "k4"];

    [Fact]
    public void AKilledWriterNeverLosesACommittedBatchNorLeavesAPartialOne()
    {
        // The seed appears in the failure messages so that the same sequence of delays can be
        // tried again; the timing of the processes still varies.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        using var files = new StoreHarness();
        // These are running maxima over all children, because a child killed during start-up may
        // report nothing and would otherwise pull the bounds back to 0.
        long lastCommitted = 0;
        long lastStarted = 0;

        for (var kill = 1; kill <= Kills; kill++)
        {
            using var child = new CrashChild(files.StorePath);
            // Every fifth kill lands anywhere from start-up on, opening the file included.
            if (kill % 5 == 0)
                Thread.Sleep(random.Next(150));
            else
                child.WaitForFirstCommit(TimeSpan.FromSeconds(20));
            // Up to 39 ms more lets the kill fall at varying points of the writing rather than
            // right after the first commit.
            Thread.Sleep(random.Next(40));
            child.Kill();

            // The numbers are read after Kill, which waits for the output reader; read earlier,
            // they could miss lines the child had already printed.
            lastStarted = Math.Max(lastStarted, child.LastStarted);
            lastCommitted = Math.Max(lastCommitted, child.LastCommitted);
            Assert.True(child.Errors == "", $"kill {kill} (seed {seed}): the child logged {child.Errors}");
            var onDisk = ReadConsistentBatch(files.StorePath, $"kill {kill} (seed {seed})");
            // The file may be ahead of the last report, since a child can die between committing a
            // batch and printing that it did. It may not be behind.
            Assert.True(onDisk >= lastCommitted,
                $"kill {kill} (seed {seed}): batch {lastCommitted} was reported committed but the file holds {onDisk}");
            Assert.True(onDisk <= lastStarted,
                $"kill {kill} (seed {seed}): the file holds batch {onDisk}, never started (last {lastStarted})");
        }

        // Without this the test could pass with children that hardly wrote anything.
        Assert.True(lastCommitted > Kills, $"the children committed only {lastCommitted} batches");
        // A store moved aside as corrupt would also lose its values, so no such file may have
        // appeared.
        Assert.Empty(Directory.GetFiles(files.FolderPath, "*.corrupt-*"));
        output.WriteLine($"crash test (seed {seed}): {Kills} kills survived, {lastCommitted} batches " +
                         "reported committed, 0 committed batches lost, integrity ok after every kill");
    }

    /// <summary>Checks the file and returns the batch number its values all agree on (0 when none).</summary>
    private static long ReadConsistentBatch(string path, string when)
    {
        using var connection = Disk.Connect(path);
        Assert.Equal("ok", Disk.IntegrityCheck(connection));
        // A child killed while opening the file may not have created the table yet, which counts
        // as batch 0 and not as a failure.
        var hasTable = (long)Disk.Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'")! == 1;
        var rows = hasTable ? Disk.ReadPrefs(connection) : [];
        if (rows.Count == 0)
            return 0;

        var batch = (int)rows["k0"];
        var expected = Keys.ToDictionary(key => key, object (_) => batch);
        expected["text"] = $"batch {batch}";
        // The counts must match first, six rows for the five keys and the text, so that a missing
        // or an extra row fails too. Equals on the boxed values compares type as well as number.
        Assert.True(expected.Count == rows.Count && expected.All(pair => rows[pair.Key].Equals(pair.Value)),
            $"{when}: the file mixes batches: {string.Join(", ", rows.Select(pair => $"{pair.Key}={pair.Value}"))}");
        return batch;
    }

    /// <summary>The child process, with the batch numbers it has reported so far.</summary>
    private sealed class CrashChild : IDisposable
    {
        private readonly Process _process;
        private readonly Thread _outputReader;
        private readonly Thread _errorReader;
        /// <summary>
        /// Set by the output reader at the first commit line and waited on by the test thread.
        /// </summary>
        private readonly ManualResetEventSlim _firstCommit = new();
        private readonly System.Text.StringBuilder _errors = new();
        /// <summary>
        /// Written by the output reader and read by the test thread, hence the Interlocked access
        /// to both numbers.
        /// </summary>
        private long _lastStarted;
        private long _lastCommitted;

        /// <summary>
        /// Both output streams are redirected and each is drained by its own thread, because a
        /// child blocks once a pipe nobody reads is full.
        /// </summary>
        public CrashChild(string storePath)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sortie.StoreCrashChild.dll"));
            start.ArgumentList.Add(storePath);
            _process = Process.Start(start)!;
            _outputReader = new Thread(ReadOutput);
            _outputReader.Start();
            _errorReader = new Thread(() => _errors.Append(_process.StandardError.ReadToEnd()));
            _errorReader.Start();
        }

        public long LastStarted => Interlocked.Read(ref _lastStarted);

        public long LastCommitted => Interlocked.Read(ref _lastCommitted);

        /// <summary>
        /// The text is appended in one piece when the child's error stream ends, so it is complete
        /// once Kill has returned.
        /// </summary>
        public string Errors => _errors.ToString();

        public void WaitForFirstCommit(TimeSpan timeout) =>
            Assert.True(_firstCommit.Wait(timeout), $"the child committed nothing within {timeout}");

        /// <summary>Kills the child and waits until every line it wrote before dying is read.</summary>
        public void Kill()
        {
            // A child that had already ended would leave nothing to interrupt, so that is reported
            // as a failure of its own.
            Assert.False(_process.HasExited, $"the child stopped by itself: {Errors}");
            _process.Kill();
            _process.WaitForExit();
            // The readers end when their streams do, after the process is gone. Joining them is
            // what makes the numbers and the error text final.
            _outputReader.Join();
            _errorReader.Join();
        }

        public void Dispose()
        {
            _process.Dispose();
            _firstCommit.Dispose();
        }

        /// <summary>
        /// Expects a word and a number separated by a space: "started 12" moves the started mark,
        /// and a line with another first word counts as a commit.
        /// </summary>
        private void ReadOutput()
        {
            while (_process.StandardOutput.ReadLine() is { } line)
            {
                var parts = line.Split(' ');
                var number = long.Parse(parts[1]);
                if (parts[0] == "started")
                {
                    Interlocked.Exchange(ref _lastStarted, number);
                }
                else
                {
                    Interlocked.Exchange(ref _lastCommitted, number);
                    _firstCommit.Set();
                }
            }
        }
    }
}
