using System.Globalization;
using System.Text.RegularExpressions;
using Sortie.Engine.Content;
using Sortie.Testing;

namespace Sortie.Game.Tests.Content;

/// <summary>
/// Mangled level files, written as a hostile or careless author would (lines lost, doubled and
/// swapped, values moved onto other fields, numbers blown up to the edge of a float): each loads
/// and plays its first second, or is refused with a located content error. Nothing throws,
/// and no behaviour's call ends in an exception. SORTIE_LEVEL_FUZZ=N runs N mutations instead of the default.
/// </summary>
public sealed class LevelFuzzTests(ITestOutputHelper output)
{
    private const int DefaultMutations = 400;
    private const int FramesPlayed = 60;

    private static readonly string[] Numbers =
        ["1e30", "-1e30", "3.4e38", "1e9", "100001", "-100001", "10001", "1000", "700", "0", "-1", "0.0001", "2147483647", "-2147483648", ".nan", ".inf"];

    private static readonly string[] Tokens = ["[", "]", "{", "}", ":", "- ", ",", "'", "\"", "#", "/", "~", "\n", "  ", "template: kit_soldier"];

    [Fact]
    public void Mangled_level_files_play_or_are_refused_at_a_place_and_nothing_throws()
    {
        var mutations = int.TryParse(Environment.GetEnvironmentVariable("SORTIE_LEVEL_FUZZ"), CultureInfo.InvariantCulture, out var asked) ? asked : DefaultMutations;
        var levels = Directory.GetFiles(Path.Combine(GameSetup.ShippedContentFolder, "templates", "levels"), "*.yaml").Order(StringComparer.Ordinal)
            .Select(File.ReadAllText).ToArray();
        var random = new Random(20260428);
        using var test = new TestWorld(seed: 2);
        int played = 0, refused = 0;
        var slowest = TimeSpan.Zero;
        for (var i = 0; i < mutations; i++)
        {
            // Each level as shipped first, so that a refusal is the mutation's and not the wrapping's.
            var text = i < levels.Length ? levels[i] : levels[random.Next(levels.Length)];
            for (var n = i < levels.Length ? 0 : random.Next(1, 4); n > 0; n--)
                text = Mutate(text, random);
            var errorsBefore = test.Errors.Count();
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                test.LoadSceneText(AsScene(text), "level.yaml");
                test.Run(FramesPlayed);
                played++;
            }
            catch (ContentException e) when (i >= levels.Length)
            {
                Assert.True(Regex.IsMatch(e.Message, @"^level\.yaml:\d+:\d+: found .+expected", RegexOptions.Singleline), $"mutation {i}: {e.Message}");
                refused++;
            }
            catch (Exception e)
            {
                Assert.Fail($"mutation {i} escaped with {e}\n--- text ---\n{text}");
            }
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(started);
            if (elapsed > slowest)
                slowest = elapsed;
            var thrown = test.Errors.Skip(errorsBefore).FirstOrDefault(line => line.Contains(" threw ", StringComparison.Ordinal));
            Assert.True(thrown == null, $"mutation {i}: {thrown}\n--- text ---\n{text}");
        }
        output.WriteLine($"{mutations} mutations: {played} played, {refused} refused; the slowest took {slowest.TotalSeconds:F2} s");
        Assert.True(played > 0 && refused > 0, $"{played} played, {refused} refused");
    }

    // A level file is one template object; as a scene it is the one item of the object list.
    private static string AsScene(string level) =>
        "objects:\n  -\n" + string.Concat(level.Split('\n').Select(line => "    " + line + "\n"));

    private static string Mutate(string text, Random random)
    {
        var lines = text.Split('\n').ToList();
        switch (random.Next(7))
        {
            case 0 when lines.Count > 1:
                lines.RemoveAt(random.Next(lines.Count));
                break;
            case 1:
                lines.Insert(random.Next(lines.Count), lines[random.Next(lines.Count)]);
                break;
            case 2:
                int a = random.Next(lines.Count), b = random.Next(lines.Count);
                (lines[a], lines[b]) = (lines[b], lines[a]);
                break;
            case 3:
                return SwapValues(lines, random);
            case 4:
            case 5:
                return BlowUpNumber(text, random);
            default:
                var at = random.Next(text.Length + 1);
                return text[..at] + Tokens[random.Next(Tokens.Length)] + text[at..];
        }
        return string.Join('\n', lines);
    }

    // Gives one "key: value" pair the value of another, so values land on members of other kinds.
    private static string SwapValues(List<string> lines, Random random)
    {
        var keyed = Enumerable.Range(0, lines.Count).Where(i => lines[i].Contains(": ", StringComparison.Ordinal)).ToArray();
        if (keyed.Length >= 2)
        {
            var to = keyed[random.Next(keyed.Length)];
            var from = keyed[random.Next(keyed.Length)];
            var value = lines[from][(lines[from].IndexOf(": ", StringComparison.Ordinal) + 2)..];
            lines[to] = lines[to][..(lines[to].IndexOf(": ", StringComparison.Ordinal) + 2)] + value;
        }
        return string.Join('\n', lines);
    }

    // Puts an extreme number where a number stood: a position, a scale, a count, a time.
    private static string BlowUpNumber(string text, Random random)
    {
        var numbers = Regex.Matches(text, @"(?<![\w.])-?\d+(\.\d+)?(?![\w.])");
        if (numbers.Count == 0)
            return text;
        var pick = numbers[random.Next(numbers.Count)];
        return text[..pick.Index] + Numbers[random.Next(Numbers.Length)] + text[(pick.Index + pick.Length)..];
    }
}
