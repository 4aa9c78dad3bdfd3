/*
 * Exercises WindowSizeMemory against real files in a temporary folder: a saved size is read back
 * by a second instance, unusable text falls back to the defaults, and a failed save comes back as
 * a message.
 */
using Sortie.Desktop.Tests.Support;
using Sortie.Desktop.Window;

namespace Sortie.Desktop.Tests.Hosting;

public class WindowSizeMemoryTests
{
    [Fact]
    public void A_saved_size_comes_back_next_run()
    {
        using var temp = new TempFolder();
        var memory = new WindowSizeMemory(temp.File("progress.db"));

        // Save reports through its return value: null means the size was written, a string says
        // why it was not.
        Assert.Null(memory.Save(1600, 900));

        Assert.Equal((1600, 900), new WindowSizeMemory(temp.File("progress.db")).Load());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("wide tall")]
    [InlineData("1600")]
    [InlineData("-5 900")]
    [InlineData("99999 900")]
    [InlineData("1600 900 1")]
    public void A_missing_or_unreadable_file_gives_the_default_size(string? text)
    {
        using var temp = new TempFolder();
        var memory = new WindowSizeMemory(temp.File("progress.db"));
        // The null case writes nothing, so Load meets a missing file there and an empty one in the
        // next case.
        if (text != null)
            File.WriteAllText(memory.FilePath, text);

        Assert.Equal((WindowSizeMemory.DefaultWidth, WindowSizeMemory.DefaultHeight), memory.Load());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_not_thrown()
    {
        using var temp = new TempFolder();
        var memory = new WindowSizeMemory(Path.Combine(temp.Path, "no-such-folder", "progress.db"));

        Assert.StartsWith("cannot remember the window size", memory.Save(800, 600));
    }
}
