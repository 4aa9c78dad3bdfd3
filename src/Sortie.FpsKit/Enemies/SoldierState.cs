namespace Sortie.FpsKit;

/// <summary>A soldier's current activity.</summary>
public enum SoldierState
{
    Idle,
    Patrol,
    Chase,
    Engage,
    TakeCover,
    Dead,
}
