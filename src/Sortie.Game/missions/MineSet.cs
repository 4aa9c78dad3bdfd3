namespace Sortie.Game;

/// <summary>A marked spot to set a mine on by standing on it; done, the mine shows and the marker goes.</summary>
public sealed class MineSet : SpotStation
{
    protected override void Count() => Counter.MineSetCount += 1;
}
