/*
 * Damages a valid scene text with a few random edits, then prepares and builds the result,
 * thousands of times from a fixed seed. Each text must either build to the end or raise a
 * ContentException whose message gives file, line, column, what was found and what was expected.
 * Mutate makes one edit and hands the value-swapping case to SwapValues; PlainYamlReaderTests
 * calls it too, with its own Random.
 */
using System.Text.RegularExpressions;
using Sortie.Engine.Content;

namespace Sortie.Engine.Tests.Content;

/// <summary>Mangled scene files load or fail with a content error; nothing else may escape the loader.</summary>
public sealed class MutationFuzzTests
{
    private const int Mutations = 3000;
    /// <summary>
    /// Mostly YAML punctuation, plus values likely to land where they do not fit: 1e40 is too large
    /// for a float, and *a is an alias that may have no anchor.
    /// </summary>
    private static readonly string[] Tokens = ["[", "]", "{", "}", ":", "- ", ",", "&a ", "*a", "'", "\"", "#", "/", "..", "~", "\t", "\n", "  ", "-1", "1e40", "true", "Probe", "template: shooter"];

    [Fact]
    public void Every_mutation_loads_or_reports_a_content_error()
    {
        using var folder = new ContentFolder();
        // The assets and the template stay intact and the library is loaded once, so only the
        // scene text varies between rounds.
        folder.Write("assets.yaml", BindingTests.Assets).Write("templates/shooter.yaml", BindingTests.Shooter).Write("scenes/gameplay.yaml", BindingTests.Scene);
        var source = folder.Load().Scenes[1];
        // The fixed seed repeats the same sequence of texts, so a reported mutation number can be
        // run again.
        var random = new Random(20240601);
        int loaded = 0, refused = 0;
        for (var i = 0; i < Mutations; i++)
        {
            var text = BindingTests.Scene;
            // The upper bound is exclusive: one to three edits, each applied to the result of the
            // one before.
            for (var n = random.Next(1, 4); n > 0; n--)
                text = Mutate(text, random);
            try
            {
                var plan = source.PrepareText(text);
                while (plan.Build(64) > 0)
                {
                }
                loaded++;
            }
            catch (ContentException e)
            {
                // Singleline lets the dot match line breaks, which a message quoting damaged text
                // may contain.
                Assert.True(Regex.IsMatch(e.Message, @"^.+:\d+:\d+: found .+expected", RegexOptions.Singleline), e.Message);
                refused++;
            }
            catch (Exception e)
            {
                Assert.Fail($"mutation {i} escaped with {e}\n--- text ---\n{text}");
            }
        }
        // Without this, a loader that refused everything, or accepted everything, would pass.
        Assert.True(loaded > 0 && refused > 0, $"{loaded} loaded, {refused} refused");
    }

    internal static string Mutate(string text, Random random)
    {
        var lines = text.Split('\n').ToList();
        // Case 0 needs a second line to remain; with a single line it falls through to the
        // default, which inserts a token.
        switch (random.Next(6))
        {
            case 0 when lines.Count > 1:
                lines.RemoveAt(random.Next(lines.Count));
                break;
            case 1:
                var copied = random.Next(lines.Count);
                lines.Insert(random.Next(lines.Count), lines[copied]);
                break;
            case 2:
                int a = random.Next(lines.Count), b = random.Next(lines.Count);
                (lines[a], lines[b]) = (lines[b], lines[a]);
                break;
            case 3:
                return SwapValues(lines, random);
            case 4:
                // The added 1 allows the cut at the very end, so the result ranges from empty to
                // the whole text.
                return text[..random.Next(text.Length + 1)];
            default:
                var at = random.Next(text.Length + 1);
                return text[..at] + Tokens[random.Next(Tokens.Length)] + text[at..];
        }
        return string.Join('\n', lines);
    }

    // Gives one "key: value" line the value of another, so values land on members of other types.
    private static string SwapValues(List<string> lines, Random random)
    {
        // With fewer than two such lines there is nothing to swap and the text comes back
        // unchanged.
        var keyed = Enumerable.Range(0, lines.Count).Where(i => lines[i].Contains(": ")).ToArray();
        if (keyed.Length >= 2)
        {
            var to = keyed[random.Next(keyed.Length)];
            var from = keyed[random.Next(keyed.Length)];
            // Takes all that follows the first ": ". With "speed: 3" as target and "name: Gun" as
            // source, the target becomes "speed: Gun".
            var value = lines[from][(lines[from].IndexOf(": ", StringComparison.Ordinal) + 2)..];
            lines[to] = lines[to][..(lines[to].IndexOf(": ", StringComparison.Ordinal) + 2)] + value;
        }
        return string.Join('\n', lines);
    }
}
