namespace Sortie.Engine.Input;

/// <summary>
/// Something drawn over the game that, while it is up, takes every key, button, stick and
/// pointer for itself, so the game beneath gets none (a full-screen overlay). Registered
/// with <see cref="InputState.AddCapture"/>; asked on the main thread, at each frame's
/// input snapshot and whenever input is applied between frames.
/// </summary>
public interface IInputCapture
{
    /// <summary>Whether it holds the input now.</summary>
    bool CapturesInput { get; }

    /// <summary>What holds the input, as a message names it: "a full-screen overlay".</summary>
    string Name { get; }
}
