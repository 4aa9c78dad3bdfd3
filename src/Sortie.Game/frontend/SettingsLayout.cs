using System.Numerics;

namespace Sortie.Game;

/// <summary>
/// Where the rows of a settings panel sit, in canvas units from the panel's top-left corner:
/// two columns of lines, the rows in order down the left column and then down the right (the
/// left one takes the extra line of an odd count); two narrow rows one after the other share a
/// line. A number takes a whole line: its caption, its slider and its value.
/// </summary>
internal static class SettingsLayout
{
    public const float LineHeight = 44;
    public const float CaptionWidth = 170;
    public const float SliderWidth = 170;
    public const float SliderHeight = 22;
    public const float ValueWidth = 70;

    private const float Left = 40;
    private const float Top = 72;
    private const float ColumnWidth = 420;
    private const float ColumnStep = 460;
    private const float LineStep = 52;
    private const float NarrowWidth = 200;
    private const float NarrowStep = 220;

    /// <summary>The top-left corner and width of each row's place, in the order of <paramref name="rows"/>.</summary>
    public static (Vector2 Corner, float Width)[] Cells(IReadOnlyList<SettingRow> rows)
    {
        // Each row's line, and whether it is the second half of that line.
        var lineOf = new int[rows.Count];
        var secondHalf = new bool[rows.Count];
        var lines = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var joins = i > 0 && rows[i].Narrow && rows[i - 1].Narrow && !secondHalf[i - 1];
            secondHalf[i] = joins;
            lineOf[i] = joins ? lineOf[i - 1] : lines++;
        }
        var perColumn = (lines + 1) / 2;
        var cells = new (Vector2, float)[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            var column = lineOf[i] / perColumn;
            var x = Left + column * ColumnStep + (secondHalf[i] ? NarrowStep : 0);
            var y = Top + lineOf[i] % perColumn * LineStep;
            cells[i] = (new Vector2(x, y), rows[i].Narrow ? NarrowWidth : ColumnWidth);
        }
        return cells;
    }
}
