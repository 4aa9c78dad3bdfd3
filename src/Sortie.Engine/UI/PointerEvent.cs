using System.Numerics;

namespace Sortie.Engine.UI;

/// <summary>What a control learns about the pointer that pressed, dragged or released it.</summary>
/// <param name="PointerId">The finger's id, or <see cref="Input.Pointer.MouseId"/>.</param>
/// <param name="Position">Where the pointer is, in window pixels.</param>
/// <param name="Delta">Movement since the previous frame, in window pixels.</param>
/// <param name="PressPosition">Where the pointer went down, in window pixels.</param>
/// <param name="ScreenSize">The window size the positions belong to.</param>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, Vector2 ScreenSize);
