/*
 * Feeds faulty YAML to the content loader and checks the place and wording of the exception that
 * comes back. Each row of Cases lists the files to write, then the file, line and column the fault
 * must name and some words of its message; one theory writes them to a fresh folder and runs the
 * load through to built objects, so a fault may surface at any stage of it. Lines and columns
 * count from 1, and a change to the text of a row or to Obj moves the expected place. A separate
 * test covers the size limit, whose text is too big for a row.
 */
using Sortie.Engine.Content;

namespace Sortie.Engine.Tests.Content;

/// <summary>Every kind of content fault stops the load with one message naming file, line, column, what was found and what was expected.</summary>
public sealed class ContentErrorTests
{
    /// <summary>
    /// ContentFolder.BuildScene builds scene 1 unless told otherwise, and that index reads this
    /// path without a scenes.yaml.
    /// </summary>
    private const string Scene = "scenes/gameplay.yaml";

    private static string Obj(string components) => "objects:\n  - name: A\n    components:\n      - " + components + "\n";

    /// <summary>
    /// The place is where the offending key or value starts: a second count after "Probe: { count:
    /// 1, " is at 9 + 19 = 28. In the nesting row the brackets start at column 10, so column 73 is
    /// the 64th; with the root mapping around them it opens level 65, one past the limit. Rows that
    /// write only a template, assets.yaml or scenes.yaml have no scene file either, so they also
    /// require those faults to be reported ahead of the missing scene. The last row writes nothing
    /// at all and expects 1:1, as there is no text to point into.
    /// </summary>
    public static TheoryData<string, (string Path, string Text)[], string, int, int, string> Cases => new()
    {
        { "yaml syntax", [(Scene, "objects:\n  - name: A\n    tag: [x, y\n")], Scene, 4, 1, "YAML syntax error" },
        { "key written twice", [(Scene, Obj("Probe: { count: 1, count: 2 }"))], Scene, 4, 28, "Duplicate key count" },
        { "key written twice, once quoted", [(Scene, Obj("Probe: { count: 1, \"count\": 2 }"))], Scene, 4, 28, "Duplicate key count" },
        { "key written twice in a long mapping", [(Scene, Obj("Probe: { a: 1, b: 1, c: 1, d: 1, e: 1, f: 1, g: 1, h: 1, i: 1, a: 2 }"))], Scene, 4, 72, "Duplicate key a" },
        { "unknown component", [(Scene, Obj("Nope: {}"))], Scene, 4, 9, "unknown component \"Nope\"" },
        { "unknown field", [(Scene, Obj("Probe: { nosuch: 1 }"))], Scene, 4, 18, "unknown field \"nosuch\" on Probe" },
        { "wrong type", [(Scene, Obj("Probe: { count: lots }"))], Scene, 4, 25, "expected a whole number" },
        { "unknown enum name", [(Scene, Obj("Probe: { mode: Running }"))], Scene, 4, 24, "expected one of Idle, Patrol" },
        { "unknown input action", [(Scene, Obj("ActionButton: { action: Fier }"))], Scene, 4, 33, "found \"Fier\"; expected an input action, one of Fire, Aim" },
        { "short vector", [(Scene, Obj("Probe: { offset: [1, 2] }"))], Scene, 4, 26, "expected [x, y, z]" },
        { "endless number", [(Scene, Obj("Probe: { speed: .nan }"))], Scene, 4, 25, "expected a finite number" },
        { "dangling absolute path", [(Scene, Obj("Probe: { other: /Missing }"))], Scene, 4, 25, "no top object is named \"Missing\"" },
        { "dangling relative path", [(Scene, Obj("Probe: { other: ../../X }"))], Scene, 4, 25, "above the top of the scene" },
        { "missing child", [(Scene, Obj("Probe: { other: Child }"))], Scene, 4, 25, "\"A\" has no child named \"Child\"" },
        { "component missing on target", [(Scene, Obj("Probe: { mover: ./ }"))], Scene, 4, 25, "without a Mover" },
        { "missing method", [(Scene, Obj("Probe: { calls: [{ target: /A, call: Probe.Nope }] }"))], Scene, 4, 46, "no public method Probe.Nope" },
        { "argument for a method without one", [(Scene, Obj("Probe: { calls: [{ target: /A, call: Probe.Ping, arg: 2 }] }"))], Scene, 4, 46, "taking one int" },
        { "call on an object without the component", [(Scene, Obj("Probe: { calls: [{ target: /A, call: Mover.speed }] }"))], Scene, 4, 36, "without a Mover" },
        { "required left out", [(Scene, Obj("Guarded: {}"))], Scene, 4, 9, "required needed" },
        { "required set to nothing", [(Scene, Obj("Guarded: { needed: ~ }"))], Scene, 4, 9, "required needed" },
        { "unknown asset", [(Scene, Obj("Probe: { icon: nosuch }"))], Scene, 4, 24, "no sprite named \"nosuch\"" },
        { "unknown template", [(Scene, "objects:\n  - template: nosuch\n")], Scene, 2, 15, "no template named \"nosuch\"" },
        { "unknown template reference", [(Scene, Obj("Probe: { prefab: { template: nosuch } }"))], Scene, 4, 38, "no template named \"nosuch\"" },
        { "unknown object key", [(Scene, "objects:\n  - name: A\n    colour: red\n")], Scene, 3, 5, "expected one of name, tag" },
        { "layer out of range", [(Scene, "objects:\n  - name: A\n    layer: 40\n")], Scene, 3, 12, "layer from 0 to 31" },
        { "slash in a name", [(Scene, "objects:\n  - name: A/B\n")], Scene, 2, 11, "without '/'" },
        { "anchor", [(Scene, "objects:\n  - name: &n A\n")], Scene, 2, 11, "anchor &n" },
        { "alias", [(Scene, "objects:\n  - name: A\n  - name: B\n    components: [ { Probe: { label: *n } } ]\n")], Scene, 4, 37, "alias *n" },
        { "nesting too deep", [(Scene, "objects: " + new string('[', 70) + new string(']', 70) + "\n")], Scene, 1, 73, "deeper than 64" },
        { "two documents", [(Scene, "objects: []\n---\nobjects: []\n")], Scene, 3, 1, "second YAML document" },
        { "override of a missing component", [(Scene, "objects:\n  - template: pair\n    overrides: { Nope: { speed: 1 } }\n"), ("templates/pair.yaml", "name: Pair\ncomponents: [Probe]\n")], Scene, 3, 18, "unknown component \"Nope\"" },
        { "override of a missing child", [(Scene, "objects:\n  - template: pair\n    overrides: { Arm/Mover: { speed: 1 } }\n"), ("templates/pair.yaml", "name: Pair\ncomponents: [Probe]\n")], Scene, 3, 18, "no child named \"Arm\"" },
        { "template cycle", [("templates/a.yaml", "name: A\nchildren:\n  - template: b\n"), ("templates/b.yaml", "name: B\nchildren:\n  - template: a\n")], "templates/b.yaml", 3, 15, "template cycle a -> b -> a" },
        { "absolute path in a template", [("templates/t.yaml", "name: T\ncomponents:\n  - Probe: { other: /T }\n")], "templates/t.yaml", 3, 21, "only its own objects" },
        { "template path leaving the template", [("templates/t.yaml", "name: T\ncomponents:\n  - Probe: { other: .. }\n")], "templates/t.yaml", 3, 21, "leaves the template" },
        { "unknown asset section", [("assets.yaml", "pictures: {}\n")], "assets.yaml", 1, 1, "expected one of sprites, materials" },
        { "refused asset value", [("assets.yaml", "materials:\n  m: { tiles: 0 }\n")], "assets.yaml", 2, 15, "refused" },
        { "texture repeated no times", [("assets.yaml", "materials:\n  m: { repeat: 0 }\n")], "assets.yaml", 2, 16, "refused" },
        { "specular above one", [("assets.yaml", "materials:\n  m: { specular: 1.5 }\n")], "assets.yaml", 2, 18, "refused" },
        { "scene index outside the folder", [("scenes.yaml", "scenes:\n  2: ../outside.yaml\n")], "scenes.yaml", 2, 6, "inside the content folder" },
        { "scene index taking a fixed number", [("scenes.yaml", "scenes:\n  1: scenes/other.yaml\n")], "scenes.yaml", 2, 3, "from 2 on" },
        { "missing scene file", [], Scene, 1, 1, "no such file" },
    };

