namespace Sortie.AdSdk.NetworkA;

/// <summary>Where network A puts a banner view.</summary>
public enum AdPosition
{
    /// <summary>Centred along the top edge.</summary>
    Top,
    TopLeft,
    BottomLeft,
    BottomRight,
}
