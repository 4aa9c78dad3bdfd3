namespace Sortie.AdSdk.NetworkD;

public enum AdMode
{
    /// <summary>The network picks the kind of full-screen ad: a card or a video.</summary>
    Automatic,
}
