namespace Sortie.FpsKit;

/// <summary>
/// The fixed numbers of a soldier's body and senses that scenes do not set: heights above
/// its feet, how often it thinks, how it turns and falls, and when it looks for cover.
/// </summary>
public static class SoldierTuning
{
    /// <summary>Seconds between two looks round; soldiers are spread over this interval.</summary>
    public const float ThinkInterval = 0.2f;

    /// <summary>How close a friendly soldier lets the player come before it steps back.</summary>
    public const float FriendlyMinDistance = 1.2f;

    /// <summary>Within this distance a friendly soldier steps out of the player's line of fire ...</summary>
    public const float LineOfFireRange = 10f;

    /// <summary>... until it is this far to the side of the player's aim.</summary>
    public const float LineOfFireClearance = 1f;

    /// <summary>Seconds a muzzle flash shows.</summary>
    public const float FlashLifetime = 0.06f;

    /// <summary>Within this distance a soldier notices its target outside its view cone too (with a clear ray).</summary>
    public const float NearSense = 5f;

    /// <summary>Height of the eyes, where sight rays and shots start.</summary>
    public const float EyeHeight = 1.55f;

    /// <summary>Height on a target that sight rays go to.</summary>
    public const float SightHeight = 1.2f;

    /// <summary>Height on a target that shots are aimed at.</summary>
    public const float AimHeight = 1.1f;

    /// <summary>How far in front of the eyes a shot starts when the soldier has no muzzle.</summary>
    public const float MuzzleReach = 0.6f;

    /// <summary>How far in front of the eyes a friendly soldier's sight reaches past its own head before taking in the enemy layer.</summary>
    public const float SightRayInset = 0.5f;

    /// <summary>How far a missed shot is thrown off its aim point.</summary>
    public const float MissScatter = 1.6f;

    /// <summary>The lowest chance to hit, at any distance.</summary>
    public const float MinimumHitChance = 0.05f;

    /// <summary>A ray shot reaches this many times the sight range.</summary>
    public const float ShotReach = 1.5f;

    /// <summary>Each shot waits the fire interval times a random factor in this range, so a squad does not fire in step.</summary>
    public const float FireJitterMin = 0.8f, FireJitterMax = 1.25f;

    /// <summary>Seconds after a noise in which it still counts as heard.</summary>
    public const float HearingMemory = 3f;

    /// <summary>Radians turned per second.</summary>
    public const float TurnRate = 6f;

    /// <summary>Downward acceleration while off the ground, units per second squared.</summary>
    public const float Gravity = 18f;

    /// <summary>Vertical speed while grounded: a small push into the ground keeps it on slopes and steps.</summary>
    public const float GroundPush = -2f;

    /// <summary>Hit points below which a hurt soldier looks for cover.</summary>
    public const float CoverThreshold = 60f;

    /// <summary>Cover this close to the threat (in units) is no cover.</summary>
    public const float CoverMinThreatDistance = 3f;

    /// <summary>Seconds a soldier stays in cover, at least and at most.</summary>
    public const float CoverHoldMin = 2f, CoverHoldMax = 4f;

    /// <summary>A chaser that gets less than this share of the way it ran for between two looks round is held back.</summary>
    public const float BlockedProgress = 0.25f;

    /// <summary>How far past where it was held back a soldier still shoots from, so a target shifting a step does not set it pushing again.</summary>
    public const float HoldSlack = 1f;

    /// <summary>Turns smaller than this (radians) are not made: a soldier facing its target stays as it stands.</summary>
    public const float TurnDeadBand = 1e-3f;

    /// <summary>Squared distances at which a patrol point, a last-seen place and a cover point count as reached.</summary>
    public const float PatrolArrival = 0.5f, ChaseArrival = 1f, CoverArrival = 0.25f;
}
