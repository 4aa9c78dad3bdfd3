namespace Sortie.FpsKit;

/// <summary>
/// What a difficulty does to the hostile soldiers, on top of each soldier's own numbers: the
/// seconds it waits after it first lines up a shot, the share of its hit chance it keeps, the
/// share of its shot damage that reaches its target, and how far it sees in the dark (its
/// sight range is cut to this while the world is dark), and for how many seconds of a level's
/// start they hold their fire (see <see cref="CombatDifficulty.HoldFireAtStart"/>). Friendly
/// soldiers keep their own numbers.
/// </summary>
public readonly record struct DifficultyTuning(float ReactionTime, float HitChanceScale, float DamageScale, float NightSightRange, float StartGrace)
{
    public static readonly DifficultyTuning Recruit = new(ReactionTime: 1.4f, HitChanceScale: 0.7f, DamageScale: 0.6f, NightSightRange: 15f, StartGrace: 10f);
    public static readonly DifficultyTuning Soldier = new(ReactionTime: 0.9f, HitChanceScale: 1f, DamageScale: 1f, NightSightRange: 20f, StartGrace: 8f);
    public static readonly DifficultyTuning Veteran = new(ReactionTime: 0.5f, HitChanceScale: 1.15f, DamageScale: 1.3f, NightSightRange: 27f, StartGrace: 5f);

    public static DifficultyTuning For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Recruit => Recruit,
        Difficulty.Veteran => Veteran,
        _ => Soldier,
    };

    /// <summary>The chance that a shot hits with <paramref name="chance"/> before this difficulty.</summary>
    public float HitChance(float chance) => Math.Clamp(chance * HitChanceScale, SoldierTuning.MinimumHitChance, 1f);

    /// <summary>How far a soldier whose sight reaches <paramref name="sightRange"/> sees, in the dark or not.</summary>
    public float Sight(float sightRange, bool dark) => dark ? MathF.Min(sightRange, NightSightRange) : sightRange;
}
