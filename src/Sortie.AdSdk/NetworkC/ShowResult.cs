namespace Sortie.AdSdk.NetworkC;

/// <summary>How a network C show ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
