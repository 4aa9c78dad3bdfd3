using System.Diagnostics;
using Sortie.Desktop.Hosting;
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Storage;

/// <summary>Two real copies of the game on one save: the second stops at once, before it touches anything.</summary>
public class OneSaveOneGameTests
{
    [Theory]
    [InlineData("the same path")]
    [InlineData("a relative path")]
    [InlineData("a link to the store")]
    [InlineData("a linked folder")]
    public void A_second_copy_on_the_same_save_says_so_and_exits_2_and_the_first_plays_on(string how)
    {
        using var temp = new TempFolder();
        var store = temp.File("save/progress.db");
        var log = temp.File("first.log");
        using var first = Start(["--headless", "--frames", "100000000", "--store", store, "--log", log]);
        try
        {
            WaitUntilLocked(log, first);
            var second = how switch
            {
                "the same path" => store,
                "a relative path" => Path.GetRelativePath(AppContext.BaseDirectory, store),
                "a link to the store" => Link(temp.File("link.db"), store),
                _ => Path.Combine(Link(temp.File("linked"), temp.File("save")), "progress.db"),
            };
            var logBefore = File.ReadAllText(log);

            var run = GameProcess.Run(["--headless", "--frames", "5", "--store", second, "--log", log]);

            Assert.True(run.ExitCode == ExitCodes.BadArguments, run.ToString());
            Assert.StartsWith($"error: {SaveLock.Refusal} (", Assert.Single(run.ErrorLines));
            Assert.StartsWith(logBefore, File.ReadAllText(log));
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // The lock went with the process that held it.
        var after = GameProcess.Run(["--headless", "--frames", "5", "--store", store]);
        Assert.True(after.ExitCode == 0, after.ToString());
    }

    private static Process Start(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = AppContext.BaseDirectory };
        start.ArgumentList.Add(GameProcess.Executable);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    // The lock is taken before any output is opened, so the first copy's log means it holds the save.
    // (Probing the lock from here would take it for a moment, and could refuse the first copy.)
    private static void WaitUntilLocked(string log, Process first)
    {
        for (var tries = 0; tries < 1200 && !File.Exists(log); tries++)
        {
            Assert.False(first.HasExited, $"the first copy ended with exit {(first.HasExited ? first.ExitCode : 0)}");
            Thread.Sleep(50);
        }
        Assert.True(File.Exists(log), "the first copy never got as far as its log");
    }

    private static string Link(string link, string target)
    {
        if (Directory.Exists(target))
            Directory.CreateSymbolicLink(link, target);
        else
            File.CreateSymbolicLink(link, target);
        return link;
    }
}
