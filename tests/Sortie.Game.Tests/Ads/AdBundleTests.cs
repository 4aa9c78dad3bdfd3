/*
 * Installs the ad networks from a temporary content folder that holds only an ads file, or nothing
 * at all. One test copies the shipped text unchanged and reads back a few values; the other breaks
 * one piece of it and expects an error that names the file, line and column. xUnit makes a new
 * instance for each case, so every case has its own folder, which Dispose deletes.
 */
using Sortie.AdSdk;
using Sortie.Engine.Content;
using Sortie.Testing;

namespace Sortie.Game.Tests.Ads;

/// <summary>The ad networks installed from the ads file of a content folder: the shipped file, and faulty copies of it.</summary>
public sealed class AdBundleTests : IDisposable
{
    private static readonly string Shipped = File.ReadAllText(Path.Combine(GameSetup.ShippedContentFolder, AdBundle.FileName));

    private readonly string _content = Directory.CreateTempSubdirectory("sortie-ads-").FullName;

    private string AdsFile => Path.Combine(_content, AdBundle.FileName);

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// Loading and installing happen in one call, so a fault may surface in either step and the
    /// tests need not know which.
    /// </summary>
    private AdSimulation Install(TestWorld t) =>
        AdBundle.Install(t.World, ContentLibrary.Load(_content, GameComponents.CreateRegistry(), t.Log));

    [Fact]
    public void The_shipped_file_installs_every_network()
    {
        File.WriteAllText(AdsFile, Shipped);
        using var t = new TestWorld();

        var ads = Install(t);

        Assert.Same(ads, t.World.GetSystem<AdSimulation>());
        Assert.Equal(0.9f, ads.Config.For(AdNetwork.A).FillRate);
        Assert.Equal("sortie-a-unit/2281950364", ads.Config.Identifier(AdNetwork.A, "banner"));
    }

    // The shipped text with one part replaced (null: no file at all) -> where the error points, and what it says.
    public static TheoryData<string?, string?, int, int, string> Faults() => new()
    {
        { null, null, 1, 1, "found no such file; expected the ad networks' content file here" },
        { "    fill: 0.9\n", "    fill: [0.9\n", 11, 11, "expected well-formed YAML" },
        { "    fill: 0.9\n", "    fill: lots\n", 11, 11, "found \"lots\"; expected a number for the fill rate" },
        { "    latency: [0.4, 1.5]\n", "    latency: { shortest: 0.4 }\n", 12, 14, "found a mapping; expected a list for latency" },
        { "\n# What the networks issued", "  E: { fill: 1 }\n\n# What the networks issued", 40, 3, "found the unknown key \"E\" in networks; expected one of A, B, C, D" },
        { "    banner: sortie-a-unit/2281950364\n", "", 43, 3, "found no identifier \"banner\" under identifiers: A; expected one" },
    };

    /// <summary>
    /// Positions count from 1 in the altered text: in "    fill: lots" the value follows ten
    /// characters, hence column 11. Adding or removing lines in the shipped file shifts the
    /// expected line numbers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_ads_file_is_a_content_error_at_its_place(string? part, string? replacement, int line, int column, string problem)
    {
        if (part != null)
        {
            // Replace silently returns the text unchanged when the part is missing, so this check
            // stops a stale row from testing the intact file. The parts end lines with a bare \n,
            // so a copy with Windows line endings fails here too.
            Assert.Contains(part, Shipped);
            File.WriteAllText(AdsFile, Shipped.Replace(part, replacement));
        }
        using var t = new TestWorld();

        var error = Assert.Throws<ContentException>(() => Install(t));

        Assert.StartsWith($"{AdsFile}:{line}:{column}: ", error.Message);
        Assert.Contains(problem, error.Problem);
        // A failed install must leave no half-configured simulation registered in the world.
        Assert.Null(t.World.GetSystem<AdSimulation>());
    }
}
