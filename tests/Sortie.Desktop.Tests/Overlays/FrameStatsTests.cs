/*
 * Feeds FrameStats known frame times and compares its UTF-8 readout, first for the averaging and
 * then after a long run that must not allocate on this thread.
 */
using System.Text;
using Sortie.Desktop.Overlays;

namespace Sortie.Desktop.Tests.Overlays;

public class FrameStatsTests
{
    [Fact]
    public void The_figures_are_averaged_over_a_quarter_second_and_read_as_one_line()
    {
        var stats = new FrameStats();
        Assert.Equal("0 fps   sim 0.00 ms   draw 0.00 ms   0 objects", Encoding.UTF8.GetString(stats.Readout));

        // Sixteen frames of 1/60 s last about 0.267 s, past the quarter second; eight at 2 ms and
        // eight at 4 ms average 3.00.
        for (var i = 0; i < 16; i++)
            stats.Record(1.0 / 60, i % 2 == 0 ? 0.002 : 0.004, 0.005, 412);

        Assert.Equal("60 fps   sim 3.00 ms   draw 5.00 ms   412 objects", Encoding.UTF8.GetString(stats.Readout));
    }

    [Fact]
    public void Recording_and_formatting_allocate_nothing()
    {
        var stats = new FrameStats();
        // One full second recorded up front gets first-use allocations out of the way before the
        // count is taken.
        stats.Record(1, 0.001, 0.001, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 2000; i++)
            stats.Record(0.05, 0.0123, 0.0042, i);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal("20 fps   sim 12.30 ms   draw 4.20 ms   1999 objects", Encoding.UTF8.GetString(stats.Readout));
    }
}
