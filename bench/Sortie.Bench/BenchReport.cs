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
}
