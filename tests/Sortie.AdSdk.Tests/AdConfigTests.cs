/*
 * Checks that ad settings in YAML are read into an AdConfig, and that a bad file is refused with
 * an error pointing at the exact place. Texts come from the File helper, go through
 * ContentValue.Parse and AdConfig.Read in Read, and either give a config to query or throw a
 * ContentException. The Faults table holds the bad texts with the expected position, and one
 * theory runs them. A missing identifier is different: the file reads well and the error comes at
 * lookup.
 */
using Sortie.AdSdk;
using Sortie.Engine.Content;

namespace Sortie.AdSdk.Tests;

public sealed class AdConfigTests
{
    private const string Network = "{ fill: 1, latency: [0, 0], show: 2, countdown: 1, failure: 0, clicks: 0 }";
    private const string NetworkC = "{ fill: 1, latency: [0, 0], show: 2, countdown: 1, failure: 0, clicks: 0, placements: [video], default_placement: video }";

    private static string File(string? a = null, string? c = null, string ids = "{ A: { application: x } }", string more = "") =>
        $"networks:\n  A: {a ?? Network}\n  B: {Network}\n  C: {c ?? NetworkC}\n  D: {Network}\n{more}identifiers: {ids}\n";

    private static AdConfig Read(string text, string file) => AdConfig.Read(ContentValue.Parse(text, file));

    [Fact]
    public void TheShippedFileReadsWithEveryNetwork()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "ads.yaml");
        // System.IO.File is written in full because File alone means the helper method in this
        // class. The settings must have been copied beside the test binaries for the path to
        // exist.
        var config = Read(System.IO.File.ReadAllText(path), path);

        Assert.Equal("rewardedVideo", config.Identifier(AdNetwork.C, "rewarded_placement"));
        Assert.Equal("", config.Identifier(AdNetwork.A, "large_banner"));
        Assert.Contains(config.For(AdNetwork.C).DefaultPlacement, config.For(AdNetwork.C).Placements);
    }

    // The file's text -> the line and column of the fault, and what the error says there.
    public static TheoryData<string, int, int, string> Faults() => new()
    {
        { File(a: "{ fill: 1.5, latency: [0, 0], show: 2, countdown: 1, failure: 0, clicks: 0 }"), 2, 14, "expected the fill rate from 0 to 1" },
        { File(a: "{ fill: lots, latency: [0, 0], show: 2, countdown: 1, failure: 0, clicks: 0 }"), 2, 14, "found \"lots\"; expected a number for the fill rate" },
        { File(a: "{ fill: 1, latency: [2, 1], show: 2, countdown: 1, failure: 0, clicks: 0 }"), 2, 30, "expected the longest load from 2" },
        { File(a: "{ fill: 1, latency: [0], show: 2, countdown: 1, failure: 0, clicks: 0 }"), 2, 26, "expected [shortest, longest]" },
        { File(a: "{ fill: 1, latency: 0, show: 2, countdown: 1, failure: 0, clicks: 0 }"), 2, 26, "found \"0\"; expected a list for latency" },
        { File(a: "{ fill: 1, latency: [0, 0], show: 2, countdown: 3, failure: 0, clicks: 0 }"), 2, 54, "expected the countdown from 0 to 2" },
        { File(a: "{ fill: 1, latency: [0, 0], show: 2, countdown: 1, failure: 0 }"), 2, 6, "found no \"clicks\"" },
        { File(a: "{ fill: 1, latency: [0, 0], show: 2, countdown: 1, failure: 0, clicks: 0, colour: red }"), 2, 80, "unknown key \"colour\"" },
        { File(c: "{ fill: 1, latency: [0, 0], show: 2, countdown: 1, failure: 0, clicks: 0, placements: [video], default_placement: other }"), 4, 120, "expected one of the placements" },
        { File(more: $"  E: {Network}\n"), 6, 3, "found the unknown key \"E\" in networks; expected one of A, B, C, D" },
        { File(ids: "{ E: { game: x } }"), 6, 16, "unknown key \"E\"" },
        { File(ids: "[A, B]"), 6, 14, "found a list; expected a mapping for identifiers" },
        { File(ids: "{ A: { application: [x] } }"), 6, 34, "found a list; expected text for identifier application" },
        { File(ids: "{ A: { application: } }"), 6, 34, "found nothing; expected text for identifier application" },
        { "networks: [1, 2]\nidentifiers: {}\n", 1, 11, "expected a mapping for networks" },
        { "networks: &all {}\n", 1, 11, "found the anchor &all" },
        { "networks: {\n", 2, 1, "YAML syntax error" },
        { "", 1, 1, "found nothing; expected a mapping for the file" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultsNameTheFileLineColumnAndWhatWasExpected(string text, int line, int column, string problem)
    {
        var error = Assert.Throws<ContentException>(() => Read(text, "ads.yaml"));

        // Comparing one tuple shows file, line and column together when a case fails, while the
        // message below is matched only in part.
        Assert.Equal(("ads.yaml", line, column), (error.File, error.Line, error.Column));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void AMissingIdentifierNamesItsNetworkBlock()
    {
        // The default text gives A just an application identifier, so reading succeeds and asking
        // for "banner" is what throws. The error falls back to the line of the identifiers, which
        // is 6 here.
        var config = Read(File(), "ads.yaml");

        var error = Assert.Throws<ContentException>(() => config.Identifier(AdNetwork.A, "banner"));

        Assert.Equal(6, error.Line);
        Assert.Contains("\"banner\"", error.Problem);
    }
}
