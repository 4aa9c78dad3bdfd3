using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// The difficulty the hostile soldiers of a world fight at, and whether the world is dark
/// (a night look), which the game sets at each level start; soldiers read it as they look
/// and shoot. It holds across scene loads until the game sets it again.
/// </summary>
public sealed class CombatDifficulty : WorldSystem
{
    public static CombatDifficulty Of(World world) => world.GetOrAddSystem(static _ => new CombatDifficulty());

    public override int Order => KitSystemOrder.CombatDifficulty;

    public DifficultyTuning Tuning { get; set; } = DifficultyTuning.Soldier;

    /// <summary>Whether the soldiers fight in the dark, their sight cut to <see cref="DifficultyTuning.NightSightRange"/>.</summary>
    public bool Dark { get; set; }
}
