namespace Sortie.FpsKit;

/// <summary>Whose uniform a figure wears; <see cref="Auto"/> takes the enemy's own side.</summary>
public enum SoldierSide
{
    Auto,
    Hostile,
    Friendly,
    Hostage,
}
