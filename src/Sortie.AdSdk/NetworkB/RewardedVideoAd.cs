namespace Sortie.AdSdk.NetworkB;

/// <summary>A network B rewarded video; it serves one show.</summary>
public sealed class RewardedVideoAd(string placementId) : NetworkBAd(AdKind.RewardedVideo, placementId)
{
    /// <summary>Shows the video if it has loaded and is unused; otherwise does nothing.</summary>
    public void Show()
    {
        if (!IsDisposed)
            Simulation.Show(Ad);
    }
}
