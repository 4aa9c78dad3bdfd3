/*
 * Runs typed lines through the developer console and its session against a world holding one
 * Probe, and compares the probe, the logged lines, the history and the completions with what is
 * expected. The Console helper builds that world, and a test takes the parts it needs from the
 * returned tuple. Set is tried directly on DeveloperConsole, through a session and through a
 * script runner, so that the ways in can be held to the same result. The last test puts a recorder
 * behind the session and reads back the script it wrote.
 */
using Sortie.Engine.Scripting;
using Sortie.Engine.Tests.Support;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.Scripting;

/// <summary>The in-game console: a typed line runs as the same line of a script would, set included, and Tab completes only what it may run.</summary>
public class ConsoleSessionTests
{
    /// <summary>
    /// The session and the probe both hang on the returned world, so the caller must keep the world
    /// alive while it uses them and dispose it afterwards. The tests do this with a using variable
    /// named __, since _ already serves as the discard.
    /// </summary>
    private static (ScriptWorld World, Probe Probe, ConsoleSession Session) Console()
    {
        var obj = new GameObject("First");
        var probe = obj.AddComponent<Probe>();
        var world = new ScriptWorld(obj);
        return (world, probe, new ConsoleSession(world.World, ScriptWorld.Types, new UiScriptPointer(world.World)));
    }

    [Theory]
    [InlineData("Probe", "count", "5", "Probe.count = 5")]
    [InlineData("Probe", "label", "armed", "Probe.label = armed")]
    [InlineData("Probe", "shared", "9", "Probe.shared = 9")]
    [InlineData("ProbeSettings", "level", "8", "ProbeSettings.level = 8")]
    [InlineData("Time", "TimeScale", "0.5", "Time.TimeScale = 0.5")]
    public void Set_writes_a_field_or_property_and_logs_the_value_it_now_has(string type, string member, string value, string line)
    {
        var (world, _, _) = Console();
        using var __ = world;
        // Probe.shared and ProbeSettings.level are class-level, so a value written here would
        // outlive this world and reach other tests. The finally block puts back 7 and 3 even when
        // an assertion fails.
        try
        {
            Assert.True(new DeveloperConsole(world.World, ScriptWorld.Types).Set(type, member, value));

            Assert.Equal([line], world.Infos);
            Assert.Empty(world.Errors);
        }
        finally
        {
            Probe.shared = 7;
            ProbeSettings.level = 3;
        }
    }

    [Theory]
    [InlineData("Probe", "count", "many", "Probe.count is Int32, not \"many\"")]
    [InlineData("Probe", "Caption", "x", "Probe has no public field or property Caption that can be set")]
    [InlineData("ProbeSettings", "Doubled", "1", "ProbeSettings has no public class-level field Doubled that can be set")]
    [InlineData("System.Environment", "CurrentDirectory", "/", "unknown type System.Environment")]
    [InlineData("Environment", "ExitCode", "3", "unknown type Environment")]
    [InlineData("Time", "FrameCount", "3", "Time has no public field or property FrameCount that can be set")]
    public void A_set_that_cannot_write_is_one_error_line_and_changes_nothing(string type, string member, string value, string error)
    {
        var (world, probe, _) = Console();
        using var __ = world;
        var directory = Environment.CurrentDirectory;

        // The last argument is put in front of the error text, which is why the expected line
        // below starts with "console: ".
        Assert.False(new DeveloperConsole(world.World, ScriptWorld.Types).Set(type, member, value, "console: "));

        Assert.Equal(["console: " + error], world.Errors);
        // The probe's count and the process's directory and exit code are compared together: a
        // refused name such as System.Environment must not have reached the real .NET class.
        Assert.Equal((0, directory, 0), (probe.count, Environment.CurrentDirectory, Environment.ExitCode));
    }

    [Fact]
    public void A_line_runs_as_a_script_line_would_and_is_echoed_and_kept_once()
    {
        var (world, probe, session) = Console();
        using var __ = world;

        // Both calls run, giving 4 + 4 = 8, although the second has spaces round it. The trimmed
        // text equals the line before it, so it is echoed again but not added to the history a
        // second time. The empty line leaves no trace in either.
        session.Run("call Probe.Add 4");
        session.Run("  call Probe.Add 4  ");
        session.Run("print Probe.count");
        session.Run("");

        Assert.Equal(8, probe.count);
        Assert.Equal(["> call Probe.Add 4", "> call Probe.Add 4", "> print Probe.count", "Probe.count = 8"], world.Infos);
        Assert.Equal(["call Probe.Add 4", "print Probe.count"], session.History);
    }

    [Theory]
    [InlineData("press W", "console: press is an input action, which scripts give on frames; the console runs call, print, set, click and quit")]
    [InlineData("look 3 4", "console: look is an input action, which scripts give on frames; the console runs call, print, set, click and quit")]
    [InlineData("call Probe", "console: expected Type.member, found \"Probe\"")]
    [InlineData("jump", "console: unknown action \"jump\"; expected press, hold, wheel, click, look, pointer, call, print, set or quit")]
    [InlineData("call System.IO.File.Delete /tmp/x", "console: unknown type System.IO.File")]
    [InlineData("print \"open", "console: a quote is not closed; a quoted word ends with \"")]
    public void A_line_the_console_cannot_run_is_one_error_line(string line, string error)
    {
        var (world, _, session) = Console();
        using var __ = world;

        session.Run(line);

        Assert.Equal([error], world.Errors);
    }

