namespace Sortie.AdSdk.NetworkB;

public enum AdViewPosition
{
    /// <summary>Centred along the top edge.</summary>
    Top,
}
