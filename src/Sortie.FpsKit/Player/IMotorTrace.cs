using System.Numerics;

namespace Sortie.FpsKit;

/// <summary>
/// The world as the movement sees it: moving the body by a displacement, and whether it
/// now stands on ground or has room to stand up. The player controller passes its
/// character controller; a test can pass a flat floor.
/// </summary>
public interface IMotorTrace
{
    /// <summary>Moves by <paramref name="motion"/> and returns the displacement actually made.</summary>
    Vector3 Move(Vector3 motion);

    bool IsGrounded { get; }

    /// <summary>Whether the body can grow to <paramref name="height"/> without touching a ceiling.</summary>
    bool HasHeadroom(float height);
}
