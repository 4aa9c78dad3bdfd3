using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// The <see cref="WorldSystem.Order"/> of the kit's systems: after every one of the engine's
/// (<see cref="SystemOrder"/>), since each works on what those made of the frame, and in
/// this order among themselves.
/// </summary>
internal static class KitSystemOrder
{
    /// <summary>Ends a slow motion in its <see cref="WorldSystem.TimeAdvanced"/>.</summary>
    public const int SlowMotion = 600;

    /// <summary>Catches the fallen in <see cref="WorldSystem.CheckPositions"/>.</summary>
    public const int FallGuard = 610;

    /// <summary>Puts effects away in <see cref="WorldSystem.AdvancePlayback"/>, after the sounds have moved on.</summary>
    public const int EffectPool = 620;

    /// <summary>Switches released projectiles off in <see cref="WorldSystem.EndOfFrame"/>.</summary>
    public const int ProjectilePool = 630;

    // The registers below take no frame call; they only forget their scene when it is left.
    public const int PlayerRegistry = 640;
    public const int EnemyRegistry = 650;
    public const int CoverPoints = 660;
    public const int SoldierSchedule = 670;
    public const int NoiseBoard = 680;
    public const int BlastShake = 690;
    public const int SurfaceImpacts = 700;
    public const int CombatDifficulty = 710;
}
