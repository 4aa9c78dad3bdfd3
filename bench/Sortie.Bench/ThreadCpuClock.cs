using System.Runtime.InteropServices;

namespace Sortie.Bench;

/// <summary>
/// The CPU time the calling thread has used, from the kernel. Time spent waiting (for the
/// display, for the rasteriser's own threads) is not counted, so it measures the work a
/// thread does, not how long it took. Linux only, as the benches run under Xvfb.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU time used by this thread so far.</summary>
    public static double NowMs()
    {
        if (ClockGetTime(ThreadCpuTimeClock, out var time) != 0)
            throw new InvalidOperationException("the thread's CPU clock cannot be read");
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }
}
