namespace Sortie.AdSdk.NetworkB;

/// <summary>Network B's banner sizes: full width of the banner slot, at the height named.</summary>
public enum AdViewSize
{
    BannerHeight50,
}
