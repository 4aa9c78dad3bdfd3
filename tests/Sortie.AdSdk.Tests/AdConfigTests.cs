/*
 * Pins down how AdConfig reads the ad networks' YAML and how it reports faults. File assembles a
 * small valid document, and a case swaps in one faulty network or identifiers block, so that the
 * fault is the only thing wrong in the text. Faults passes these texts, with two raw ones that
 * break the outer structure, to a theory that parses each and inspects the ContentException. A
 * missing identifier differs: it surfaces at lookup, after a parse that succeeds.
 */
using Sortie.AdSdk;
using Sortie.Engine.Content;

namespace Sortie.AdSdk.Tests;

public sealed class AdConfigTests
{
    private const string Network = "{ fill: 1, latency: [0, 0], show: 2, countdown: 1, failure: 0, clicks: 0 }";
    private const string NetworkC = "{ fill: 1, latency: [0, 0], show: 2, countdown: 1, failure: 0, clicks: 0, placements: [video], default_placement: video }";

    private static string File(string? a = null, string? c = null, string ids = "{ A: { application: x } }") =>
        $"networks:\n  A: {a ?? Network}\n  B: {Network}\n  C: {c ?? NetworkC}\n  D: {Network}\nidentifiers: {ids}\n";

    [Fact]
    public void TheShippedFileReadsWithEveryNetwork()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "ads.yaml");
        // System.IO.File is spelled out because the File method of this class hides the type's
        // short name.
        var config = AdConfig.Parse(System.IO.File.ReadAllText(path), path);

        Assert.Equal("rewardedVideo", config.Identifier(AdNetwork.C, "rewarded_placement"));
        Assert.Equal("", config.Identifier(AdNetwork.A, "large_banner"));
        Assert.Contains(config.For(AdNetwork.C).DefaultPlacement, config.For(AdNetwork.C).Placements);
    }

    public static TheoryData<string, int, string> Faults() => new()
    {
        { File(a: "{ fill: 1.5, latency: [0, 0], show: 2, countdown: 1, failure: 0, clicks: 0 }"), 2, "expected the fill rate from 0 to 1" },
        { File(a: "{ fill: 1, latency: [2, 1], show: 2, countdown: 1, failure: 0, clicks: 0 }"), 2, "expected the longest load from 2" },
        { File(a: "{ fill: 1, latency: [0], show: 2, countdown: 1, failure: 0, clicks: 0 }"), 2, "expected [shortest, longest]" },
        { File(a: "{ fill: 1, latency: [0, 0], show: 2, countdown: 3, failure: 0, clicks: 0 }"), 2, "expected the countdown from 0 to 2" },
        { File(a: "{ fill: 1, latency: [0, 0], show: 2, countdown: 1, failure: 0 }"), 2, "found no \"clicks\"" },
        { File(a: "{ fill: 1, latency: [0, 0], show: 2, countdown: 1, failure: 0, clicks: 0, colour: red }"), 2, "unknown key \"colour\"" },
        { File(c: "{ fill: 1, latency: [0, 0], show: 2, countdown: 1, failure: 0, clicks: 0, placements: [video], default_placement: other }"), 4, "expected one of the placements" },
        { File(ids: "{ E: { game: x } }"), 6, "unknown key \"E\"" },
        { "networks: [1, 2]\nidentifiers: {}\n", 1, "expected a mapping for networks" },
        { "networks: {\n", 2, "YAML syntax error" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultsNameTheFileLineAndWhatWasExpected(string text, int line, string problem)
    {
        var error = Assert.Throws<ContentException>(() => AdConfig.Parse(text, "ads.yaml"));

        Assert.Equal("ads.yaml", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void AMissingIdentifierNamesItsNetworkBlock()
    {
        var config = AdConfig.Parse(File(), "ads.yaml");

        var error = Assert.Throws<ContentException>(() => config.Identifier(AdNetwork.A, "banner"));

        Assert.Equal(6, error.Line);
        Assert.Contains("\"banner\"", error.Problem);
    }
}
