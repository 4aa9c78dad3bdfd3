namespace Sortie.AdSdk;

/// <summary>Where on the screen a banner sits.</summary>
public enum BannerSlot
{
    TopCentre,
    TopLeft,
    BottomLeft,
    BottomRight,
}