    [Fact]
    public void A_scripts_set_line_does_what_the_consoles_does()
    {
        var (world, probe, _) = Console();
        using var __ = world;
        // The leading number is the frame, so both lines belong to frame 1 and the print, coming
        // second, must see the 4 that the set wrote.
        var script = InputScript.Parse("s.txt", "1 set Probe.count 4\n1 print Probe.count\n");
        var runner = new InputScriptRunner(world.World, script, new UiScriptPointer(world.World), ScriptWorld.Types);

        // The runner works round the world's tick: BeforeFrame, Tick and AfterFrame have to be
        // called in this order with the same frame number for the frame's lines to run.
        runner.BeforeFrame(1);
        world.World.Tick(1.0 / 60.0);
        runner.AfterFrame(1);

        Assert.Equal(4, probe.count);
        // The two equal lines have different sources: the first is the set reporting its new
        // value, the second is the print.
        Assert.Equal(["Probe.count = 4", "Probe.count = 4"], world.Infos);
    }

    [Theory]
    [InlineData("ca", "call ")]
    [InlineData("call Probe.Bu", "call Probe.Bump ")]
    [InlineData("call Probe.Ren", "call Probe.Rename ")]
    [InlineData("print Probe.co", "print Probe.count ")]
    [InlineData("print ProbeSettings.l", "print ProbeSettings.level ")]
    [InlineData("set Probe.la", "set Probe.label ")]
    [InlineData("print Ti", "print Time.")]
    [InlineData("set Time.Time", "set Time.TimeScale ")]
    [InlineData("print Sortie.Engine.Tests.Support.Probe.rat", "print Sortie.Engine.Tests.Support.Probe.ratio ")]
    public void Tab_completes_actions_types_and_members(string line, string completed)
    {
        var (world, _, session) = Console();
        using var __ = world;

        // A finished word gets a space so that the next can be typed, while a type gets a dot
        // because its member is still to come: "print Ti" becomes "print Time.".
        Assert.Equal(completed, session.Completion.Complete(line).Line);
    }

    [Theory]
    // Only what the action may reach is offered: no .NET type, no operation of a plain class, nothing read-only to set.
    [InlineData("call Syst")]
    [InlineData("print Environment")]
    [InlineData("call Thre")]
    [InlineData("call ProbeSettings.")]
    [InlineData("print ProbeSettings.Dou")]
    [InlineData("set Probe.Capt")]
    [InlineData("call Probe.GetHash")]
    [InlineData("set Time.FrameC")]
    [InlineData("print Probe.count extra")]
    public void Tab_offers_nothing_the_console_would_refuse(string line)
    {
        var (world, _, session) = Console();
        using var __ = world;

        var result = session.Completion.Complete(line);

        // A refusal gives back the line exactly as typed with an empty list, so pressing Tab there
        // does not alter the text.
        Assert.Equal((line, 0), (result.Line, result.Candidates.Count));
    }

    [Fact]
    public void Several_candidates_are_listed_and_the_line_grows_as_far_as_they_agree()
    {
        var (world, _, session) = Console();
        using var __ = world;

        var actions = session.Completion.Complete("p");
        var members = session.Completion.Complete("print Probe.");

        // Pointer, press and print share no more than their first letter, so the line cannot grow
        // past "p".
        Assert.Equal("p", actions.Line);
        Assert.Equal(["pointer", "press", "print"], actions.Candidates);
        Assert.Equal("print Probe.", members.Line);
        Assert.Contains("Probe.count", members.Candidates);
        Assert.Contains("Probe.Caption", members.Candidates);
        // Bump is an operation, which call can complete but print cannot, so it is missing from
        // the list for print.
        Assert.DoesNotContain("Probe.Bump", members.Candidates);
    }

    [Fact]
    public void A_recorded_run_keeps_each_typed_line_it_runs_for_the_next_frame_and_no_input_action_it_refuses()
    {
        var obj = new GameObject("First");
        obj.AddComponent<Probe>();
        using var world = new ScriptWorld(obj);
        var written = new StringWriter();
        using var recorder = new InputRecorder(written);
        var session = new ConsoleSession(world.World, ScriptWorld.Types, recorder.Pointer(new UiScriptPointer(world.World)), recorder);
        // Frame 1 is sampled and ticked before anything is typed, so the lines below are recorded
        // under frame 2, the next one to run.
        recorder.Sample(world.World.Input, 1);
        world.World.Tick(1.0 / 60);

        session.Run("set Probe.count 5");
        session.Run("print Probe.count");
        session.Run("press W");
        session.Run("call Probe.Nope");
        recorder.Finish(1);

        // The first written line is skipped and the rest compared in order. The refused press
        // leaves no line, while the call to Probe.Nope is kept because call is an action the
        // console runs. Finish(1) adds the closing quit under the frame number it was given.
        Assert.Equal(["2 set Probe.count 5", "2 print Probe.count", "2 call Probe.Nope", "1 quit"], written.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Skip(1));
    }
}
