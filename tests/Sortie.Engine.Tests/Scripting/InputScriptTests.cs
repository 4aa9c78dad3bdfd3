/*
 * Checks how script text becomes a list of actions and how bad input is refused. InputScript.Parse
 * takes a name and a text, while InputScript.Load and ScriptFile.Read take a path and add the
 * checks on the file itself. Expected actions are compared by value and carry their frame and
 * source line, so ordering and line counting are tested along with the content. Every refusal is
 * an InputScriptException whose message begins with the name or path that was given.
 */
using Sortie.Engine.Input;
using Sortie.Engine.Scripting;

namespace Sortie.Engine.Tests.Scripting;

public class InputScriptTests
{
    [Fact]
    public void Every_action_of_the_documented_example_parses_in_frame_order()
    {
        const string text = """
            # a level author's check
            20 hold W 30
            10 press Space            # key down in frame 10
            30 click /Canvas/Pause
            40 look 12 -3
            50 pointer 640.5 360 down
            60 call GamePlayManager.Pause
            61 call UI_Controller.gunselect 2
            70 print Counter.hostage
            80 print store Score
            90 quit
            """;

        var actions = InputScript.Parse("check.txt", text).Actions;

        Assert.Equal(
            new ScriptAction[]
            {
                new PressAction(10, 3, Key.Space),
                new HoldAction(20, 2, Key.W, 30),
                new ClickAction(30, 4, "/Canvas/Pause"),
                new LookAction(40, 5, 12, -3),
                new PointerAction(50, 6, 640.5f, 360, PointerPhase.Down),
                new CallAction(60, 7, "GamePlayManager", "Pause", null),
                new CallAction(61, 8, "UI_Controller", "gunselect", "2"),
                new PrintMemberAction(70, 9, "Counter", "hostage"),
                new PrintStoreAction(80, 10, "Score"),
                new QuitAction(90, 11),
            },
            actions);
    }

    /// <summary>
    /// A single digit stands for the digit key, and names are matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("1 press 5", Key.Digit5)]
    [InlineData("1 press escape", Key.Escape)]
    [InlineData("1 press F11", Key.F11)]
    public void Keys_are_read_by_name_or_digit(string line, Key expected) =>
        Assert.Equal(expected, Assert.IsType<PressAction>(InputScript.Parse("s", line).Actions[0]).Button);

    /// <summary>
    /// Quotes group a word and are not part of it, so a quoted path without blanks equals the bare
    /// one. A # inside quotes belongs to the path, while one after them starts a comment. The
    /// largest int is still a valid hold count.
    /// </summary>
    public static TheoryData<string, ScriptAction> QuotedPathsAndMouseLines => new()
    {
        { "3 click \"/FPS Player\"", new ClickAction(3, 1, "/FPS Player") },
        { "3 click \"/Canvas/Level 1 # locked\"  # a comment", new ClickAction(3, 1, "/Canvas/Level 1 # locked") },
        { "3 click \"/Canvas/Pause\"", new ClickAction(3, 1, "/Canvas/Pause") },
        { "3 print active \"/Canvas/Main Menu\"", new PrintObjectAction(3, 1, ObjectReading.Active, "/Canvas/Main Menu") },
        { "3 print text /Canvas/HUD/Progress", new PrintObjectAction(3, 1, ObjectReading.Text, "/Canvas/HUD/Progress") },
        { "3 call UI_Controller.rename \"two words\"", new CallAction(3, 1, "UI_Controller", "rename", "two words") },
        { "3 press MouseLeft", new PressAction(3, 1, ScriptButton.Of(MouseButton.Left)) },
        { "3 hold mouseright 12", new HoldAction(3, 1, ScriptButton.Of(MouseButton.Right), 12) },
        { "3 press MouseMiddle", new PressAction(3, 1, ScriptButton.Of(MouseButton.Middle)) },
        { "3 hold W 2147483647", new HoldAction(3, 1, Key.W, int.MaxValue) },
        { "3 wheel 1", new WheelAction(3, 1, 1) },
        { "3 wheel -0.5", new WheelAction(3, 1, -0.5f) },
    };

    /// <summary>
    /// Assert.Single also makes sure that a trailing comment or quoted blank does not produce a
    /// second action.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuotedPathsAndMouseLines))]
    public void Quoted_words_mouse_buttons_and_the_wheel_parse(string line, ScriptAction expected) =>
        Assert.Equal(expected, Assert.Single(InputScript.Parse("s", line).Actions));

    [Fact]
    public void Actions_of_one_frame_keep_their_written_order() =>
        Assert.Equal(
            [3, 1, 2, 4],
            InputScript.Parse("s", "5 print A.b\n5 print store K\n1 quit\n5 quit").Actions.Select(a => a.Line));

