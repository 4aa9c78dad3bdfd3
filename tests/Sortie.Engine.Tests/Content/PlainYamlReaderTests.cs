/*
 * Compares PlainYamlReader with the full parser behind ContentYaml on the same texts. One test
 * demands that known plain files are taken by the quick reader; the other edits base texts at
 * random and, whenever the quick reader returns a tree, requires the full parser to accept the
 * text and give an equal tree. Difference walks both trees together and describes the first
 * mismatch. Declining a text, by returning null, is allowed in the random test.
 */
using Sortie.Engine.Content;

namespace Sortie.Engine.Tests.Content;

/// <summary>The quick reader gives exactly the full reader's nodes, or declines; it never accepts what the full reader refuses.</summary>
public sealed class PlainYamlReaderTests
{
    /// <summary>
    /// Mixes comments, uneven spacing, a blank line, nested flow collections and a quoted value
    /// holding ": " and "#". Whatever is added here must still be readable by the quick reader, or
    /// the first test fails.
    /// </summary>
    private const string Plain = """
        # a scene in the plain shape
        objects:
          - name: Group0   # trailing comment
            position: [0, 0, -1.5]
            components:
            - MeshRenderer: { primitive: Cube, material: wall, color: [0.25, 0.5, 0.5, 1] }
            - AudioSource: {clip: beep, loop: true , playOnAwake: false}
            -   Probe:
                  label: "a: #quoted, [value]"
                  other: ../Item1
                  numbers: [ ]
                  calls:
                    - { target: /Manager, call: Probe.Add, arg: 5 }

            children:
              - name: Item1
                rotation: [0, 3, 0]
                nested: { a: [1, [2, { b: ~ }]], c: {} }
              - Plain scalar with spaces
              - -7
          - template: shooter
        """;

    private static readonly string[] Bases = [Plain, BindingTests.Scene, BindingTests.Shooter, BindingTests.Assets];

    [Fact]
    public void Plain_files_take_the_quick_path()
    {
        // BindingTests.Scene is not in this list, so the quick reader may decline it without
        // failing here.
        foreach (var text in new[] { Plain, BindingTests.Shooter, BindingTests.Assets })
            Assert.NotNull(PlainYamlReader.TryRead(text, span => new string(span)));
    }

    [Fact]
    public void Whatever_it_reads_the_full_reader_reads_the_same()
    {
        var random = new Random(20250101);
        var read = 0;
        // The bases take turns by remainder, so each of the four is used 3000 times.
        for (var i = 0; i < 12000; i++)
        {
            var text = Bases[i % Bases.Length];
            // Zero to three edits; with zero the base is compared as it stands. About a third of
            // the edits are nudges, the others mutations.
            for (var n = random.Next(0, 4); n > 0; n--)
                text = random.Next(3) == 0 ? Nudge(text, random) : MutationFuzzTests.Mutate(text, random);
            var quick = PlainYamlReader.TryRead(text, span => new string(span));
            if (quick == null)
                continue;
            read++;
            ContentNode? full;
            try
            {
                full = ContentYaml.LoadWithParser(text, "t", new Dictionary<string, string>());
            }
            catch (ContentException e)
            {
                Assert.Fail($"read text the full reader refuses ({e.Message})\n--- text ---\n{text}");
                // Assert.Fail throws, but the compiler does not take that as an exit, and without
                // the return it would reject the use of full below.
                return;
            }
            // The full reader gives null for an empty document, and the quick reader must not
            // return a tree for one.
            Assert.True(full != null, $"read an empty document\n--- text ---\n{text}");
            var difference = Difference(quick, full!, "");
            Assert.True(difference == null, $"{difference}\n--- text ---\n{text}");
        }
        // A reader that declined every text would pass the loop, so at least a sixth of the 12000
        // must really be read.
        Assert.True(read > 2000, $"only {read} texts read");
    }

    // Small edits to spacing and punctuation, where plain and not-quite-plain text part.
    private static string Nudge(string text, Random random)
    {
        string[] bits = [" ", ":", "-", ",", "\"", "#", " #", "[", "}", "\n", "  - ", ": ", "~", "."];
        var at = random.Next(text.Length + 1);
        // Removes one character about a third of the time, otherwise inserts. At the very end
        // there is nothing to remove, so it inserts there.
        return random.Next(3) == 0 && at < text.Length
            ? text.Remove(at, 1)
            : text.Insert(at, bits[random.Next(bits.Length)]);
    }

    /// <summary>
    /// Returns null for equal trees, otherwise a path and both sides. The path grows on the way
    /// down: a mismatch in the first key of the root is reported at ".key0".
    /// </summary>
    private static string? Difference(ContentNode a, ContentNode b, string where)
    {
        // Positions count as part of a node, because content errors point at them. Once the types
        // match, the cases below can pair the two sides.
        if (a.GetType() != b.GetType() || a.Line != b.Line || a.Column != b.Column || !a.Tag.Equals(b.Tag))
            return $"{where}: {a.GetType().Name} {a.Line}:{a.Column} {a.Tag} against {b.GetType().Name} {b.Line}:{b.Column} {b.Tag}";
        switch (a, b)
        {
            case (ScalarNode x, ScalarNode y):
                // Style is compared as well, so a plain 5 and a quoted "5" differ although their
                // text is the same.
                return x.Value == y.Value && x.Style == y.Style ? null : $"{where}: \"{x.Value}\" {x.Style} against \"{y.Value}\" {y.Style}";
            case (SequenceNode x, SequenceNode y):
                if (x.Children.Count != y.Children.Count)
                    return $"{where}: {x.Children.Count} items against {y.Children.Count}";
                for (var i = 0; i < x.Children.Count; i++)
                    if (Difference(x.Children[i], y.Children[i], $"{where}[{i}]") is { } inItem)
                        return inItem;
                return null;
            case (MappingNode x, MappingNode y):
                if (x.Children.Count != y.Children.Count)
                    return $"{where}: {x.Children.Count} entries against {y.Children.Count}";
                // Entries are compared by position, so the same entries in another order count as
                // different. The value is looked at only if the keys agree.
                for (var i = 0; i < x.Children.Count; i++)
                    if ((Difference(x.Children[i].Key, y.Children[i].Key, $"{where}.key{i}") ??
                         Difference(x.Children[i].Value, y.Children[i].Value, $"{where}.{x.Children[i].Key}")) is { } inEntry)
                        return inEntry;
                return null;
        }
        return null;
    }
}
