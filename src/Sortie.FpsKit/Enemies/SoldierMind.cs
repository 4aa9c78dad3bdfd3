using System.Numerics;

namespace Sortie.FpsKit;

/// <summary>How a sight check stands before any ray is cast.</summary>
public enum SightCheck
{
    /// <summary>Out of range or outside the view cone: not seen.</summary>
    Unseen,

    /// <summary>Close enough to touch: seen without a ray.</summary>
    Touching,

    /// <summary>Seen if a ray from the eyes reaches the target.</summary>
    IfClear,
}

/// <summary>
/// A soldier's senses and decisions as plain functions of what it knows, with no world:
/// <see cref="SoldierBrain"/> gathers the percepts (rays, the noise board, its hit points)
/// and carries the decisions out.
/// </summary>
public static class SoldierMind
{
    public static bool IsAlert(SoldierState state) => state is SoldierState.Chase or SoldierState.Engage or SoldierState.TakeCover;

    /// <summary>What a soldier does when it has nobody to hunt: patrol its route if it has one, else stand.</summary>
    public static SoldierState Calm(SoldierMode mode, bool hasRoute) =>
        mode == SoldierMode.Patrol && hasRoute ? SoldierState.Patrol : SoldierState.Idle;

    /// <summary>
    /// Whether a target at <paramref name="distance"/> along the unit <paramref name="direction"/>
    /// from the eyes can be seen: within the sight range and, for a soldier not yet alert,
    /// inside its view cone of <paramref name="fieldOfView"/> degrees round <paramref name="forward"/>,
    /// unless the target is within <see cref="SoldierTuning.NearSense"/>, close enough to be
    /// heard and felt: a soldier does not stand idle with its back to a player a few steps away.
    /// </summary>
    public static SightCheck Sight(Vector3 direction, float distance, Vector3 forward, float sightRange, float fieldOfView, bool alert)
    {
        if (distance < 1e-3f)
            return SightCheck.Touching;
        if (distance > sightRange)
            return SightCheck.Unseen;
        if (!alert && distance > SoldierTuning.NearSense && Vector3.Dot(direction, forward) < MathF.Cos(fieldOfView * 0.5f * (MathF.PI / 180f)))
            return SightCheck.Unseen;
        return SightCheck.IfClear;
    }

    /// <summary>
    /// The state after a look round. A calm soldier is woken by seeing its target or, if it
    /// is hostile, by a shot heard; an awake one engages a target it sees within
    /// <paramref name="engageRange"/>, chases otherwise, and calms down once it has no target
    /// and sees nothing. Taking cover is not broken off by a look round.
    /// </summary>
    public static SoldierState Decide(SoldierState state, in SoldierPercept percept, bool friendly, float engageRange, SoldierState calm)
    {
        if (state == SoldierState.Dead)
            return state;
        var sees = percept.HasTarget && percept.SeesTarget;
        if (!IsAlert(state) && (sees || (percept.HeardShot && !friendly)))
            state = SoldierState.Chase;
        if (state is SoldierState.Chase or SoldierState.Engage)
            state = sees && percept.TargetDistance <= engageRange ? SoldierState.Engage : SoldierState.Chase;
        if (IsAlert(state) && !percept.HasTarget)
            state = calm;
        return state;
    }

    /// <summary>
    /// The distance a soldier holds from its target, past its own engage range: a chaser that
    /// sees its target but is held back (by comrades crowding in front, or a wall) shoots from
    /// where it stands rather than pushing on, and keeps to that distance while it sees the
    /// target. Losing sight gives the hold up; 0 is no hold.
    /// </summary>
    public static float HoldRange(float held, bool sees, bool chasingBlocked, float distance)
    {
        if (!sees)
            return 0;
        return chasingBlocked ? MathF.Max(held, distance + SoldierTuning.HoldSlack) : held;
    }

    /// <summary>Whether a chaser that ran for <paramref name="asked"/> units over the ground since its last look round, but got <paramref name="made"/> units from where it was, was held back.</summary>
    public static bool Blocked(float asked, float made) => asked > 0 && made < asked * SoldierTuning.BlockedProgress;

    /// <summary>The chance that a shot over <paramref name="distance"/> hits.</summary>
    public static float HitChance(float accuracy, float falloff, float distance) =>
        Math.Clamp(accuracy - distance * falloff, SoldierTuning.MinimumHitChance, 1f);

    /// <summary>Whether a hurt soldier goes looking for cover.</summary>
    public static bool WantsCover(bool usesCover, bool hasCover, float hitPoints) =>
        usesCover && !hasCover && hitPoints < SoldierTuning.CoverThreshold;

    /// <summary>Whether a cover point may shelter from a threat: not within reach of it.</summary>
    public static bool Shelters(Vector3 cover, Vector3 threat) =>
        Vector3.DistanceSquared(cover, threat) > SoldierTuning.CoverMinThreatDistance * SoldierTuning.CoverMinThreatDistance;

    /// <summary>
    /// The heading (radians about +Y, 0 facing -Z) after turning from <paramref name="yaw"/>
    /// towards the flat <paramref name="direction"/> for <paramref name="deltaTime"/>, the short way round.
    /// </summary>
    public static float Turn(float yaw, Vector3 direction, float deltaTime)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-6f)
            return yaw;
        var wanted = MathF.Atan2(-direction.X, -direction.Z);
        var delta = MathF.IEEERemainder(wanted - yaw, MathF.PI * 2);
        return yaw + MathF.Min(MathF.Abs(delta), SoldierTuning.TurnRate * deltaTime) * MathF.Sign(delta);
    }

    /// <summary>Vertical speed for the next move: pressed to the ground while grounded, falling otherwise.</summary>
    public static float Fall(float verticalSpeed, bool grounded, float deltaTime) =>
        grounded ? SoldierTuning.GroundPush : verticalSpeed - SoldierTuning.Gravity * deltaTime;
}