    [Theory]
    [InlineData("press Space", 1, "frame number")]
    [InlineData("0 press Space", 1, "frame number")]
    [InlineData("# fine\n\n3", 3, "expected an action")]
    [InlineData("3 jump", 1, "unknown action \"jump\"")]
    [InlineData("3 press Hyper", 1, "unknown key \"Hyper\"")]
    [InlineData("3 press None", 1, "unknown key")]
    [InlineData("3 press 77", 1, "unknown key")]
    [InlineData("3 hold W", 1, "hold KEY COUNT")]
    [InlineData("3 hold W 0", 1, "frame count")]
    [InlineData("3 click Canvas/Pause", 1, "starting with \"/\"")]
    [InlineData("3 click /FPS Player", 1, "quote a path with blanks: \"/FPS Player\"")]
    [InlineData("3 click \"/FPS Player", 1, "a quote is not closed")]
    [InlineData("3 click \"/FPS\"Player", 1, "blank after a closing quote")]
    [InlineData("3 click /FPS\"Player\"", 1, "a quote may only begin a word")]
    [InlineData("3 print active", 1, "print active expects one object path")]
    [InlineData("3 print text Canvas/HUD", 1, "starting with \"/\"")]
    [InlineData("3 press MouseSide", 1, "MouseLeft, MouseRight and MouseMiddle")]
    [InlineData("3 press Mouse0", 1, "unknown key")]
    [InlineData("3 wheel", 1, "wheel NOTCHES")]
    [InlineData("3 wheel up", 1, "expected a number")]
    [InlineData("3 wheel Infinity", 1, "expected a number")]
    [InlineData("3 wheel 101", 1, "from -100 to 100")]
    [InlineData("3 look 3e38 0", 1, "from -10000 to 10000")]
    [InlineData("3 look 0 -10001", 1, "from -10000 to 10000")]
    [InlineData("3 pointer 1e9 0 down", 1, "from -100000 to 100000")]
    [InlineData("3 hold W 2147483648", 1, "frame count")]
    [InlineData("3 look 1 x", 1, "expected a number")]
    [InlineData("3 look 1 NaN", 1, "expected a number")]
    [InlineData("3 pointer 1 2 tap", 1, "down, up or move")]
    [InlineData("3 call Pause", 1, "Type.member")]
    [InlineData("3 call A.b 1 2", 1, "at most one argument")]
    [InlineData("3 print store", 1, "Type.member")]
    [InlineData("1 quit\n3 quit now", 2, "\"quit\"")]
    public void A_malformed_line_names_the_file_and_line(string text, int line, string why)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("level.txt", text));
        // The line number is checked at the start of the message, so an error about the right
        // problem on the wrong line still fails.
        Assert.StartsWith($"level.txt:{line}: ", error.Message);
        Assert.Contains(why, error.Message);
    }

    /// <summary>
    /// FOLDER and LARGE are markers that the test replaces with real paths; /dev/zero is used as it
    /// stands and never ends, so reading has to stop by itself.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "holds a NUL byte")]
    [InlineData("FOLDER", "cannot read the input script: it is a folder")]
    [InlineData("LARGE", "the input script is larger than 8 MiB")]
    public void A_file_that_is_not_a_bounded_text_is_refused_with_one_line(string path, string why)
    {
        using var folder = new Sortie.Engine.Tests.Storage.TempFolder();
        if (path == "LARGE")
        {
            path = folder.File("large.txt");
            // Each # is one byte, so the newline puts the file exactly one byte over the limit.
            File.WriteAllText(path, new string('#', ScriptFile.MaxBytes) + "\n");
        }
        else if (path == "FOLDER")
            path = folder.Path;

        var error = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        // The slice takes in the path and the two characters after it, so the path must be
        // followed directly by a colon and a blank, with no line number.
        Assert.Equal($"{path}: ", error.Message[..(path.Length + 2)]);
        Assert.Contains(why, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_pipe_nobody_writes_to_is_refused_once_the_time_limit_is_over()
    {
        // mkfifo is a Unix command, so on Windows the test passes without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new Sortie.Engine.Tests.Storage.TempFolder();
        var fifo = folder.File("script.fifo");
        // Waiting for the command to exit makes sure the pipe exists before it is read.
        using (var make = System.Diagnostics.Process.Start("mkfifo", [fifo]))
            make.WaitForExit();

        // Opening a pipe for reading normally blocks until somebody opens it for writing, so only
        // the time limit can end this call. The 200 milliseconds appear as 0.2 s in the message.
        var error = Assert.Throws<InputScriptException>(() => ScriptFile.Read(fifo, TimeSpan.FromMilliseconds(200)));

        Assert.Equal($"{fifo}: cannot read the input script: it did not end within 0.2 s (a pipe or device that never ends?)", error.Message);
    }

    [Fact]
    public void A_file_starting_with_a_byte_order_mark_reads_from_its_first_line()
    {
        using var folder = new Sortie.Engine.Tests.Storage.TempFolder();
        var path = folder.File("bom.txt");
        // The encoding writes the mark in front of the first digit. If it were kept as text, the
        // first word would not be a frame number; the lines also end in a carriage return that
        // must not stick to the last word.
        File.WriteAllText(path, "10 press Space\r\n20 quit\r\n", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal([10, 20], InputScript.Load(path).Actions.Select(a => a.Frame));
    }

    [Fact]
    public void An_unreadable_file_names_the_file()
    {
        // The folder has a fresh random name, so neither it nor the file in it exists.
        var missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.txt");
        var error = Assert.Throws<InputScriptException>(() => InputScript.Load(missing));
        Assert.StartsWith(missing + ": cannot read the input script", error.Message);
    }
}
