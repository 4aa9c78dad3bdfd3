using System.Numerics;
using System.Text;
using Raylib_cs;
using Sortie.Engine.UI;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// A string laid out once for drawing: split into lines, each kept as the zero-terminated
/// UTF-8 the font library reads, and measured at the font's base size. Rebuilt only when
/// the string changes, so a text that stays the same costs no allocation per frame.
/// </summary>
public sealed class TextBlock
{
    private readonly List<byte[]> _lines = new();
    private readonly List<float> _widths = new();
    private string? _source;
    private TypeFace? _face;

    public int LineCount => _lines.Count;

    /// <summary>Lays out <paramref name="text"/> in <paramref name="face"/> unless that is what was laid out last time.</summary>
    public void Set(string text, TypeFace face)
    {
        if ((ReferenceEquals(text, _source) || text == _source) && ReferenceEquals(face, _face))
            return;
        _source = text;
        _face = face;
        _lines.Clear();
        _widths.Clear();
        foreach (var line in text.Split('\n'))
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            _lines.Add(bytes);
            _widths.Add(Measure(bytes, face, FontLibrary.BaseSize));
        }
    }

    /// <summary>The block's width and height when drawn <paramref name="size"/> pixels high.</summary>
    public (float Width, float Height) Measure(float size)
    {
        var widest = 0f;
        foreach (var width in _widths)
            widest = MathF.Max(widest, width);
        var scale = size / FontLibrary.BaseSize;
        return (widest * scale, _lines.Count == 0 ? 0 : size * 1.15f * (_lines.Count - 1) + size);
    }

    /// <summary>Draws the lines <paramref name="size"/> pixels high, placed in <paramref name="area"/> by <paramref name="anchor"/>.</summary>
    public unsafe void Draw(ScreenRect area, TextAnchor anchor, float size, Color color)
    {
        if (_lines.Count == 0 || size <= 0 || _face == null)
            return;
        var scale = size / FontLibrary.BaseSize;
        var spacing = _face.Spacing(size);
        var lineHeight = size * 1.15f;
        var blockHeight = lineHeight * (_lines.Count - 1) + size;
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var top = row switch
        {
            0 => area.Y,
            1 => area.Y + (area.Height - blockHeight) / 2,
            _ => area.Y + area.Height - blockHeight,
        };
        for (var i = 0; i < _lines.Count; i++)
        {
            // Spacing grows with the size, so a width measured at the base size scales as a whole.
            var width = _widths[i] * scale;
            var left = column switch
            {
                0 => area.X,
                1 => area.X + (area.Width - width) / 2,
                _ => area.X + area.Width - width,
            };
            fixed (byte* bytes = _lines[i])
                Raylib.DrawTextEx(_face.Font, (sbyte*)bytes, new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight)), size, spacing, color);
        }
    }

    private static unsafe float Measure(byte[] bytes, TypeFace face, float size)
    {
        fixed (byte* p = bytes)
            return Raylib.MeasureTextEx(face.Font, (sbyte*)p, size, face.Spacing(size)).X;
    }
}
