using System.Globalization;

namespace Sortie.Desktop.Overlays;

/// <summary>
/// The frame-time figures: frames per second, the frame's simulation and drawing time, and
/// the live object count, averaged over a quarter of a second so that they can be read, and
/// kept as a zero-terminated UTF-8 line for the font library. Recording and formatting
/// allocate nothing, so the display does not disturb what it measures.
/// </summary>
public sealed class FrameStats
{
    private const double ReadoutSeconds = 0.25;

    private readonly byte[] _readout = new byte[160];
    private double _seconds;
    private double _simulation;
    private double _drawing;
    private int _frames;

    public FrameStats() => Format();

    public float FramesPerSecond { get; private set; }

    public float SimulationMilliseconds { get; private set; }

    public float DrawingMilliseconds { get; private set; }

    public int Objects { get; private set; }

    /// <summary>The figures as one line of UTF-8, without its terminating zero.</summary>
    public ReadOnlySpan<byte> Readout => _readout.AsSpan(0, Array.IndexOf(_readout, (byte)0));

    /// <summary>The same line with its terminating zero, for the font library.</summary>
    internal byte[] ReadoutBuffer => _readout;

    /// <summary>Adds one frame: its whole real time, the part spent in the world's tick and the part spent drawing, in seconds.</summary>
    public void Record(double frameSeconds, double simulationSeconds, double drawingSeconds, int objects)
    {
        _seconds += Math.Max(0, frameSeconds);
        _simulation += simulationSeconds;
        _drawing += drawingSeconds;
        _frames++;
        Objects = objects;
        if (_seconds < ReadoutSeconds)
            return;
        FramesPerSecond = (float)(_frames / _seconds);
        SimulationMilliseconds = (float)(_simulation / _frames * 1000);
        DrawingMilliseconds = (float)(_drawing / _frames * 1000);
        _seconds = _simulation = _drawing = 0;
        _frames = 0;
        Format();
    }

    private void Format()
    {
        // Piece by piece: the interpolated UTF-8 writer allocates a little on every call.
        var room = _readout.AsSpan(0, _readout.Length - 1);
        var at = 0;
        Number(room, ref at, FramesPerSecond, "F0");
        Literal(room, ref at, " fps   sim "u8);
        Number(room, ref at, SimulationMilliseconds, "F2");
        Literal(room, ref at, " ms   draw "u8);
        Number(room, ref at, DrawingMilliseconds, "F2");
        Literal(room, ref at, " ms   "u8);
        if (Objects.TryFormat(room[at..], out var written, default, CultureInfo.InvariantCulture))
            at += written;
        Literal(room, ref at, " objects"u8);
        _readout[at] = 0;
    }

    private static void Number(Span<byte> room, ref int at, float value, string format)
    {
        if (value.TryFormat(room[at..], out var written, format, CultureInfo.InvariantCulture))
            at += written;
    }

    private static void Literal(Span<byte> room, ref int at, ReadOnlySpan<byte> text)
    {
        if (text.TryCopyTo(room[at..]))
            at += text.Length;
    }
}
