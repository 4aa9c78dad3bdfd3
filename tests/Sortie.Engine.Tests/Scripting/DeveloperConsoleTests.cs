/*
 * Checks the developer console, which calls operations and prints values by type and member name,
 * through the log lines it leaves. Each test builds a ScriptWorld from root objects, makes a
 * DeveloperConsole over it with ScriptWorld.Types, and compares the world's Infos or Errors with
 * exact text. TwoProbes supplies two plain instances to choose between, while ProbeWithReferences
 * supplies a small object tree with an inactive branch. Failures are expected to come back as
 * false plus a single error line, not as exceptions.
 */
using Sortie.Engine.Tests.Support;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Scripting;
using Sortie.Engine.Tests.Storage;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.Scripting;

public class DeveloperConsoleTests
{
    /// <summary>
    /// First is handed to the world before Second, and the tests rely on that order to tell which
    /// instance counts as the earliest.
    /// </summary>
    private static (ScriptWorld World, Probe First, Probe Second) TwoProbes()
    {
        var first = new GameObject("First");
        var second = new GameObject("Second");
        var probes = (first.AddComponent<Probe>(), second.AddComponent<Probe>());
        return (new ScriptWorld(first, second), probes.Item1, probes.Item2);
    }

    [Theory]
    [InlineData("Bump", null, 1, "idle")]
    [InlineData("Add", "5", 5, "idle")]
    [InlineData("Rename", "armed", 0, "armed")]
    public void Call_runs_the_operation_on_the_earliest_live_instance(string method, string? argument, int count, string label)
    {
        var (world, first, second) = TwoProbes();
        // This declares a real variable named _, not a discard, so the world is disposed when the
        // test ends.
        using var _ = world;

        Assert.True(new DeveloperConsole(world.World, ScriptWorld.Types).Call("Probe", method, argument));

        // An untouched probe has count 0 and label "idle", so the second assertion proves that the
        // call did not reach the other instance.
        Assert.Equal((count, label), (first.count, first.label));
        Assert.Equal((0, "idle"), (second.count, second.label));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Instances_on_inactive_objects_are_passed_over()
    {
        var (world, first, second) = TwoProbes();
        using var _ = world;
        // First would otherwise be chosen as the earliest, so a count of 1 on Second can only come
        // from skipping the inactive object.
        first.GameObject.SetActive(false);

        new DeveloperConsole(world.World, ScriptWorld.Types).Call("Probe", "Bump", null);

        Assert.Equal((0, 1), (first.count, second.count));
    }

    [Fact]
    public void Print_logs_fields_properties_and_static_members()
    {
        var (world, first, _) = TwoProbes();
        using var __ = world;
        var console = new DeveloperConsole(world.World, ScriptWorld.Types);
        first.count = 3;
        first.ratio = 0.25f;

        console.Print("Probe", "count");
        console.Print("Probe", "ratio");
        console.Print("Probe", "Caption");
        // shared is static and could carry a value over from another test, so it is reset before
        // it is printed. The call itself adds no info line, which is why four are expected for
        // five commands.
        console.Call("Probe", "ResetShared", null);
        console.Print("Probe", "shared");

        // Caption is computed from the label and the count, hence "idle:3" after count was set to
        // 3.
        Assert.Equal(["Probe.count = 3", "Probe.ratio = 0.25", "Probe.Caption = idle:3", "Probe.shared = 0"], world.Infos);
    }

    [Fact]
    public void Print_store_shows_the_integer_or_the_string_a_key_holds()
    {
        using var world = new ScriptWorld();
        // One key holds an integer and the other a string; both print bare, so the text "3" looks
        // just like a number. A key that was never written prints as 0 and is not an error.
        world.World.Store.SetInt("Score", 50);
        world.World.Store.SetString("Level", "3");
        var console = new DeveloperConsole(world.World, ScriptWorld.Types);

        console.PrintStore("Score");
        console.PrintStore("Level");
        console.PrintStore("Missing");

        Assert.Equal(["store Score = 50", "store Level = 3", "store Missing = 0"], world.Infos);
    }

    /// <summary>
    /// The rows go one step deeper each time: the type, the operation's name, the number of
    /// arguments, the conversion of the argument, and last an exception thrown by the operation
    /// itself, which is reported by type and message instead of escaping.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "Bump", null, "unknown type Nowhere")]
    [InlineData("Probe", "Jump", null, "Probe has no public operation Jump taking 0 arguments")]
    [InlineData("Probe", "Bump", "1", "Probe has no public operation Bump taking 1 argument")]
    [InlineData("Probe", "Add", "many", "Probe.Add expects Int32, found \"many\"")]
    [InlineData("Probe", "Fail", null, "Probe.Fail failed: InvalidOperationException: probe refused")]
    public void A_call_that_cannot_run_is_one_error_line(string type, string method, string? argument, string error)
    {
        var (world, first, _) = TwoProbes();
        using var __ = world;

        // The last argument is a prefix naming the script line, and it is put unchanged in front
        // of the error.
        Assert.False(new DeveloperConsole(world.World, ScriptWorld.Types).Call(type, method, argument, "s.txt:4: "));

        Assert.Equal(["s.txt:4: " + error], world.Errors);
        Assert.Equal(0, first.count);
    }

    /// <summary>
    /// A type is refused under its short and its full name alike. ProbeSettings can be printed from
    /// but not called, and methods inherited from object, such as GetHashCode, do not count as
    /// operations of Probe.
    /// </summary>
    [Theory]
    [InlineData("System.IO.File", "Delete", "PATH", "unknown type System.IO.File")]
    [InlineData("File", "Delete", "PATH", "unknown type File")]
    [InlineData("Directory", "CreateDirectory", "PATH", "unknown type Directory")]
    [InlineData("Environment", "Exit", "1", "unknown type Environment")]
    [InlineData("System.Environment", "FailFast", "stop", "unknown type System.Environment")]
    [InlineData("Thread", "Sleep", "100000", "unknown type Thread")]
    [InlineData("System.Threading.Thread", "Sleep", "100000", "unknown type System.Threading.Thread")]
    [InlineData("ProbeSettings", "Raise", null, "unknown type ProbeSettings")]
    [InlineData("Probe", "GetHashCode", null, "Probe has no public operation GetHashCode taking 0 arguments")]
    [InlineData("Probe", "GetType", null, "Probe has no public operation GetType taking 0 arguments")]
    public void Only_the_games_own_component_types_can_be_called(string type, string method, string? argument, string error)
    {
        using var folder = new TempFolder();
        // A real file stands ready so that a call that did get through would leave a visible
        // trace, not just a different message.
        var keep = folder.File("keep.txt");
        File.WriteAllText(keep, "kept");
        var (world, _, _) = TwoProbes();
        using var __ = world;

        // CreateDirectory gets a path that does not exist yet, the other rows the existing file;
        // the checks below then look for a new folder or a lost file.
        var path = method == "CreateDirectory" ? folder.File("made") : keep;
        Assert.False(new DeveloperConsole(world.World, ScriptWorld.Types).Call(type, method, argument?.Replace("PATH", path), "s.txt:2: "));

        Assert.Equal(["s.txt:2: " + error], world.Errors);
        Assert.True(File.Exists(keep));
        Assert.False(Directory.Exists(folder.File("made")));
        // level is static, so a Raise that ran would show here even though no instance is
        // involved.
        Assert.Equal(3, ProbeSettings.level);
    }

    /// <summary>
    /// Prints reach further than calls, and the wording of the refusal depends on the type:
    /// ProbeSettings offers only class-level fields, Time and Probe fields and properties.
    /// Operations such as Bump and Advance cannot be read as values.
    /// </summary>
    [Theory]
    [InlineData("Environment", "UserName", "unknown type Environment")]
    [InlineData("System.Environment", "CurrentDirectory", "unknown type System.Environment")]
    [InlineData("AppDomain", "CurrentDomain", "unknown type AppDomain")]
    [InlineData("ProbeSettings", "Doubled", "ProbeSettings has no public class-level field Doubled")]
    [InlineData("Time", "Advance", "Time has no public field or property Advance")]
    [InlineData("Probe", "missing", "Probe has no public field or property missing")]
    [InlineData("Probe", "Bump", "Probe has no public field or property Bump")]
    [InlineData("Nowhere", "x", "unknown type Nowhere")]
    public void A_print_that_cannot_read_is_one_error_line(string type, string member, string error)
    {
        var (world, _, _) = TwoProbes();
        using var __ = world;

        Assert.False(new DeveloperConsole(world.World, ScriptWorld.Types).Print(type, member));

        Assert.Equal([error], world.Errors);
    }

    [Fact]
    public void Print_reads_the_worlds_clock_and_class_level_fields_of_the_games_classes()
    {
        // The world has no objects at all, so these reads cannot depend on a live instance.
        using var world = new ScriptWorld();
        world.World.Tick(1.0 / 60.0);
        world.World.Tick(1.0 / 60.0);
        // The scale is set to 0 after both ticks, so the count of 2 comes from frames run at
        // normal scale.
        world.World.Time.TimeScale = 0;
        var console = new DeveloperConsole(world.World, ScriptWorld.Types);

        console.Print("Time", "TimeScale");
        console.Print("Time", "FrameCount");
        console.Print("ProbeSettings", "level");

        Assert.Equal(["Time.TimeScale = 0", "Time.FrameCount = 2", "ProbeSettings.level = 3"], world.Infos);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Each reference prints in a form suited to its kind: a text by its content, the image by its
    /// fill amount, the slider by its value, an object by path and state, and lists with their
    /// items in brackets. The steps row is the one member that ProbeWithReferences does not fill
    /// in.
    /// </summary>
    [Theory]
    [InlineData("caption", "Probe.caption = Kill 5 Enemies")]
    [InlineData("bar", "Probe.bar = 0.65")]
    [InlineData("slider", "Probe.slider = 4")]
    [InlineData("panel", "Probe.panel = /Canvas/Success (inactive)")]
    [InlineData("music", "Probe.music = /Music (playing, muted)")]
    [InlineData("other", "Probe.other = /Second (active)")]
    [InlineData("panels", "Probe.panels = [/Canvas (active), /Canvas/Success (inactive)]")]
    [InlineData("steps", "Probe.steps = [1, 2, 3]")]
    public void A_printed_reference_shows_what_it_stands_for(string member, string line)
    {
        var (world, probe) = ProbeWithReferences();
        using var _ = world;

        new DeveloperConsole(world.World, ScriptWorld.Types).Print("Probe", member);

        Assert.Equal([line], world.Infos);
    }

    [Fact]
    public void A_reference_to_a_destroyed_object_prints_null()
    {
        var (world, probe) = ProbeWithReferences();
        using var _ = world;
        // Nothing clears the field, so probe.panel still holds the C# reference when it is
        // printed; after the destroy and one frame the console has to report it as null.
        world.World.Destroy(probe.panel!);
        world.World.Tick(1.0 / 60.0);

        new DeveloperConsole(world.World, ScriptWorld.Types).Print("Probe", "panel");

        Assert.Equal(["Probe.panel = null"], world.Infos);
    }

    /// <summary>
    /// Inactive objects can be found by path too, as the Success rows show. An object without a
    /// text and a path without an object give different errors.
    /// </summary>
    [Theory]
    [InlineData("active", "/Canvas", "active /Canvas = true")]
    [InlineData("active", "/Canvas/Success", "active /Canvas/Success = false")]
    [InlineData("text", "/Canvas/Success/Title", "text /Canvas/Success/Title = Kill 5 Enemies")]
    [InlineData("text", "/Canvas/Success", "error: /Canvas/Success has no text")]
    [InlineData("active", "/Canvas/Nothing", "error: no object at /Canvas/Nothing")]
    [InlineData("text", "/Nowhere", "error: no object at /Nowhere")]
    public void Print_reads_any_object_by_path(string reading, string path, string line)
    {
        var (world, _) = ProbeWithReferences();
        using var __ = world;
        var console = new DeveloperConsole(world.World, ScriptWorld.Types);

        // The results are dropped because the log line is what is checked; C# does not allow a
        // bare conditional expression as a statement.
        _ = reading == "active" ? console.PrintActive(path) : console.PrintText(path);

        // The whole log is compared, not just Infos or Errors, so one table covers both outcomes;
        // an error line carries the prefix "error: ".
        Assert.Equal([line], world.Log.Lines.Select(l => l.ToString()));
    }

    /// <summary>
    /// Builds /Canvas/Success/Title with Success switched off, plus the roots Music, First and
    /// Second. The probe on First refers to something of each kind, and the expected texts in the
    /// tests above repeat the values set here.
    /// </summary>
    private static (ScriptWorld World, Probe Probe) ProbeWithReferences()
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        var success = new GameObject("Success", new RectTransform());
        success.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var title = new GameObject("Title", new RectTransform());
        title.Transform.SetParent(success.Transform, worldPositionStays: false);
        // Only Success is switched off; Canvas stays active, so the printed list of panels shows
        // both states.
        success.SetActive(false);
        var music = new GameObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.Clip = new AudioClip("theme");
        source.Mute = true;
        var first = new GameObject("First");
        var second = new GameObject("Second");
        var probe = first.AddComponent<Probe>();
        probe.caption = title.AddComponent<Text>();
        probe.caption.Value = "Kill 5 Enemies";
        probe.bar = canvas.AddComponent<Image>();
        probe.bar.FillAmount = 0.65f;
        probe.slider = canvas.AddComponent<Slider>();
        probe.slider.MaxValue = 10;
        probe.slider.Value = 4;
        probe.panel = success;
        probe.music = source;
        // Second has a Probe as well, so a print by type name has two candidates and must settle
        // on the one on First, which carries the references.
        probe.other = second.AddComponent<Probe>();
        probe.panels = [canvas, success];
        // Only roots are passed; Success and Title come along through their parent.
        var world = new ScriptWorld(canvas, music, first, second);
        // Playback starts after the world has taken in the Music object, and the printed state
        // must read both playing and muted.
        source.Play();
        return (world, probe);
    }

    [Fact]
    public void An_instance_member_with_no_live_instance_is_an_error_line()
    {
        // Unlike a static or class-level field, count has no value without an object, so an empty
        // world must give an error, not a default.
        using var world = new ScriptWorld();

        new DeveloperConsole(world.World, ScriptWorld.Types).Print("Probe", "count");

        Assert.Equal(["no live Probe in the scene"], world.Errors);
    }
}
