using Sortie.Engine;
using Sortie.Engine.Content;

namespace Sortie.Game.Tests.Content;

/// <summary>
/// Numbers that size work or geometry are checked when a scene loads: a value that would
/// hang the game or crash it is a content error at the value, and nothing is built.
/// </summary>
public sealed class ContentRangeTests
{
    /// <summary>
    /// Loaded on first use and kept for the whole class. Lazy also keeps a thrown exception, so if
    /// the shipped content fails to load, each test that reads this fails with that same error.
    /// </summary>
    private static readonly Lazy<ContentLibrary> Shipped = new(() =>
        GameSetup.LoadContent(null, new Log(capture: true)).Content);

    // The component's text starts at column 9 of line 4.
    private static string Obj(string component) => "objects:\n  - name: A\n    components:\n      - " + component + "\n";

    /// <summary>
    /// Each row holds a description, the scene, the column of the offending value and the message
    /// after the position. The column counts from 9: in "Wave: { count: 100000000 }" the 15
    /// characters before the number put it at 9 + 15 = 24. Renaming a key or adding a field ahead
    /// of the value shifts it. With both sides of the capture too large, the error is expected at
    /// the first, resWidth.
    /// </summary>
    public static TheoryData<string, string, int, string> Cases => new()
    {
        { "a wave of a hundred million", Obj("Wave: { count: 100000000 }"), 24, "found 100000000 for Count; expected a whole number from 0 to 1000" },
        { "a wave with a negative interval", Obj("Wave: { spawnInterval: -1 }"), 32, "found -1 for SpawnInterval; expected a number from 0 to 3600" },
        { "two billion pellets", Obj("Weapon: { pellets: 2000000000 }"), 28, "found 2000000000 for Pellets; expected a whole number from 1 to 64" },
        { "a capture of 40000 pixels a side", Obj("CaptureScreenShot: { resWidth: 40000, resHeight: 40000 }"), 40, "found 40000 for resWidth; expected a whole number from 1 to 16384" },
        { "a negative sphere radius", Obj("SphereCollider: { radius: -1 }"), 35, "found -1 for Radius; expected a number from 0 to 10000" },
        { "a box with a negative side", Obj("BoxCollider: { size: [1, -2, 1] }"), 30, "found [1, -2, 1] for Size; expected x, y and z each from 0 to 10000" },
        { "a capsule of negative height", Obj("CapsuleCollider: { height: -2 }"), 36, "found -2 for Height; expected a number from 0 to 10000" },
        { "a negative swing limit", Obj("BallJoint: { swingLimit: -10 }"), 34, "found -10 for SwingLimit; expected a number from 0 to 180" },
        { "a hinge limit past a half turn", Obj("HingeJoint: { minAngle: -500 }"), 33, "found -500 for MinAngle; expected a number from -180 to 180" },
        { "a blast reaching across the world", Obj("Grenade: { radius: 1e9 }"), 28, "found 1000000000 for Radius; expected a number from 0 to 1000" },
        { "a flock of a million birds", Obj("Swarm: { birdsCount: 1000000 }"), 30, "found 1000000 for birdsCount; expected a whole number from 0 to 1000" },
        { "a kill height past the world's reach", Obj("FallLimit: { Height: -1e9 }"), 30, "found -1000000000 for Height; expected a number from -10000 to 10000" },
        { "a route point never reached", Obj("RouteArrival: { radius: 0 }"), 33, "found 0 for radius; expected a number from 0.1 to 10" },
        { "a wave warm-up of 1e30 s", Obj("LevelWaveSpawner: { warmUp: 1e30 }"), 37, "found 1E+30 for WarmUp; expected a number from 0 to 3600" },
    };

    // A spawner with one child object a wave, as the levels write them.
    private static string Spawner(params string[] waves) =>
        "objects:\n  - name: Waves\n    components:\n      - LevelWaveSpawner: { warmUp: 0 }\n    children:\n" +
        string.Concat(waves.Select((wave, i) => $"      - {{ name: Wave{i}, components: [{{ Wave: {{ {wave} }} }}] }}\n"));

    private const string Soldier = "{ template: kit_soldier }";

    /// <summary>
    /// Each row gives the waves of one spawner and whether it may be built. The 1000 in the third
    /// row is still inside the 0 to 1000 that Count allows, so its refusal has to come from the
    /// object budget and not from the range check. In the last row a small wave comes first, so
    /// looking only at the first wave would miss the one of 700.
    /// </summary>
    public static TheoryData<string[], bool> Waves => new()
    {
        { [$"count: 16, templates: [{Soldier}], spawnInterval: 0.8"], true },
        { [$"count: 400, templates: [{Soldier}], spawnInterval: 0"], true },
        { [$"count: 1000, templates: [{Soldier}], spawnInterval: 0"], false },
        { [$"count: 10, templates: [{Soldier}]", $"count: 700, templates: [{Soldier}, {Soldier}]"], false },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void A_spawner_whose_largest_wave_would_make_more_objects_than_a_level_may_is_refused_at_the_spawner(string[] waves, bool built)
    {
        var source = Shipped.Value.SceneFromText("waves.yaml", Spawner(waves));
        // Prepare and the building sit in one function so that Assert.Throws below catches a
        // refusal from either step.
        void Build()
        {
            var plan = source.Prepare();
            // Build returns a number above zero while it still has work, so the loop runs until
            // the plan is finished.
            while (plan.Build(int.MaxValue) > 0)
            {
            }
        }

        // For a spawner within the budget the check is simply that Build returns without throwing.
        if (built)
        {
            Build();
            return;
        }
        var error = Assert.Throws<ContentException>(Build);
        Assert.Equal(("waves.yaml", 4, 9), (error.File, error.Line, error.Column));
        Assert.Contains("found a LevelWaveSpawner that can make", error.Message);
        Assert.Contains($"expected at most {ObjectBudget.MaxObjects} objects in all", error.Message);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_number_out_of_its_range_stops_the_load_at_the_value(string what, string scene, int column, string words)
    {
        // Nothing calls Build here, so the bad number has to be refused while the text is read or
        // prepared.
        var error = Assert.Throws<ContentException>(() => Shipped.Value.SceneFromText("bad.yaml", scene).Prepare());

        // The position is checked first and on its own, so that a failure shows which case it was
        // and the full message.
        Assert.True((error.File, error.Line, error.Column) == ("bad.yaml", 4, column), $"{what}: {error.Message}");
        Assert.Equal($"bad.yaml:4:{column}: {words}", error.Message);
    }

    [Fact]
    public void Every_shipped_scene_keeps_to_the_ranges()
    {
        // There is no assert because Prepare throws on a value out of range, and that exception
        // fails the test.
        foreach (var scene in Shipped.Value.Scenes.Values)
            scene.Prepare();
    }
}
