/*
 * Translates Raylib's gamepad reading into the engine's terms, with a table for buttons and a
 * switch for axes. DesktopInput.ReadGamepad walks the table once a frame and calls Read for each
 * engine axis, but only while the pad is available. Read does not check that itself, and a raw
 * trigger value of 0 comes out as (0 + 1) / 2 = 0.5, half pressed, so a caller must send 0 for a
 * missing pad.
 */
using EngineInput = Sortie.Engine.Input;
using Raylib_cs;

namespace Sortie.Desktop.Input;

/// <summary>The engine's gamepad buttons by position and the window library's buttons they are read from.</summary>
public static class GamepadMap
{
    /// <summary>
    /// Face buttons are paired by their place on the pad, not by a printed letter. LeftTrigger1 and
    /// RightTrigger1 are the shoulder buttons; the analogue triggers go through Read as axes.
    /// ReadGamepad sets only the engine buttons that have a row here.
    /// </summary>
    public static readonly (EngineInput.GamepadButton Engine, GamepadButton Window)[] Buttons =
    [
        (EngineInput.GamepadButton.South, GamepadButton.RightFaceDown),
        (EngineInput.GamepadButton.East, GamepadButton.RightFaceRight),
        (EngineInput.GamepadButton.West, GamepadButton.RightFaceLeft),
        (EngineInput.GamepadButton.North, GamepadButton.RightFaceUp),
        (EngineInput.GamepadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (EngineInput.GamepadButton.RightShoulder, GamepadButton.RightTrigger1),
        (EngineInput.GamepadButton.Select, GamepadButton.MiddleLeft),
        (EngineInput.GamepadButton.Start, GamepadButton.MiddleRight),
        (EngineInput.GamepadButton.LeftStick, GamepadButton.LeftThumb),
        (EngineInput.GamepadButton.RightStick, GamepadButton.RightThumb),
        (EngineInput.GamepadButton.DpadUp, GamepadButton.LeftFaceUp),
        (EngineInput.GamepadButton.DpadDown, GamepadButton.LeftFaceDown),
        (EngineInput.GamepadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (EngineInput.GamepadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Reads one engine axis from the window library, which reports sticks with +Y down and
    /// triggers from -1 (released) to 1.
    /// </summary>
    public static float Read(int pad, EngineInput.GamepadAxis axis) => axis switch
    {
        EngineInput.GamepadAxis.LeftStickX => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
        EngineInput.GamepadAxis.LeftStickY => -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
        EngineInput.GamepadAxis.RightStickX => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX),
        EngineInput.GamepadAxis.RightStickY => -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY),
        EngineInput.GamepadAxis.LeftTrigger => (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1) / 2,
        EngineInput.GamepadAxis.RightTrigger => (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1) / 2,
        _ => 0,
    };
}
