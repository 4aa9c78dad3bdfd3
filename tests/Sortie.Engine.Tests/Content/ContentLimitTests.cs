/*
 * Checks the numeric and size limits of content in two ways: as errors that stop the load, and as
 * a shape dropped while the world runs. The first two tests go through ContentFolder.BuildScene
 * and compare the place of the exception. The last needs a live world, because its scales are each
 * allowed and only their product is too large, so the fault shows up in the physics and is logged,
 * not thrown.
 */
using System.Text;
using Sortie.Engine.Content;
using Sortie.Engine.Physics;

namespace Sortie.Engine.Tests.Content;

/// <summary>
/// Values past what the physics and the drawing can take, and files that would make more objects
/// than the game can hold, are content errors at the value or object that went past; a shape the
/// physics cannot hold all the same (scales multiplied down a tree) is left out with one line.
/// </summary>
public sealed class ContentLimitTests
{
    private const string Scene = "scenes/gameplay.yaml";

    private static string One(string keys) => "objects:\n  - name: A\n    " + keys + "\n";

    /// <summary>
    /// The column is that of the opening bracket of the vector, whichever of its numbers is out of
    /// range. The row at -100001 pins the edge of the position range; the others lie far beyond
    /// theirs.
    /// </summary>
    public static TheoryData<string, string, int, int, string> PastTheLimit => new()
    {
        { "a position far out", One("position: [1e30, 0, 0]"), 3, 15, "found [1E+30, 0, 0] for position; expected x, y and z each from -100000 to 100000" },
        { "a position just past", One("position: [0, -100001, 0]"), 3, 15, "for position; expected x, y and z each from -100000 to 100000" },
        { "a scale as high as a float goes", One("scale: [1, 3.4e38, 1]"), 3, 12, "for scale; expected x, y and z each from -10000 to 10000" },
        { "a wall scaled 1e30", One("scale: [1e30, 6, 1]"), 3, 12, "for scale" },
        { "a box collider as large as a float", One("components: [{ BoxCollider: { size: [3.4e38, 1, 1] } }]"), 3, 41, "for Size; expected x, y and z each from 0 to 10000" },
        { "a collider's centre far out", One("components: [{ SphereCollider: { center: [0, 1e9, 0] } }]"), 3, 46, "for Center; expected x, y and z each from -10000 to 10000" },
        { "a UI size past the limit", "objects:\n  - name: A\n    rect: { sizeDelta: [1e9, 10] }\n", 3, 24, "for SizeDelta; expected x and y each from -100000 to 100000" },
        { "a UI position past the limit", "objects:\n  - name: A\n    rect: { anchoredPosition: [0, -1e12] }\n", 3, 31, "for AnchoredPosition" },
    };

    /// <summary>
    /// The first argument is a label for failure messages.
    /// </summary>
    [Theory]
    [MemberData(nameof(PastTheLimit))]
    public void A_value_past_its_limit_stops_the_load_at_its_place(string what, string text, int line, int column, string words)
    {
        using var folder = new ContentFolder();
        folder.Write(Scene, text);

        var error = Assert.Throws<ContentException>(() => folder.BuildScene());

        Assert.True((error.Line, error.Column) == (line, column), $"{what}: {error.Message}");
        Assert.True(error.Message.Contains(words), $"{what}: {error.Message}");
        Assert.StartsWith($"{folder.PathOf(Scene)}:{line}:{column}: ", error.Message);
    }

    /// <summary>
    /// The pairs sit on both sides of the cap. Division rounds down, so MaxObjects / 26 copies
    /// still fit and one more must go past. The row with 100,000 copies expects the same entry as
    /// the row with one too many: the refusal comes at the first object over, not after counting
    /// the whole file.
    /// </summary>
    [Theory]
    // objects written in the scene, instances of a 26-object template, and which line is named
    [InlineData(ObjectBudget.MaxObjects, 0, 0)]
    [InlineData(ObjectBudget.MaxObjects + 1, 0, ObjectBudget.MaxObjects + 1)]
    [InlineData(0, ObjectBudget.MaxObjects / 26, 0)]
    [InlineData(0, ObjectBudget.MaxObjects / 26 + 1, ObjectBudget.MaxObjects / 26 + 1)]
    [InlineData(0, 100_000, ObjectBudget.MaxObjects / 26 + 1)]
    public void A_file_that_would_make_more_objects_than_the_cap_is_refused_at_the_object_that_goes_past(int plain, int copies, int refusedAt)
    {
        using var folder = new ContentFolder();
        // One root and 25 parts make the 26 objects that the rows divide by.
        var soldier = new StringBuilder("name: Soldier\nchildren:\n");
        for (var i = 0; i < 25; i++)
            soldier.Append($"  - name: Part{i}\n");
        folder.Write("templates/soldier.yaml", soldier.ToString());
        var scene = new StringBuilder("objects:\n");
        for (var i = 0; i < plain; i++)
            scene.Append("  - name: O\n");
        for (var i = 0; i < copies; i++)
            scene.Append("  - template: soldier\n");
        folder.Write(Scene, scene.ToString());

        if (refusedAt == 0)
        {
            // BuildScene returns top objects only, so a copy counts once here although it costs 26
            // against the cap.
            Assert.Equal(plain + copies, folder.BuildScene().Count);
            return;
        }
        var error = Assert.Throws<ContentException>(() => folder.BuildScene());
        Assert.Equal((refusedAt + 1, 5), (error.Line, error.Column));
        Assert.Contains($"expected at most {ObjectBudget.MaxObjects} objects", error.Message);
    }

    [Fact]
    public void A_shape_too_large_for_the_physics_is_left_out_with_one_line_naming_its_object()
    {
        using var folder = new ContentFolder();
        // Each scale is within its limit; multiplied down the tree they make a wall 1e16 m long.
        folder.Write(Scene, """
            objects:
              - name: Ground
                components: [{ BoxCollider: { size: [100, 1, 100] } }]
              - name: Outer
                scale: [10000, 1, 1]
                children:
                  - name: Middle
                    scale: [10000, 1, 1]
                    children:
                      - name: Wall
                        scale: [10000, 1, 1]
                        components: [{ BoxCollider: { size: [10000, 1, 1] } }]
            """);
        // The world gets its own log, apart from the one ContentFolder loads with, so the single
        // error counted below comes from running the world.
        var log = new Log(capture: true);
        using var world = new World(new WorldOptions { Store = new Sortie.Engine.Storage.MemoryProgressStore(), Log = log });
        world.Scenes.Register(1, folder.Load().Scenes[1]);
        world.Scenes.LoadSceneNow(1);

        // Ten frames give a repeated message the chance to show itself: the shape must be reported
        // once, not once a frame.
        for (var frame = 0; frame < 10; frame++)
            world.Tick(1 / 60.0);

        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("physics: /Outer/Middle/Wall: its BoxCollider is 1E+16 m across, more than the physics can hold; it takes no part in contacts, triggers or casts", error.Text);
        // The wall is written without a position, as the ground is, so a downward ray through the
        // middle would meet it too if it were still in the physics.
        Assert.True(world.Physics().Raycast(new System.Numerics.Vector3(0, 5, 0), -System.Numerics.Vector3.UnitY, out var hit, 10));
        Assert.Equal("Ground", hit.Collider!.GameObject.Name);
    }
}
