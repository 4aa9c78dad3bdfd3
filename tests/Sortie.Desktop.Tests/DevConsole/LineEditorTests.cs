/*
 * Drives the developer console's LineEditor through typing, cursor moves, history steps and the
 * length limit, reading back its text and cursor. The history is a list the caller owns, ordered
 * from oldest to newest.
 */
using Sortie.Desktop.DevConsole;

namespace Sortie.Desktop.Tests.DevConsole;

public class LineEditorTests
{
    [Fact]
    public void Typing_and_deleting_happen_at_the_cursor()
    {
        // "prnt" with the cursor two steps back takes the i and becomes "print". Backspace at the
        // end leaves "prin", Delete at the start leaves "rin", and the tab is ignored.
        var editor = new LineEditor([]);
        foreach (var c in "prnt")
            editor.Type(c);

        editor.Left();
        editor.Left();
        editor.Type('i');
        editor.End();
        editor.Backspace();
        editor.Home();
        editor.Delete();
        editor.Type('\t');

        Assert.Equal(("rin", 0), (editor.Text, editor.Cursor));
    }

    [Fact]
    public void Up_and_down_step_through_the_history_and_come_back_to_the_line_being_written()
    {
        List<string> history = ["call A.B", "print C.d"];
        var editor = new LineEditor(history);
        editor.Type('x');

        editor.Older();
        var newest = editor.Text;
        editor.Older();
        // A second step past the oldest entry stays on it, so two Newer calls are enough to return
        // to the draft "x".
        editor.Older();
        var oldest = editor.Text;
        editor.Newer();
        editor.Newer();

        Assert.Equal(("print C.d", "call A.B", "x"), (newest, oldest, editor.Text));
        editor.Newer();
        Assert.Equal("x", editor.Text);
    }

    [Fact]
    public void Taking_the_line_empties_it_and_starts_the_history_from_the_newest_again()
    {
        List<string> history = ["call A.B"];
        var editor = new LineEditor(history);
        editor.Older();

        var taken = editor.Take();
        // The editor sees entries added to the list after it was built. Had Take kept the old
        // place in the history, Older would not reach this new entry.
        history.Add(taken + "2");
        editor.Older();

        Assert.Equal(("call A.B", "call A.B2"), (taken, editor.Text));
    }

    [Fact]
    public void A_line_stops_growing_at_its_limit()
    {
        var editor = new LineEditor([]);
        for (var i = 0; i < LineEditor.MaxLength + 10; i++)
            editor.Type('a');
        editor.Replace(new string('b', LineEditor.MaxLength * 2));

        Assert.Equal(LineEditor.MaxLength, editor.Text.Length);
    }
}
