/*
 * Drives DeveloperConsole by type and member name against Probe components and reads back what it
 * logged. Call runs a method and Print shows a value on the earliest live instance, while
 * PrintStore reads the saved keys. Results arrive as lines in the ScriptWorld's Infos and problems
 * as lines in its Errors, with false returned from Call and Print, so a bad command is reported
 * rather than thrown.
 */
using Sortie.Desktop.Tests.Support;
using Sortie.Engine;
using Sortie.Engine.Scripting;

namespace Sortie.Desktop.Tests.Scripting;

public class DeveloperConsoleTests
{
    /// <summary>
    /// First is handed to the world before Second, which makes its probe the earliest instance. The
    /// caller owns the returned world and has to dispose it.
    /// </summary>
    private static (ScriptWorld World, Probe First, Probe Second) TwoProbes()
    {
        var first = new GameObject("First");
        var second = new GameObject("Second");
        var probes = (first.AddComponent<Probe>(), second.AddComponent<Probe>());
        return (new ScriptWorld(first, second), probes.Item1, probes.Item2);
    }

    /// <summary>
    /// The argument is text that the console converts to the parameter's type, so "5" reaches Add
    /// as a number; null means a call with no arguments.
    /// </summary>
    [Theory]
    [InlineData("Bump", null, 1, "idle")]
    [InlineData("Add", "5", 5, "idle")]
    [InlineData("Rename", "armed", 0, "armed")]
    public void Call_runs_the_operation_on_the_earliest_live_instance(string method, string? argument, int count, string label)
    {
        var (world, first, second) = TwoProbes();
        using var _ = world;

        Assert.True(new DeveloperConsole(world.World).Call("Probe", method, argument));

        Assert.Equal((count, label), (first.count, first.label));
        // The second probe must stay untouched, or the call went to every instance instead of one.
        Assert.Equal((0, "idle"), (second.count, second.label));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Instances_on_inactive_objects_are_passed_over()
    {
        var (world, first, second) = TwoProbes();
        using var _ = world;
        // With First inactive, Second becomes the earliest live instance and takes the call.
        first.GameObject.SetActive(false);

        new DeveloperConsole(world.World).Call("Probe", "Bump", null);

        Assert.Equal((0, 1), (first.count, second.count));
    }

    [Fact]
    public void Print_logs_fields_properties_and_static_members()
    {
        var (world, first, _) = TwoProbes();
        using var __ = world;
        var console = new DeveloperConsole(world.World);
        first.count = 3;
        first.ratio = 0.25f;

        console.Print("Probe", "count");
        console.Print("Probe", "ratio");
        console.Print("Probe", "Caption");
        // A static member keeps its value between tests, so it is reset before it is printed to
        // make the expected 0 independent of test order.
        console.Call("Probe", "ResetShared", null);
        console.Print("Probe", "shared");

        Assert.Equal(["Probe.count = 3", "Probe.ratio = 0.25", "Probe.Caption = idle:3", "Probe.shared = 0"], world.Infos);
    }

    [Fact]
    public void Print_store_shows_the_integer_or_the_string_a_key_holds()
    {
        using var world = new ScriptWorld();
        world.World.Store.SetInt("Score", 50);
        world.World.Store.SetString("Level", "3");
        var console = new DeveloperConsole(world.World);

        console.PrintStore("Score");
        console.PrintStore("Level");
        console.PrintStore("Missing");

        // A key that was never set prints as 0, the same as a stored integer zero.
        Assert.Equal(["store Score = 50", "store Level = 3", "store Missing = 0"], world.Infos);
    }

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

        // The last argument is put in front of the error line as it stands, which lets a script
        // name its file and line.
        Assert.False(new DeveloperConsole(world.World).Call(type, method, argument, "s.txt:4: "));

        Assert.Equal(["s.txt:4: " + error], world.Errors);
        Assert.Equal(0, first.count);
    }

    /// <summary>
    /// Bump exists on Probe but is a method, so Print treats it like a name that is not there.
    /// </summary>
    [Theory]
    [InlineData("Probe", "missing", "Probe has no public field or property missing")]
    [InlineData("Probe", "Bump", "Probe has no public field or property Bump")]
    [InlineData("Nowhere", "x", "unknown type Nowhere")]
    public void A_print_that_cannot_read_is_one_error_line(string type, string member, string error)
    {
        var (world, _, _) = TwoProbes();
        using var __ = world;

        Assert.False(new DeveloperConsole(world.World).Print(type, member));

        Assert.Equal([error], world.Errors);
    }

    [Fact]
    public void An_instance_member_with_no_live_instance_is_an_error_line()
    {
        // No object is in this world, yet Probe is still a known type, so the error speaks of a
        // missing instance and not of an unknown type.
        using var world = new ScriptWorld();

        new DeveloperConsole(world.World).Print("Probe", "count");

        Assert.Equal(["no live Probe in the scene"], world.Errors);
    }
}
