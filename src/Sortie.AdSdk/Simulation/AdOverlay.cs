using System.Numerics;

namespace Sortie.AdSdk;

/// <summary>
/// An ad on the screen: what the host draws and what takes the viewer's input while it is
/// up. Banners stay in their slot until destroyed; full-screen ads count down, then close
/// themselves or are closed or skipped. Times are real seconds.
/// </summary>
public sealed class AdOverlay
{
    internal AdOverlay(SimulatedAd ad, NetworkSettings settings)
    {
        Ad = ad;
        Duration = ad.Kind == AdKind.Banner ? 0 : settings.ShowSeconds;
        Countdown = ad.Kind == AdKind.Banner ? 0 : settings.CountdownSeconds;
    }

    internal SimulatedAd Ad { get; }

    public AdNetwork Network => Ad.Network;

    public AdKind Kind => Ad.Kind;

    /// <summary>The unit or placement identifier the ad was loaded for.</summary>
    public string Unit => Ad.Unit;

    /// <summary>A banner's slot; meaningless for full-screen ads.</summary>
    public BannerSlot Slot => Ad.Slot;

    /// <summary>A banner's size in the network's units.</summary>
    public Vector2 Size => Ad.Size;

    /// <summary>Full length of a full-screen ad; 0 for banners.</summary>
    public float Duration { get; }

    /// <summary>Seconds before the close or skip control appears.</summary>
    public float Countdown { get; }

    public float Elapsed { get; internal set; }

    public float TimeLeft => Math.Max(0, Duration - Elapsed);

    /// <summary>0 to 1 through a full-screen ad.</summary>
    public float Progress => Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);

    public float CountdownLeft => Math.Max(0, Countdown - Elapsed);

    /// <summary>A card's close control is up.</summary>
    public bool CanClose => Kind is AdKind.Interstitial or AdKind.Splash && Elapsed >= Countdown;

    /// <summary>A video's skip control is up.</summary>
    public bool CanSkip => Kind == AdKind.RewardedVideo && Elapsed >= Countdown;

    /// <summary>The viewer, or the simulated viewer, has clicked it.</summary>
    public bool WasClicked { get; internal set; }

    /// <summary>When the simulated viewer clicks, in seconds from the start; never when negative.</summary>
    internal float ClickAt { get; init; } = -1;
}
