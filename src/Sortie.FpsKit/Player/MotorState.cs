using System.Numerics;

namespace Sortie.FpsKit;

/// <summary>What the movement carries from frame to frame, and what happened in the last step.</summary>
public readonly record struct MotorState(Vector3 Velocity, bool Grounded, float Height, bool Crouched)
{
    /// <summary>Downward speed at the moment of landing in this step; 0 when it did not land.</summary>
    public float LandingSpeed { get; init; }

    /// <summary>Ground distance walked in this step, for footsteps and head bob.</summary>
    public float Stride { get; init; }

    public bool Jumped { get; init; }

    public static MotorState Standing(MotorSettings settings) => new(Vector3.Zero, true, settings.StandingHeight, false);
}
