namespace Sortie.FpsKit;

/// <summary>The fixed numbers of the player's body and view that scenes do not set, in units, seconds and degrees.</summary>
public static class PlayerTuning
{
    /// <summary>How far up and down the view may look.</summary>
    public const float PitchLimit = 85f;

    /// <summary>The eyes sit this far below the top of the capsule.</summary>
    public const float EyeBelowTop = 0.2f;

    /// <summary>The hit flash and the damage direction mark fade at these rates per second.</summary>
    public const float DamageFlashFade = 2.5f, DamageMarkerFade = 0.8f;

    /// <summary>A landing faster than this dips the view and sounds.</summary>
    public const float HardLandingSpeed = 4f;

    /// <summary>A landing faster than this hurts, by <see cref="FallDamagePerSpeed"/> for each unit of speed above it.</summary>
    public const float FallDamageSpeed = 14f, FallDamagePerSpeed = 8f;

    /// <summary>The landing dip: depth per unit of landing speed, its deepest, and how fast it comes back per second.</summary>
    public const float LandingDipPerSpeed = 0.02f, MaxLandingDip = 0.25f, LandingDipRecovery = 0.8f;

    /// <summary>The head bob's sideways sway and its lift at full speed.</summary>
    public const float BobSway = 0.035f, BobLift = 0.05f;

    /// <summary>A crouched footstep's volume.</summary>
    public const float CrouchedStepVolume = 0.4f;

    /// <summary>The capsule is refitted only once the body's height has changed by more than this.</summary>
    public const float CapsuleFitTolerance = 0.02f;

    /// <summary>Full hunger and thirst.</summary>
    public const float FullNourishment = 100f;
}
