namespace Sortie.Engine.Input;

/// <summary>Where a pointer is in its life during one frame.</summary>
public enum TouchPhase
{
    /// <summary>Went down in this frame.</summary>
    Began,

    /// <summary>Held, and moved since the previous frame.</summary>
    Moved,

    /// <summary>Held, and did not move.</summary>
    Stationary,

    /// <summary>Lifted in this frame (or cancelled, when the window lost focus); gone next frame.</summary>
    Ended,
}
