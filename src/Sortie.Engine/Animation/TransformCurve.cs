using System.Numerics;

namespace Sortie.Engine.Animation;

/// <summary>
/// The keys of one transform value of one object, found by its path below the animator's
/// object ("" for the animator's object itself, "Body/LeftLeg" for a grandchild). Between
/// keys the value is interpolated linearly; before the first and after the last it holds.
/// </summary>
public sealed class TransformCurve
{
    private readonly List<Keyframe> _keys = new();

    public TransformCurve(string path, TransformProperty property, IEnumerable<Keyframe> keys)
    {
        Path = path;
        Property = property;
        _keys.AddRange(keys);
        if (_keys.Count == 0)
            throw new ArgumentException($"the curve of {property} at \"{path}\" has no keys", nameof(keys));
        _keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Path { get; }

    public TransformProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float EndTime => _keys[^1].Time;

    /// <summary>The vector value at <paramref name="time"/> seconds.</summary>
    public Vector3 SampleVector(float time)
    {
        var (a, b, t) = Segment(time);
        var v = Vector4.Lerp(a.Value, b.Value, t);
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>The rotation at <paramref name="time"/> seconds, from Euler or quaternion keys.</summary>
    public Quaternion SampleRotation(float time)
    {
        var (a, b, t) = Segment(time);
        if (Property == TransformProperty.LocalEulerAngles)
        {
            var euler = Vector4.Lerp(a.Value, b.Value, t);
            return EulerAngles.ToQuaternion(new Vector3(euler.X, euler.Y, euler.Z));
        }
        var qa = new Quaternion(a.Value.X, a.Value.Y, a.Value.Z, a.Value.W);
        var qb = new Quaternion(b.Value.X, b.Value.Y, b.Value.Z, b.Value.W);
        return Quaternion.Normalize(Quaternion.Slerp(qa, qb, t));
    }

    private (Keyframe A, Keyframe B, float T) Segment(float time)
    {
        if (time <= _keys[0].Time)
            return (_keys[0], _keys[0], 0);
        if (time >= _keys[^1].Time)
            return (_keys[^1], _keys[^1], 0);
        int lo = 0, hi = _keys.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (_keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        var span = b.Time - a.Time;
        return (a, b, span <= 0 ? 1 : (time - a.Time) / span);
    }
}
