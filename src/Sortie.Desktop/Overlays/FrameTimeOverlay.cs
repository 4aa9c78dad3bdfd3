using Raylib_cs;

namespace Sortie.Desktop.Overlays;

/// <summary>
/// The frame-time display, switched on and off with F3: a small panel in the top left corner
/// with the figures of <see cref="FrameStats"/>. It is drawn over everything, adverts too,
/// and never takes the pointer.
/// </summary>
public sealed class FrameTimeOverlay : IOverlayDrawer
{
    private const int Margin = 8;
    private const int Padding = 6;
    private const int FontSize = 20;
    private static readonly Color Backing = new(0, 0, 0, 170);
    private static readonly Color Ink = new(120, 255, 140, 255);

    public FrameStats Stats { get; } = new();

    public bool Visible { get; set; }

    public bool CapturesPointer => false;

    public unsafe void Draw(OverlayFrame frame)
    {
        if (!Visible)
            return;
        fixed (byte* text = Stats.ReadoutBuffer)
        {
            var width = Raylib.MeasureText((sbyte*)text, FontSize);
            Raylib.DrawRectangle(Margin, Margin, width + 2 * Padding, FontSize + 2 * Padding, Backing);
            Raylib.DrawText((sbyte*)text, Margin + Padding, Margin + Padding, FontSize, Ink);
        }
    }
}
