using Raylib_cs;
using Sortie.Engine.Storage;

namespace Sortie.Desktop.Overlays;

/// <summary>
/// Tells the player, on screen and not only in the log, that progress is not reaching the disk:
/// a red line along the top of the window, "Progress cannot be saved: REASON", for as long as
/// the store says so. It is drawn over everything and never takes the pointer.
/// </summary>
public sealed class SaveProblemOverlay(SqliteProgressStore store) : IOverlayDrawer
{
    private const int FontSize = 20;
    private const int Padding = 6;
    private static readonly Color Backing = new(150, 20, 20, 220);

    // The line is made once per reason, so a frame that shows it makes no new string.
    private string? _reason;
    private string _line = "";
    private byte[] _text = [0];

    public bool CapturesPointer => false;

    /// <summary>The line shown for <paramref name="reason"/>.</summary>
    public static string LineFor(string reason) => $"Progress cannot be saved: {reason}";

    /// <summary>The line shown now, or null while writes reach the disk.</summary>
    public string? Line
    {
        get
        {
            var reason = store.SaveProblem;
            if (reason is null)
                return null;
            if (!ReferenceEquals(reason, _reason))
            {
                (_reason, _line) = (reason, LineFor(reason));
                _text = [.. System.Text.Encoding.UTF8.GetBytes(_line), 0];
            }
            return _line;
        }
    }

    public unsafe void Draw(OverlayFrame frame)
    {
        if (Line is null)
            return;
        fixed (byte* text = _text)
        {
            var width = Raylib.MeasureText((sbyte*)text, FontSize);
            Raylib.DrawRectangle(0, 0, frame.Width, FontSize + 2 * Padding, Backing);
            Raylib.DrawText((sbyte*)text, Math.Max(Padding, (frame.Width - width) / 2), Padding, FontSize, Color.White);
        }
    }
}
