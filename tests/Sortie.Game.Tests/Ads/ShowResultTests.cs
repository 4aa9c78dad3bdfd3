/*
 * Checks what the manager logs when a network C video ends, first by passing each result to
 * HandleShowResult directly, then by playing a video through the overlay and either skipping it or
 * letting it run out. Both ways read the captured log, and a finished video must leave no line.
 */
using Sortie.AdSdk;
using Sortie.AdSdk.NetworkC;
using Sortie.Engine;

namespace Sortie.Game.Tests.Ads;

public sealed class ShowResultTests
{
    /// <summary>
    /// A null text means that nothing at all may be logged; the level in that row is then unused.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Failed, LogLevel.Error, "The ad failed to be shown.")]
    [InlineData(ShowResult.Skipped, LogLevel.Info, "The ad was skipped before reaching the end.")]
    [InlineData(ShowResult.Finished, LogLevel.Info, null)]
    public void EachResultIsLoggedAsListed(ShowResult result, LogLevel level, string? text)
    {
        using var t = new AdTestWorld();
        var manager = t.Spawn();
        t.Run();
        var before = t.Log.Lines.Count;

        manager.HandleShowResult(result);

        var lines = t.Log.Lines.Skip(before).ToList();
        if (text == null)
            Assert.Empty(lines);
        else
            Assert.Equal(new LogLine(level, text), Assert.Single(lines));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ANetworkCVideoReportsHowItEndedAfterTheCallReturned(bool skip, int skippedLines)
    {
        using var t = new AdTestWorld();
        t.Ads.ForceReady(AdNetwork.C, "rewardedVideo", true);
        var manager = t.Spawn();
        t.Run();

        manager.GameplayAd();
        // The overlay is up as soon as the call returns, before another frame has run.
        Assert.Equal(AdKind.RewardedVideo, t.Ads.Overlays.Current?.Kind);
        if (skip)
            t.Ads.Overlays.Back();
        // Ninety frames are enough for an unskipped video to end by itself, so both rows finish
        // with no overlay.
        t.Run(90);

        Assert.Null(t.Ads.Overlays.Current);
        Assert.Equal(skippedLines, t.Infos.Count(l => l == "The ad was skipped before reaching the end."));
        Assert.Empty(t.Errors);
    }
}