    /// <summary>
    /// The first argument only labels the row in failure messages; the other values drive the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Fault_stops_the_load_with_its_place(string fault, (string Path, string Text)[] files, string file, int line, int column, string words)
    {
        using var folder = new ContentFolder();
        // An empty list leaves the folder bare, which is what the missing scene row needs.
        foreach (var (path, text) in files)
            folder.Write(path, text);
        // BuildScene loads the library, prepares the scene and builds it to the end, so faults in
        // syntax, binding and object references all have the chance to be thrown here.
        var error = Assert.Throws<ContentException>(() => folder.BuildScene());
        // Assert.True is used for the place so that a failure shows the row's label and the whole
        // message, not just two unequal values.
        Assert.True(error.File == folder.PathOf(file), $"{fault}: {error.Message}");
        Assert.True((error.Line, error.Column) == (line, column), $"{fault}: {error.Message}");
        Assert.Contains(words, error.Message);
        // No row repeats this word for its own sake: whatever the fault, the message must also say
        // what would have been accepted.
        Assert.Contains("expected", error.Message);
        // The message opens with path:line:column, built from the same values as the properties,
        // so the text alone is enough to find the fault.
        Assert.StartsWith($"{folder.PathOf(file)}:{line}:{column}: ", error.Message);
    }

    [Fact]
    public void File_over_eight_mebibytes_is_refused_before_it_is_read()
    {
        using var folder = new ContentFolder();
        // The filler is a YAML comment, so the text would be valid at any length and only its size
        // can be refused. It comes to 14 + 8388608 + 1 = 8388623 bytes, 15 over the limit.
        folder.Write(Scene, "objects: []\n# " + new string('x', 8 * 1024 * 1024) + "\n");
        var error = Assert.Throws<ContentException>(() => folder.BuildScene());
        // The size is judged for the file as a whole, so the place is simply its start.
        Assert.Equal((1, 1), (error.Line, error.Column));
        Assert.Contains("at most 8388608", error.Message);
    }
}
