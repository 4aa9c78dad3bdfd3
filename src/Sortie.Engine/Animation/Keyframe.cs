using System.Numerics;

namespace Sortie.Engine.Animation;

/// <summary>
/// One key of a curve: a time in seconds and a value. Vector curves use X, Y and Z;
/// quaternion curves hold the quaternion's X, Y, Z and W.
/// </summary>
public readonly record struct Keyframe(float Time, Vector4 Value)
{
    public Keyframe(float time, Vector3 value) : this(time, new Vector4(value, 0)) { }

    public Keyframe(float time, Quaternion value) : this(time, new Vector4(value.X, value.Y, value.Z, value.W)) { }
}
