using System.Diagnostics;
using Sortie.Engine;

namespace Sortie.Bench;

/// <summary>Adds up the time of each frame phase while <see cref="Counting"/>, for a bench's mean per phase.</summary>
public sealed class PhaseTotals : IFrameProfiler
{
    private readonly double[] _milliseconds = new double[Enum.GetValues<FramePhase>().Length];
    private long _phaseStart;

    public bool Counting { get; set; }

    public void BeginFrame() => _phaseStart = Stopwatch.GetTimestamp();

    public void EndPhase(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        if (Counting)
            _milliseconds[(int)phase] += Stopwatch.GetElapsedTime(_phaseStart, now).TotalMilliseconds;
        _phaseStart = now;
    }

    /// <summary>Prints the mean of each engine phase per frame as "PREFIX-phase-NAME-ms".</summary>
    public void Report(string prefix, int frames)
    {
        foreach (var phase in Enum.GetValues<FramePhase>())
            if (phase != FramePhase.Draw)
                BenchReport.Figure($"{prefix}-phase-{phase.ToString().ToLowerInvariant()}-ms", _milliseconds[(int)phase] / frames, "ms");
    }
}
