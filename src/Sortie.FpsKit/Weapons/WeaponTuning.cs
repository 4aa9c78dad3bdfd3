namespace Sortie.FpsKit;

/// <summary>The fixed numbers of a weapon's handling that scenes do not set, in units and seconds.</summary>
public static class WeaponTuning
{
    /// <summary>Seconds between two dry clicks of an empty weapon.</summary>
    public const float DryClickInterval = 0.4f;

    /// <summary>How much each shot heats the spread, out of 1, and how much heat goes per second.</summary>
    public const float HeatPerShot = 0.12f, HeatCooling = 1.5f;

    /// <summary>The hit marker fades at this rate per second.</summary>
    public const float HitMarkerFade = 4f;

    /// <summary>How far a strike lunges the weapon forward, and how fast it returns from a strike or a shot's kick (per second).</summary>
    public const float StrikeLunge = 0.25f, ReturnRate = 12f;

    /// <summary>How far a strike is heard, as a share of the weapon's loudness.</summary>
    public const float StrikeLoudness = 0.2f;

    /// <summary>Share of the recoil felt while aiming.</summary>
    public const float AimedRecoil = 0.5f;

    /// <summary>How far in front of the eyes a throw starts, and how much it is lifted above the aim.</summary>
    public const float ThrowReach = 0.6f, ThrowLift = 0.25f;

    /// <summary>How far to the side shells fly out, and how far off a surface impact marks sit.</summary>
    public const float ShellOffset = 0.1f, ImpactLift = 0.01f;
}
