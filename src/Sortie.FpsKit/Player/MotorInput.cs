using System.Numerics;

namespace Sortie.FpsKit;

/// <summary>
/// One frame's movement wish: <see cref="Move"/> is +X right and +Y forward (length at most
/// 1) relative to <see cref="Yaw"/>, the body's heading in radians about +Y (0 looks along -Z).
/// </summary>
public readonly record struct MotorInput(Vector2 Move, float Yaw, bool Sprint, bool Crouch, bool Jump);
