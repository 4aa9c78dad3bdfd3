using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// The difficulty the hostile soldiers of a world fight at, and whether the world is dark
/// (a night look), which the game sets at each level start; soldiers read it as they look
/// and shoot. It holds across scene loads until the game sets it again, but for the hold of
/// fire at a level's start, which a scene switch ends.
/// </summary>
public sealed class CombatDifficulty : WorldSystem
{
    private float _holdUntil = float.NegativeInfinity;

    public static CombatDifficulty Of(World world) => world.GetOrAddSystem(static _ => new CombatDifficulty());

    public override int Order => KitSystemOrder.CombatDifficulty;

    public DifficultyTuning Tuning { get; set; } = DifficultyTuning.Soldier;

    /// <summary>Whether the soldiers fight in the dark, their sight cut to <see cref="DifficultyTuning.NightSightRange"/>.</summary>
    public bool Dark { get; set; }

    /// <summary>
    /// Has the hostile soldiers hold their fire from game time <paramref name="now"/> for the
    /// tuning's <see cref="DifficultyTuning.StartGrace"/>: they neither see nor shoot the
    /// player and do not come after the shots they hear, so a player new to a level can look
    /// round before the first shot. The player's own shots do not end the hold: a new
    /// player's gun may fire on its own (automatic fire) before the player has found anyone.
    /// </summary>
    public void HoldFireAtStart(float now) => _holdUntil = now + Tuning.StartGrace;

    /// <summary>Whether hostile soldiers hold their fire at game time <paramref name="now"/>.</summary>
    public bool HoldsFire(float now) => now < _holdUntil;

    public override void SceneSwitched() => _holdUntil = float.NegativeInfinity;
}
