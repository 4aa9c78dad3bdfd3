using System.Numerics;

namespace Sortie.AdSdk;

internal enum AdState
{
    Idle,
    Loading,
    Loaded,
    Failed,
    /// <summary>Shown while another full-screen ad is up; it comes up when that one closes.</summary>
    Waiting,
    Showing,
    Used,
    Destroyed,
}

/// <summary>
/// One ad object of a network as the simulation sees it. The networks' public classes
/// wrap one each and turn its hooks into their own callbacks. Hooks run on the main
/// thread, during the simulation's frame step.
/// </summary>
internal sealed class SimulatedAd(AdNetwork network, AdKind kind, string unit)
{
    public AdNetwork Network { get; } = network;
    public AdKind Kind { get; } = kind;
    public string Unit { get; } = unit;
    public BannerSlot Slot { get; init; }
    public Vector2 Size { get; init; }
    public AdState State { get; set; }
    public float LoadTimeLeft { get; set; }
    public bool WillFill { get; set; }
    public string FailureMessage { get; set; } = "";

    /// <summary>A loaded banner comes up by itself (network A); otherwise it waits for a show.</summary>
    public bool ShowsWhenLoaded { get; init; }

    /// <summary>Still counts as loaded while it waits for the screen: it has not been used yet.</summary>
    public bool IsLoaded => State is AdState.Loaded or AdState.Waiting;

    public Action? Loaded { get; set; }
    public Action<string>? LoadFailed { get; set; }
    public Action? Impression { get; set; }
    public Action? Clicked { get; set; }
    public Action<AdOutcome>? Ended { get; set; }
}
