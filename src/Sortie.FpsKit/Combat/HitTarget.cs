namespace Sortie.FpsKit;

/// <summary>What a shot or blast reached, so the shooter can show a hit marker.</summary>
public enum HitTarget
{
    Nothing,
    Scenery,
    Enemy,
    Mine,
    Player,
}
