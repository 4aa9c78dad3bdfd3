using System.Diagnostics;
using System.Globalization;

namespace Sortie.Bench;

/// <summary>The one output format of every benchmark, read by scripts.</summary>
public static class BenchReport
{
    public static void Figure(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: {name} {value:0.###} {unit}"));

    /// <summary>The middle of the samples: one slow outlier (a GC, a context switch) does not move it.</summary>
    public static double Median(List<double> samples)
    {
        samples.Sort();
        var middle = samples.Count / 2;
        return samples.Count % 2 == 1 ? samples[middle] : (samples[middle - 1] + samples[middle]) / 2;
    }

    /// <summary>
    /// Runs <paramref name="frames"/> steady steps on this thread and reports their mean time as
    /// <c>NAME-frame-us</c> and the managed bytes they allocate as <c>NAME-alloc-per-frame</c>.
    /// </summary>
    public static void SteadyFrames(string name, int frames, Action<int> step)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            step(i);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Figure($"{name}-frame-us", watch.Elapsed.TotalMicroseconds / frames, "us");
        Figure($"{name}-alloc-per-frame", (double)allocated / frames, "bytes");
    }
}
