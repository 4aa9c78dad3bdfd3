namespace Sortie.Desktop.DevConsole;

/// <summary>
/// The console's text line: typing at a cursor, deleting either side of it, moving it, and
/// stepping through the lines run before (Up for older, Down for newer, back to the line being
/// written). Knows no keys; <see cref="ConsolePanel"/> maps them.
/// </summary>
public sealed class LineEditor
{
    /// <summary>The longest line; a paste of a whole file stops here.</summary>
    public const int MaxLength = 1000;

    // Past the newest line: the line being written, kept aside while the history is shown.
    private const int AtDraft = -1;

    private readonly IReadOnlyList<string> _history;
    private int _historyIndex = AtDraft;
    private string _draft = "";

    /// <param name="history">The lines run so far, oldest first; read, never changed, here.</param>
    public LineEditor(IReadOnlyList<string> history) => _history = history;

    public string Text { get; private set; } = "";

    public int Cursor { get; private set; }

    public void Type(char c)
    {
        if (char.IsControl(c) || Text.Length >= MaxLength)
            return;
        Text = Text.Insert(Cursor, c.ToString());
        Cursor++;
    }

    public void Backspace()
    {
        if (Cursor == 0)
            return;
        Text = Text.Remove(Cursor - 1, 1);
        Cursor--;
    }

    public void Delete()
    {
        if (Cursor < Text.Length)
            Text = Text.Remove(Cursor, 1);
    }

    public void Left() => Cursor = Math.Max(0, Cursor - 1);

    public void Right() => Cursor = Math.Min(Text.Length, Cursor + 1);

    public void Home() => Cursor = 0;

    public void End() => Cursor = Text.Length;

    /// <summary>Replaces the line (a completion), the cursor at its end.</summary>
    public void Replace(string text)
    {
        Text = text.Length > MaxLength ? text[..MaxLength] : text;
        Cursor = Text.Length;
    }

    public void Older()
    {
        if (_history.Count == 0 || _historyIndex == 0)
            return;
        if (_historyIndex == AtDraft)
        {
            _draft = Text;
            _historyIndex = _history.Count;
        }
        Replace(_history[--_historyIndex]);
    }

    public void Newer()
    {
        if (_historyIndex == AtDraft)
            return;
        _historyIndex++;
        if (_historyIndex >= _history.Count)
            _historyIndex = AtDraft;
        Replace(_historyIndex == AtDraft ? _draft : _history[_historyIndex]);
    }

    /// <summary>The line to run; the editor is empty again, and the history starts from its newest line.</summary>
    public string Take()
    {
        var text = Text;
        Replace("");
        _draft = "";
        _historyIndex = AtDraft;
        return text;
    }
}
