namespace Sortie.FpsKit;

/// <summary>
/// The player's own view settings, as the game hands them to a <see cref="PlayerController"/>:
/// the kit keeps none of them itself. A value, so handing them over while a slider is dragged allocates nothing.
/// </summary>
/// <param name="Sensitivity">Look speed as a factor of the default (1).</param>
/// <param name="InvertLook">Whether looking up and down is turned around.</param>
/// <param name="FieldOfView">Field of view in degrees.</param>
/// <param name="HeadBob">Whether the view bobs while walking.</param>
public readonly record struct PlayerSettings(float Sensitivity, bool InvertLook, float FieldOfView, bool HeadBob)
{
    public const int DefaultFieldOfView = 65;

    /// <summary>What a player has until it is handed others.</summary>
    public static readonly PlayerSettings Default = new(1f, false, DefaultFieldOfView, true);
}
