using System.Numerics;

namespace Sortie.AdSdk.NetworkB;

/// <summary>A network B banner. It comes on the screen only when shown, once loaded, and stays until disposed.</summary>
public sealed class AdView : NetworkBAd
{
    public AdView(string placementId, AdViewSize size)
        : base(AdKind.Banner, placementId, new Vector2(320, 50))
    {
        if (size != AdViewSize.BannerHeight50)
            throw new ArgumentOutOfRangeException(nameof(size), size, null);
    }

    /// <summary>Puts the loaded banner at <paramref name="position"/>; does nothing before it has loaded.</summary>
    public void Show(AdViewPosition position)
    {
        if (position != AdViewPosition.Top)
            throw new ArgumentOutOfRangeException(nameof(position), position, null);
        if (!IsDisposed)
            Simulation.ShowBanner(Ad);
    }
}
