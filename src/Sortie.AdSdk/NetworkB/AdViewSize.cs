namespace Sortie.AdSdk.NetworkB;

/// <summary>Network B's banner sizes, named by their height; the width is the standard banner's 320.</summary>
public enum AdViewSize
{
    BannerHeight50,
}
