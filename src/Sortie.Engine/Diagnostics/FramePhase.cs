namespace Sortie.Engine;

/// <summary>The phases of a frame, in the order they run; <see cref="Draw"/> is the host's.</summary>
public enum FramePhase
{
    Input,
    Starts,
    Physics,
    Update,
    Routines,
    Animation,
    LateUpdate,
    EndOfFrame,
    Draw,
}
