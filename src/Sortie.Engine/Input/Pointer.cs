using System.Numerics;

namespace Sortie.Engine.Input;

/// <summary>
/// One finger or the mouse's left button during one frame. Positions are window pixels,
/// origin top left, +Y down.
/// </summary>
/// <param name="Id">Stable for the life of the press; the mouse is <see cref="MouseId"/>.</param>
/// <param name="Position">Where it is this frame.</param>
/// <param name="Delta">How far it moved since the previous frame (zero in the frame it began).</param>
/// <param name="Phase">Began, moved, stationary or ended.</param>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase)
{
    /// <summary>The pointer id of the mouse's left button; touches use 0 and up.</summary>
    public const int MouseId = -1;
}
