using Sortie.Desktop.Hosting;
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Hosting;

/// <summary>The real executable on a content folder whose level holds values past what the game can take: one located line, exit 3.</summary>
public class LevelLimitRunTests
{
    private const string Level = "templates/levels/level_16.yaml";

    [Theory]
    // what the level's text is changed from and to, the line named (0: the soldier that goes past), and what the one line says
    [InlineData("warmUp: 3,", "warmUp: 1e30,", 71, "found 1E+30 for WarmUp; expected a number from 0 to 3600")]
    [InlineData("count: 4, templates: [{ template: kit_soldier }], spawnInterval: 1.2", "count: 1000, templates: [{ template: kit_soldier }], spawnInterval: 0", 71, "found a LevelWaveSpawner that can make 26000 objects at once")]
    [InlineData("scale: [120, 1, 120]", "scale: [1e30, 1, 120]", 13, "found [1E+30, 1, 120] for scale; expected x, y and z each from -10000 to 10000")]
    [InlineData("scale: [120, 1, 120]", "scale: [120, 3.4e38, 120]", 13, "for scale; expected x, y and z each from -10000 to 10000")]
    [InlineData("  - { name: PlayerStart, position: [0, 0, 0] }", "SOLDIERS", 0, "expected at most 16384 objects")]
    public void A_level_past_the_limits_exits_3_with_one_line_at_its_place(string from, string to, int line, string words)
    {
        using var temp = new TempFolder();
        var content = temp.File("content");
        foreach (var file in Directory.GetFiles(GameProcess.ContentFolder, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content, Path.GetRelativePath(GameProcess.ContentFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var level = Path.Combine(content, Level);
        var text = File.ReadAllText(level);
        Assert.Contains(from, text);
        // A hundred thousand soldiers in well under the 8 MiB a file may hold.
        var replacement = to == "SOLDIERS"
            ? from + "\n" + string.Concat(Enumerable.Repeat("  - { template: kit_soldier }\n", 100_000))
            : to;
        File.WriteAllText(level, text.Replace(from, replacement));

        var run = GameProcess.Run(["--headless", "--frames", "5", "--content", content, "--store", temp.File("progress.db")]);

        Assert.True(run.ExitCode == ExitCodes.ContentError, run.ToString());
        var error = Assert.Single(run.ErrorLines);
        var named = int.Parse(error[(level.Length + 1)..].Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(error.StartsWith($"{level}:", StringComparison.Ordinal), error);
        if (line > 0)
            Assert.Equal(line, named);
        else
            Assert.Equal("  - { template: kit_soldier }", File.ReadLines(level).ElementAt(named - 1));
        Assert.Contains(words, error);
    }
}
