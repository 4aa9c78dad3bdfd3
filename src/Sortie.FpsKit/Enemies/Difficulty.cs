namespace Sortie.FpsKit;

/// <summary>How hard the hostile soldiers fight: from the gentlest to the hardest.</summary>
public enum Difficulty
{
    Recruit,
    Soldier,
    Veteran,
}
