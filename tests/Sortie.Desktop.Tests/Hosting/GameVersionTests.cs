/*
 * Compares the version printed by the executable, and the one GameVersion gives in process, with
 * the prefix in Directory.Build.props and the current commit; a second test covers the shortening
 * alone.
 */
using System.Xml.Linq;
using Sortie.Desktop.Hosting;
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Hosting;

public class GameVersionTests
{
    [Fact]
    public void Version_is_the_repository_prefix_and_the_commit_it_was_built_from()
    {
        var prefix = XDocument.Load(Path.Combine(Repository.Root, "Directory.Build.props")).Descendants("VersionPrefix").Single().Value;
        var commit = Repository.HeadCommit();

        var run = GameProcess.Run(["--version"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Where no commit can be found, the bare prefix is expected, with no "+".
        var expected = commit == null ? prefix : $"{prefix}+{commit[..GameVersion.CommitDigits]}";
        Assert.Equal(expected, run.Output.Trim());
        Assert.Equal(expected, GameVersion.Text);
    }

    /// <summary>
    /// Only the part after "+" is cut: 40 digits become 12, while "abc" is shorter and stays whole,
    /// as does the "-rc.1" before it.
    /// </summary>
    [Theory]
    [InlineData("0.1.0", "0.1.0")]
    [InlineData("0.1.0+0a70e5adc7e97bdb4e744b2dba62e794056d041e", "0.1.0+0a70e5adc7e9")]
    [InlineData("2.0.0-rc.1+abc", "2.0.0-rc.1+abc")]
    public void The_commit_is_cut_to_twelve_digits(string informational, string shown) =>
        Assert.Equal(shown, GameVersion.Shorten(informational));
}
