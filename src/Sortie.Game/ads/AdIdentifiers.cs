/*
 * Collects the identifiers of three ad networks into one init-only record, each looked up in an
 * AdConfig by its network and a key. AdBundle.Install calls From just for the check and drops the
 * record, so a missing entry stops the installation before AdSimulation.Install runs.
 */
using Sortie.AdSdk;

namespace Sortie.Game;

/// <summary>The identifiers the ad networks issued to the game, as the ads content file gives them.</summary>
public sealed record AdIdentifiers
{
    /// <summary>
    /// Because it is required, leaving it out of From's initializer does not compile; a property
    /// added the same way also makes its key mandatory in the ads file.
    /// </summary>
    public required string NetworkAApplication { get; init; }
    public required string NetworkABanner { get; init; }
    /// <summary>
    /// Read from its own "test_banner" key with no fallback to "banner", so network A needs both.
    /// </summary>
    public required string NetworkATestBanner { get; init; }
    public required string NetworkALargeBanner { get; init; }
    public required string NetworkAInterstitial { get; init; }
    public required string NetworkARewardedVideo { get; init; }
    public required string NetworkBBanner { get; init; }
    public required string NetworkBRewardedVideo { get; init; }
    public required string NetworkBInterstitial { get; init; }
    public required string NetworkCGame { get; init; }
    /// <summary>
    /// Its key is "rewarded_placement", unlike the "rewarded_video" read for networks A and B.
    /// </summary>
    public required string NetworkCRewardedPlacement { get; init; }

    /// <summary>Reads every identifier; a missing one is a content error naming the file.</summary>
    public static AdIdentifiers From(AdConfig config) => new()
    {
        NetworkAApplication = config.Identifier(AdNetwork.A, "application"),
        NetworkABanner = config.Identifier(AdNetwork.A, "banner"),
        NetworkATestBanner = config.Identifier(AdNetwork.A, "test_banner"),
        NetworkALargeBanner = config.Identifier(AdNetwork.A, "large_banner"),
        NetworkAInterstitial = config.Identifier(AdNetwork.A, "interstitial"),
        NetworkARewardedVideo = config.Identifier(AdNetwork.A, "rewarded_video"),
        NetworkBBanner = config.Identifier(AdNetwork.B, "banner"),
        NetworkBRewardedVideo = config.Identifier(AdNetwork.B, "rewarded_video"),
        NetworkBInterstitial = config.Identifier(AdNetwork.B, "interstitial"),
        NetworkCGame = config.Identifier(AdNetwork.C, "game"),
        NetworkCRewardedPlacement = config.Identifier(AdNetwork.C, "rewarded_placement"),
    };
}
