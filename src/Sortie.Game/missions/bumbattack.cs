namespace Sortie.Game;

/// <summary>A marked spot to plant a bomb at by standing on it; done, the planted bomb shows and the marker goes.</summary>
// The game names this class in lower case; scene files know it by that name.
#pragma warning disable CS8981
public sealed class bumbattack : SpotStation
#pragma warning restore CS8981
{
    protected override void Count() => Counter.bombAttachCount += 1;
}
