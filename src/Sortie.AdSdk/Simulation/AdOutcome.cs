namespace Sortie.AdSdk;

/// <summary>How a full-screen ad ended.</summary>
public enum AdOutcome
{
    /// <summary>It never came up: the network could not show it.</summary>
    Failed,

    /// <summary>The viewer skipped the video before its end.</summary>
    Skipped,

    /// <summary>It ran its length, or the viewer closed it once the countdown allowed.</summary>
    Finished,
}
