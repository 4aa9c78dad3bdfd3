namespace Sortie.Engine;

/// <summary>
/// The <see cref="WorldSystem.Order"/> of the engine's systems. Apart by a hundred, so that
/// the systems of the layers above take the numbers between, by what they must follow.
/// </summary>
public static class SystemOrder
{
    /// <summary>The UI: pointers are routed and the player's actions made before anything else reads input.</summary>
    public const int Ui = 100;

    /// <summary>The physics step and its trigger and collision calls.</summary>
    public const int Physics = 200;

    /// <summary>Animators, and the OnAnimatorMove calls they make.</summary>
    public const int Animation = 300;

    /// <summary>The playing positions of sounds.</summary>
    public const int Audio = 400;

    /// <summary>The models the host reads after the frame: the render scene, the display settings, the capture service.</summary>
    public const int Rendering = 500;

    public const int Display = 510;

    public const int Capture = 520;
}
