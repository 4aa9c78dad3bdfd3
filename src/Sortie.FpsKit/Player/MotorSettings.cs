namespace Sortie.FpsKit;

/// <summary>Speeds and heights of the player's movement, in units and seconds.</summary>
public sealed class MotorSettings
{
    public float WalkSpeed { get; set; } = 4.5f;
    public float SprintSpeed { get; set; } = 7.5f;
    public float CrouchSpeed { get; set; } = 2.2f;
    public float JumpSpeed { get; set; } = 5.5f;
    public float Gravity { get; set; } = 18f;
    public float GroundAcceleration { get; set; } = 50f;
    public float AirAcceleration { get; set; } = 8f;
    public float StandingHeight { get; set; } = 1.8f;
    public float CrouchHeight { get; set; } = 1.1f;

    /// <summary>Height change per second when crouching or standing up.</summary>
    public float CrouchRate { get; set; } = 6f;
}
