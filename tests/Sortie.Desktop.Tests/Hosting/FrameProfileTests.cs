/*
 * Runs the game as a separate process with --profile and checks the CSV file it writes, or the
 * error when that file cannot be written. Each test works in its own temporary folder, which also
 * holds the store.
 */
using System.Globalization;
using Sortie.Desktop.Hosting;
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Hosting;

public class FrameProfileTests
{
    [Fact]
    public void A_profiled_run_writes_one_line_of_phase_times_per_frame()
    {
        using var temp = new TempFolder();
        var profile = temp.File("frames.csv");

        var run = GameProcess.Run(["--headless", "--scene", "2", "--frames", "5", "--profile", profile, "--store", temp.File("progress.db")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = File.ReadAllLines(profile);
        Assert.Equal(FrameProfileWriter.Header, lines[0]);
        // The header and one line for each of the five frames.
        Assert.Equal(6, lines.Length);
        for (var frame = 1; frame <= 5; frame++)
        {
            var cells = lines[frame].Split(',');
            Assert.Equal(11, cells.Length);
            Assert.Equal(frame.ToString(CultureInfo.InvariantCulture), cells[0]);
            // Cell 0 is the frame number, cells 1 to 9 are the phases and cell 10 is their total.
            // The tolerance allows for times rounded when written.
            var phases = cells[1..10].Sum(cell => double.Parse(cell, CultureInfo.InvariantCulture));
            var total = double.Parse(cells[10], CultureInfo.InvariantCulture);
            Assert.InRange(total, phases - 0.01, phases + 0.01);
        }
    }

    [Theory]
    [InlineData("missing-folder/frames.csv")]
    [InlineData("")]
    public void A_profile_that_cannot_be_written_exits_2_naming_it(string name)
    {
        using var temp = new TempFolder();
        // An empty name stands for the temporary folder itself, a path that exists but is no file.
        var path = name.Length == 0 ? temp.Path : temp.File(name);

        var run = GameProcess.Run(["--headless", "--frames", "2", "--profile", path, "--store", temp.File("progress.db")]);

        Assert.True(run.ExitCode == 2, run.ToString());
        // The message may come on either stream; the line break keeps the last line of one from
        // running into the first of the other.
        Assert.Contains((run.Output + "\n" + run.Errors).Split('\n'), line => line.StartsWith("error: --profile:", StringComparison.Ordinal));
    }
}
