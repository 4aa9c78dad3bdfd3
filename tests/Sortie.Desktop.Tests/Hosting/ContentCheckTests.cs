/*
 * Runs the real executable with --check-content on a private copy of the shipped content, first
 * untouched and then with three faults planted by text replacement. CopyFolder makes the copy, so
 * the shipped files stay as they are, and Replace edits one spot in a copied file. The clean run
 * has to come before the edits, since it shows that the faults reported later are the planted
 * ones. A last test gives a folder that does not exist.
 */
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Hosting;

/// <summary><c>--check-content</c> lists every fault of a content folder, each where it is written, and exits 3; a clean folder exits 0.</summary>
public sealed class ContentCheckTests
{
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not make folders, so the parent comes first. It also throws if the
            // target exists, so the destination must be a fresh folder.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    private static void Replace(string file, string from, string to)
    {
        var text = File.ReadAllText(file);
        // Without this check a text that is no longer in the shipped file would give an index of
        // -1 and a confusing slice error.
        Assert.Contains(from, text);
        // Only the first occurrence is changed, so one call plants one fault even if the text
        // appears again further down.
        var at = text.IndexOf(from, StringComparison.Ordinal);
        File.WriteAllText(file, text[..at] + to + text[(at + from.Length)..]);
    }

    [Fact]
    public void Three_planted_faults_are_all_listed_once_and_a_clean_folder_passes()
    {
        using var temp = new TempFolder();
        var content = temp.File("content");
        CopyFolder(GameProcess.ContentFolder, content);

        var clean = GameProcess.Run(["--check-content", content]);
        Assert.True(clean.ExitCode == 0, clean.ToString());
        Assert.Equal([$"content check: {content} is clean"], clean.ErrorLines);

        // A prop every level stands on, a level's target and a path of the front end.
        Replace(Path.Combine(content, "templates", "props", "drum.yaml"), "size: [0.9, 2, 0.9]", "size: [0.9, 2, 0.9], sise: 1");
        Replace(Path.Combine(content, "templates", "levels", "level_3.yaml"), "totalUsb: 4", "totalUsb: four");
        Replace(Path.Combine(content, "scenes", "frontend.yaml"), "Menue: /Canvas/Menu", "Menue: /Canvas/Menus");

        var run = GameProcess.Run(["--check-content", content]);

        Assert.True(run.ExitCode == 3, run.ToString());
        // Three faults and the closing summary make 4 lines. The fault in the shared drum prop is
        // therefore told once, not once for each level that uses it.
        Assert.Equal(4, run.ErrorLines.Length);
        // The 6 is the line of "size" in the shipped drum.yaml, so adding or removing lines above
        // it there breaks this check.
        Assert.Contains(run.ErrorLines, l => l.StartsWith(Path.Combine(content, "templates", "props", "drum.yaml") + ":6:", StringComparison.Ordinal) && l.Contains("unknown field \"sise\"", StringComparison.Ordinal));
        Assert.Contains(run.ErrorLines, l => l.StartsWith(Path.Combine(content, "templates", "levels", "level_3.yaml") + ":", StringComparison.Ordinal) && l.Contains("expected a whole number", StringComparison.Ordinal));
        Assert.Contains(run.ErrorLines, l => l.StartsWith(Path.Combine(content, "scenes", "frontend.yaml") + ":", StringComparison.Ordinal) && l.Contains("\"/Canvas/Menus\"", StringComparison.Ordinal));
        Assert.Equal($"content check: 3 faults in {content}", run.ErrorLines[^1]);
    }

    [Fact]
    public void A_missing_folder_is_one_fault()
    {
        using var temp = new TempFolder();
        var run = GameProcess.Run(["--check-content", temp.File("nowhere")]);

        Assert.True(run.ExitCode == 3, run.ToString());
        // With no file to point into, the place is given as 1:1 of the folder itself, and the
        // summary uses the singular "fault".
        Assert.Equal([$"{temp.File("nowhere")}:1:1: found no such folder; expected a content folder", $"content check: 1 fault in {temp.File("nowhere")}"], run.ErrorLines);
    }
}
