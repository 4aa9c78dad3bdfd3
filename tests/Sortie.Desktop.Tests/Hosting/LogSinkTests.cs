using Sortie.Desktop.Hosting;
using Sortie.Desktop.Tests.Support;
using Sortie.Engine;

namespace Sortie.Desktop.Tests.Hosting;

public class LogSinkTests
{
    [Theory]
    // verbose, then what the terminal shows of an info, an error and a debug line
    [InlineData(false, new[] { "ready", "error: broken" })]
    [InlineData(true, new[] { "ready", "error: broken", "Bird anim: 2" })]
    public void The_file_gets_every_line_and_the_terminal_debug_lines_only_when_verbose(bool verbose, string[] shown)
    {
        using var temp = new TempFolder();
        var console = new StringWriter();
        var log = new Log();
        using (var sink = new LogSink(console, verbose))
        {
            Assert.Null(sink.OpenFile(temp.File("run.log"), []));
            sink.Attach(log);
            log.Info("ready");
            log.Error("broken");
            log.Debug("Bird anim: 2");
        }

        Assert.Equal(shown, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The file starts with the game's banner, and each line is led by its time since the start.
        var file = File.ReadAllLines(temp.File("run.log"));
        Assert.StartsWith("Sortie ", file[0].TrimStart().Split(' ', 2)[1]);
        Assert.Equal(["ready", "error: broken", "Bird anim: 2"], file.Skip(1).Select(l => l.TrimStart().Split(' ', 2)[1]));
    }
}
