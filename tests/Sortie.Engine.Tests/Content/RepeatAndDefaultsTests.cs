/*
 * Covers three things the loader expands before it binds components: repeat entries, $ names and
 * expressions, and defaults handed down to template instances. The tests build a scene through
 * Build, which adds a shared button template and can define names first, and then read the
 * resulting objects. The fault table uses the same path and expects errors to point into the scene
 * text as it was written, even where the failing value came out of an expansion. The last test
 * checks ContentNames by itself.
 */
using Sortie.Engine.Content;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.Content;

/// <summary>Repeats, names and instance defaults are expanded before binding, and their faults point at the line that wrote them.</summary>
public sealed class RepeatAndDefaultsTests
{
    private const string Scene = "scenes/gameplay.yaml";

    /// <summary>
    /// The template's own values, count 1, label plain and speed 1, differ from what the scenes
    /// set, so a test can tell which source won. The rect gives the button a RectTransform, which
    /// the repeat test casts to.
    /// </summary>
    private const string Button = "name: Button\nrect: { sizeDelta: [10, 10] }\ncomponents:\n  - Probe: { count: 1, label: plain }\nchildren:\n  - name: Knob\n    components:\n      - Mover: { speed: 1 }\n";

    private static IReadOnlyList<GameObject> Build(string scene, Action<ContentNames>? names = null)
    {
        using var folder = new ContentFolder();
        folder.Write("templates/ui/button.yaml", Button);
        folder.Write(Scene, scene);
        var library = folder.Load();
        // Names must be defined between loading the library and preparing the scene, because the
        // expansion that Prepare and Build carry out looks them up.
        names?.Invoke(library.Names);
        var plan = library.Scenes[1].Prepare();
        // Build takes a budget and reports whether work is left; Roots is read only once that has
        // come down to zero.
        while (plan.Build(int.MaxValue) > 0)
        {
        }
        return plan.Roots;
    }

