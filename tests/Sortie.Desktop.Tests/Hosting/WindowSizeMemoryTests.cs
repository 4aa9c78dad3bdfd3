/*
 * Checks that WindowSizeMemory keeps the window size in a small file of its own and never harms
 * the progress store it is built from. Save returns null when it worked and a message when it did
 * not, and Load falls back to the default size. The last test puts a FIFO, a link or the store
 * itself at the file's name, then loads, saves and compares the store's text.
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

        Assert.Null(memory.Save(1600, 900));

        // A second instance has nothing in memory, so the size can only come from the disk.
        Assert.Equal((1600, 900), new WindowSizeMemory(temp.File("progress.db")).Load());
    }

    /// <summary>
    /// The rows cover no file, an empty one, words, one number, a negative width, a width of 99999
    /// and a third number. Each gives the whole default size, so the good 900 beside a bad width is
    /// not used.
    /// </summary>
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
        if (text != null)
            File.WriteAllText(memory.FilePath, text);

        Assert.Equal((WindowSizeMemory.DefaultWidth, WindowSizeMemory.DefaultHeight), memory.Load());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_not_thrown()
    {
        using var temp = new TempFolder();
        // The parent folder is never created, so the write has nowhere to go.
        var memory = new WindowSizeMemory(Path.Combine(temp.Path, "no-such-folder", "progress.db"));

        Assert.StartsWith("cannot remember the window size", memory.Save(800, 600));
    }

    /// <summary>
    /// The flag says whether a save should succeed: true where the thing in the way has nothing to
    /// do with the store, false where the name leads to the store.
    /// </summary>
    [Theory]
    [InlineData("a FIFO", true)]
    [InlineData("a link to a device", true)]
    [InlineData("a link to the store", false)]
    [InlineData("a hard link to the store", false)]
    [InlineData("the store's own name", false)]
    public async Task Whatever_stands_at_the_files_name_is_never_followed_nor_waited_on(string what, bool remembered)
    {
        using var temp = new TempFolder();
        // A store called window.txt takes the very name the memory uses for its own file, so the
        // switch below has nothing to plant for that case.
        var store = temp.File(what == "the store's own name" ? "window.txt" : "progress.db");
        File.WriteAllText(store, "the save");
        var memory = new WindowSizeMemory(store);
        switch (what)
        {
            case "a FIFO":
                Tool("mkfifo", memory.FilePath);
                break;
            case "a link to a device":
                File.CreateSymbolicLink(memory.FilePath, "/dev/zero");
                break;
            case "a link to the store":
                File.CreateSymbolicLink(memory.FilePath, store);
                break;
            case "a hard link to the store":
                Tool("ln", store, memory.FilePath);
                break;
        }

        // Reading a FIFO with no writer waits for good and /dev/zero never ends, so Load runs on a
        // pool thread and the test gives up after a minute.
        var load = Task.Run(memory.Load);
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken)));
        Assert.Equal((WindowSizeMemory.DefaultWidth, WindowSizeMemory.DefaultHeight), await load);
        var saved = memory.Save(1600, 900);

        // Checked for all five cases, after both the load and the save: neither may write through
        // a link into the store.
        Assert.Equal("the save", File.ReadAllText(store));
        if (remembered)
        {
            Assert.Null(saved);
            // The size reads back although a FIFO or a device link stood there before, so the save
            // must have put a regular file in its place.
            Assert.Equal((1600, 900), new WindowSizeMemory(store).Load());
        }
        else
        {
            Assert.Contains("is the progress store's own file", saved);
        }
    }

    private static void Tool(string program, params string[] arguments)
    {
        var start = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = System.Diagnostics.Process.Start(start)!;
        process.WaitForExit();
        // If mkfifo or ln failed, nothing would stand at the name and the case would prove
        // nothing.
        Assert.Equal(0, process.ExitCode);
    }
}
