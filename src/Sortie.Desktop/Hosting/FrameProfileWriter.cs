using System.Diagnostics;
using System.Globalization;
using Sortie.Engine;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// Writes the time of each phase of every frame, in milliseconds, as one CSV line per
/// frame (<c>--profile FILE</c>), so that a slow frame can be explained. A frame's line is
/// written when the next one begins or the profile is closed, so a drawn frame's line
/// holds its drawing too. Writing formats into a buffer and allocates nothing per frame.
/// </summary>
public sealed class FrameProfileWriter : IFrameProfiler, IDisposable
{
    public const string Header = "frame,input_ms,starts_ms,physics_ms,update_ms,routines_ms,animation_ms,late_update_ms,end_of_frame_ms,draw_ms,total_ms";

    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly TextWriter _writer;
    private readonly double[] _milliseconds = new double[PhaseCount];
    private readonly char[] _number = new char[32];
    private long _frameStart;
    private long _phaseStart;
    private int _frame;

    /// <param name="writer">Where the lines go; the profile owns it and closes it.</param>
    public FrameProfileWriter(TextWriter writer)
    {
        _writer = writer;
        _writer.WriteLine(Header);
    }

    public void BeginFrame()
    {
        if (_frame > 0)
            WriteLine();
        _frame++;
        Array.Clear(_milliseconds);
        _frameStart = _phaseStart = Stopwatch.GetTimestamp();
    }

    public void EndPhase(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        _milliseconds[(int)phase] += Stopwatch.GetElapsedTime(_phaseStart, now).TotalMilliseconds;
        _phaseStart = now;
    }

    public void Dispose()
    {
        if (_frame > 0)
            WriteLine();
        _writer.Dispose();
    }

    private void WriteLine()
    {
        _frame.TryFormat(_number, out var length, provider: CultureInfo.InvariantCulture);
        _writer.Write(_number, 0, length);
        foreach (var value in _milliseconds)
            WriteNumber(value);
        WriteNumber(Stopwatch.GetElapsedTime(_frameStart, _phaseStart).TotalMilliseconds);
        _writer.WriteLine();
    }

    private void WriteNumber(double value)
    {
        _writer.Write(',');
        value.TryFormat(_number, out var length, "0.000", CultureInfo.InvariantCulture);
        _writer.Write(_number, 0, length);
    }
}
