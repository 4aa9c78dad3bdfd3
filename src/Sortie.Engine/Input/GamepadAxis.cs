namespace Sortie.Engine.Input;

/// <summary>
/// Analogue inputs of the first gamepad. Sticks read -1 to 1 with +X right and +Y up
/// (pushed away from the player); triggers read 0 (released) to 1 (fully pulled).
/// </summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
