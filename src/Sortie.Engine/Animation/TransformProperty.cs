namespace Sortie.Engine.Animation;

/// <summary>Which local value of a transform a curve keys.</summary>
public enum TransformProperty
{
    LocalPosition,

    /// <summary>Rotation as Euler angles in degrees, interpolated per angle (so 0 to 350 turns the long way).</summary>
    LocalEulerAngles,

    /// <summary>Rotation as a quaternion, interpolated along the shortest arc.</summary>
    LocalRotation,

    LocalScale,
}
