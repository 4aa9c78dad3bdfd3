namespace Sortie.AdSdk;

public enum AdKind
{
    /// <summary>A strip or rectangle in a screen slot; the game goes on beneath and around it.</summary>
    Banner,

    /// <summary>A full-screen card with a countdown before its close control.</summary>
    Interstitial,

    /// <summary>A full-screen video with progress and, after the countdown, a skip control.</summary>
    RewardedVideo,

    /// <summary>The full-screen card a network shows as the game opens.</summary>
    Splash,
}
