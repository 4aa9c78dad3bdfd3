using System.Numerics;

namespace Sortie.Engine.Animation;

/// <summary>
/// Keyed motion of an object and its children: curves on local position, rotation and
/// scale, addressed by path below the animated object. A looping clip starts over after
/// <see cref="Length"/>; a clip that plays once holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = new();
    private float _length = -1;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds; the time of the last key unless set.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0)
                return _length;
            var end = 0f;
            foreach (var curve in _curves)
                end = MathF.Max(end, curve.EndTime);
            return end;
        }
        set => _length = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a clip lasts 0 s or more");
    }

    public IReadOnlyList<TransformCurve> Curves => _curves;

    public AnimationClip AddCurve(TransformCurve curve)
    {
        _curves.Add(curve);
        return this;
    }

    public AnimationClip AddCurve(string path, TransformProperty property, params Keyframe[] keys) =>
        AddCurve(new TransformCurve(path, property, keys));

    /// <summary>Keys local positions: pairs of time and value.</summary>
    public AnimationClip AddPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        AddCurve(path, TransformProperty.LocalPosition, Array.ConvertAll(keys, k => new Keyframe(k.Time, k.Value)));

    /// <summary>Keys local Euler angles in degrees: pairs of time and value.</summary>
    public AnimationClip AddEuler(string path, params (float Time, Vector3 Degrees)[] keys) =>
        AddCurve(path, TransformProperty.LocalEulerAngles, Array.ConvertAll(keys, k => new Keyframe(k.Time, k.Degrees)));

    /// <summary>Keys local scales: pairs of time and value.</summary>
    public AnimationClip AddScale(string path, params (float Time, Vector3 Value)[] keys) =>
        AddCurve(path, TransformProperty.LocalScale, Array.ConvertAll(keys, k => new Keyframe(k.Time, k.Value)));

    /// <summary>Where in the clip a state <paramref name="normalizedTime"/> (1 per play) falls, in seconds.</summary>
    internal float TimeAt(float normalizedTime)
    {
        var length = Length;
        if (length <= 0)
            return 0;
        if (!Loop)
            return Math.Clamp(normalizedTime, 0f, 1f) * length;
        var fraction = normalizedTime - MathF.Floor(normalizedTime);
        return fraction * length;
    }
}