    /// <summary>
    /// Single makes a missing child or a doubled name fail the test at once.
    /// </summary>
    private static GameObject Child(GameObject parent, string name) =>
        Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).GameObject).Single(c => c.Name == name);

    [Fact]
    public void A_repeat_makes_one_item_per_number_with_its_name_index_and_expressions_in_every_value()
    {
        // The range 1..0 is empty and must make nothing, not count down. In the label, $$ stands
        // for one dollar sign and $(n * 10) is worked out, so 5 gives "Level 5 costs $50". Inside
        // Row, the inner repeat still sees the outer row.
        var roots = Build("""
            objects:
              - name: Grid
                children:
                  - repeat: n in levels where n != 4
                    template: ui/button
                    name: "$n"
                    rect: { anchoredPosition: [$(index % 2 * 100 - 50), $(index / 2 * 10)] }
                    overrides:
                      Probe: { count: $n, label: "Level $n costs $$$(n * 10)" }
                  - repeat: n in 1..0
                    name: Never
              - name: Lists
                components:
                  - Probe:
                      numbers: [0, { repeat: n in 2..$top, item: $(n * n) }, 99]
                      many: [{ repeat: n in levels where n > 2 && n != 4, item: /Grid/$n }]
              - repeat: row in 1..2
                name: Row$row
                children:
                  - { repeat: col in 1..3, name: "Cell$row.$col" }
            """, names =>
        {
            // The list is out of order on purpose: items must follow it as given, and the where
            // clause drops the 4 at its end.
            names.DefineList("levels", [1, 2, 3, 5, 4]);
            names.DefineNumber("top", 4);
        });

        var grid = roots[0];
        Assert.Equal(["1", "2", "3", "5"], Enumerable.Range(0, grid.Transform.ChildCount).Select(i => grid.Transform.GetChild(i).GameObject.Name));
        var five = Child(grid, "5");
        Assert.Equal((5, "Level 5 costs $50"), (five.GetComponent<Probe>()!.count, five.GetComponent<Probe>()!.label));
        // Five is the fourth number of the list: index 3, the second column of the second row.
        Assert.Equal(new System.Numerics.Vector2(50, 10), ((RectTransform)five.Transform).AnchoredPosition);
        var lists = roots[1].GetComponent<Probe>()!;
        // The repeat sits between two plain items and is spliced in place: 2..4 squared gives 4, 9
        // and 16 between 0 and 99.
        Assert.Equal([0, 4, 9, 16, 99], lists.numbers!);
        // The condition leaves 3 and 5, whose paths /Grid/3 and /Grid/5 lead to objects that were
        // themselves made by a repeat.
        Assert.Equal(["3", "5"], lists.many!.Select(o => o.Name));
        Assert.Equal(["Row1", "Row2"], roots.Skip(2).Select(r => r.Name));
        Assert.Equal("Cell2.3", roots[3].Transform.GetChild(2).GameObject.Name);
    }

    /// <summary>
    /// From weakest to strongest: the template's values, the outer defaults, nearer defaults, then
    /// the instance's overrides. They merge field by field, so setting a label leaves an inherited
    /// count alone.
    /// </summary>
    [Fact]
    public void Defaults_reach_every_instance_below_and_give_way_to_nearer_words()
    {
        var roots = Build("""
            objects:
              - name: Panel
                defaults:
                  Probe: { count: 7, label: outer }
                  Mover: { speed: 3 }
                children:
                  - template: ui/button
                    name: Plain
                  - template: ui/button
                    name: Own
                    overrides: { Probe: { label: own } }
                  - name: Box
                    defaults:
                      Probe: { label: inner }
                    children:
                      - { template: ui/button, name: Deep }
                  - name: Written
                    components:
                      - Probe: { count: 2 }
              - template: ui/button
                name: Outside
            """);

        var panel = roots[0];
        Probe ProbeOf(GameObject o) => o.GetComponent<Probe>()!;
        Assert.Equal((7, "outer"), (ProbeOf(Child(panel, "Plain")).count, ProbeOf(Child(panel, "Plain")).label));
        // Defaults reach inside the template as well: Knob is a child of the button, and its speed
        // of 1 becomes 3.
        Assert.Equal(3f, Child(Child(panel, "Plain"), "Knob").GetComponent<Mover>()!.speed);
        Assert.Equal((7, "own"), (ProbeOf(Child(panel, "Own")).count, ProbeOf(Child(panel, "Own")).label));
        var deep = Child(Child(panel, "Box"), "Deep");
        // Box sets only the label, so the count of 7 still comes down from Panel.
        Assert.Equal((7, "inner"), (ProbeOf(deep).count, ProbeOf(deep).label));
        Assert.Equal(2, ProbeOf(Child(panel, "Written")).count);
        // Outside stands next to Panel, not under it, so it keeps the template's values.
        Assert.Equal((1, "plain"), (ProbeOf(roots[1]).count, ProbeOf(roots[1]).label));
    }

    /// <summary>
    /// Places refer to the source text. In the repeated item row, $(4 - n) is eight characters long
    /// but expands to one digit, so a column taken from the expanded line would be 34 where 41 is
    /// expected. Division by zero already strikes at n = 1, where n - 1 is 0. In the row where
    /// nothing takes the default, B writes its Mover directly and is no template instance, so the
    /// default is left over and refused.
    /// </summary>
    public static TheoryData<string, string, int, int, string> Faults => new()
    {
        { "unknown name", "objects:\n  - { repeat: n in 1..2, name: A$m }\n", 2, 32, "unknown name \"m\" in \"m\"; expected one of index, n" },
        { "division by zero", "objects:\n  - { repeat: n in 1..2, name: \"A$(n / (n - 1))\" }\n", 2, 32, "no division by zero" },
        { "overflow", "objects:\n  - { name: \"A$(2147483647 + 1)\" }\n", 2, 13, "going past the whole numbers" },
        { "unclosed expression", "objects:\n  - { name: \"A$(1 + 2\" }\n", 2, 13, "$( that is not closed" },
        { "unfinished expression", "objects:\n  - { name: \"A$(1 +)\" }\n", 2, 13, "expected a number, a name or (" },
        { "lone dollar", "objects:\n  - { name: \"A$ B\" }\n", 2, 13, "no name follows" },
        { "repeat without in", "objects:\n  - { repeat: n 1..3, name: A }\n", 2, 15, "expected repeat: n in A..B" },
        { "repeat named index", "objects:\n  - { repeat: index in 1..3, name: A }\n", 2, 15, "that is not index" },
        { "unknown list", "objects:\n  - { repeat: n in worlds, name: A }\n", 2, 15, "unknown list \"worlds\"" },
        { "range too long", "objects:\n  - { repeat: n in 1..5000, name: A }\n", 2, 15, "at most 1000 numbers" },
        { "bad range end", "objects:\n  - { repeat: n in 1..ten, name: A }\n", 2, 15, "end of a range" },
        { "item beside other keys", "objects:\n  - name: A\n    components:\n      - Probe: { numbers: [{ repeat: n in 1..2, item: $n, other: 1 }] }\n", 4, 28, "item: beside other keys" },
        { "repeat outside a list", "objects:\n  - name: A\n    components:\n      - Probe: { repeat: n in 1..2 }\n", 4, 18, "no item of a list" },
        { "repeated item fails its binding", "objects:\n  - repeat: n in 1..3\n    name: A$n\n    components:\n      - Probe: { count: $(4 - n), mode: \"$(n)\" }\n", 5, 41, "expected one of Idle, Patrol" },
        { "default of an unknown component", "objects:\n  - name: A\n    defaults: { Nope: { x: 1 } }\n", 3, 17, "unknown component \"Nope\" in defaults" },
        { "default nothing takes", "objects:\n  - name: A\n    defaults: { Mover: { speed: 1 } }\n    children:\n      - { name: B, components: [Mover] }\n", 3, 17, "no template instance below takes" },
        { "default with an unknown field", "objects:\n  - name: A\n    defaults: { Probe: { nosuch: 1 } }\n    children:\n      - { template: ui/button }\n", 3, 26, "unknown field \"nosuch\" on Probe" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_name_the_line_that_wrote_them(string what, string scene, int line, int column, string message)
    {
        // Build gets no names here, so only index and the variables of the scene's own repeats are
        // known; the button template is still written for the rows that use it.
        var e = Assert.Throws<ContentException>(() => Build(scene));
        // The file must be the scene even when a template is involved, since the scene is where
        // the faulty words stand.
        Assert.True(e.File.EndsWith(Scene, StringComparison.Ordinal) && (e.Line, e.Column) == (line, column) && e.Problem.Contains(message, StringComparison.Ordinal),
            $"{what}: {e.Message}");
    }

    [Fact]
    public void Names_are_checked_when_defined()
    {
        var names = new ContentNames();
        names.DefineNumber("levels", 3);
        // Numbers and lists share one set of names, so a name taken by a number cannot be used
        // again for a list.
        Assert.Throws<ArgumentException>(() => names.DefineList("levels", [1]));
        // Inside a repeat, index is the item's own counter, so it cannot be defined from outside.
        Assert.Throws<ArgumentException>(() => names.DefineNumber("index", 1));
        // A name may not start with a digit.
        Assert.Throws<ArgumentException>(() => names.DefineNumber("2nd", 1));
    }
}
