namespace Sortie.AdSdk;

/// <summary>The four simulated ad networks the game is built with.</summary>
public enum AdNetwork
{
    A,
    B,
    C,
    D,
}
