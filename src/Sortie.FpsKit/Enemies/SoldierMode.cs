namespace Sortie.FpsKit;

/// <summary>What a soldier does before it has noticed anyone.</summary>
public enum SoldierMode
{
    Idle,
    Patrol,
}
