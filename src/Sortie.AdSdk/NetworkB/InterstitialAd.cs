namespace Sortie.AdSdk.NetworkB;

/// <summary>A network B full-screen card; it serves one show.</summary>
public sealed class InterstitialAd(string placementId) : NetworkBAd(AdKind.Interstitial, placementId)
{
    /// <summary>Shows the card if it has loaded and is unused; otherwise does nothing.</summary>
    public void Show()
    {
        if (!IsDisposed)
            Simulation.Show(Ad);
    }
}
