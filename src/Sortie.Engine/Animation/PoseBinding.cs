using System.Numerics;

namespace Sortie.Engine.Animation;

/// <summary>
/// The transforms a controller's clips move, found once by path below the animator's
/// object, and the weighted sums of their sampled values for one frame. Clips add their
/// samples with weights; applying writes every value that some clip touched, leaving the
/// rest as they were. Nothing is allocated per frame.
/// </summary>
internal sealed class PoseBinding
{
    private enum Channel
    {
        Position,
        Rotation,
        Scale,
    }

    private readonly List<Transform> _targets = new();
    private readonly List<Channel> _channels = new();
    private readonly Dictionary<AnimationClip, int[]> _curveSlots = new(ReferenceEqualityComparer.Instance);
    private Vector3[] _vectors = [];
    private Quaternion[] _rotations = [];
    private float[] _weights = [];

    /// <summary>Binds every curve of <paramref name="controller"/>; paths not found below <paramref name="root"/> go to <paramref name="missing"/>.</summary>
    public PoseBinding(Transform root, AnimatorController controller, Action<string> missing)
    {
        foreach (var clip in controller.AllClips())
        {
            var slots = new int[clip.Curves.Count];
            for (var i = 0; i < slots.Length; i++)
            {
                var curve = clip.Curves[i];
                var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
                if (target == null)
                {
                    missing($"clip {clip.Name} keys \"{curve.Path}\", which is not below {root.GameObject.Path}");
                    slots[i] = -1;
                    continue;
                }
                slots[i] = SlotOf(target, ChannelOf(curve.Property));
            }
            _curveSlots[clip] = slots;
        }
        _vectors = new Vector3[_targets.Count];
        _rotations = new Quaternion[_targets.Count];
        _weights = new float[_targets.Count];
    }

    public void Clear()
    {
        Array.Clear(_vectors);
        Array.Clear(_rotations);
        Array.Clear(_weights);
    }

    /// <summary>Adds <paramref name="clip"/> sampled at <paramref name="time"/> seconds with <paramref name="weight"/>.</summary>
    public void Add(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0 || !_curveSlots.TryGetValue(clip, out var slots))
            return;
        var curves = clip.Curves;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot < 0)
                continue;
            if (_channels[slot] == Channel.Rotation)
            {
                var q = curves[i].SampleRotation(time);
                // q and -q are the same turn; keep the sum in one hemisphere so they do not cancel.
                if (_weights[slot] > 0 && Quaternion.Dot(_rotations[slot], q) < 0)
                    q = Quaternion.Negate(q);
                _rotations[slot] += q * weight;
            }
            else
            {
                _vectors[slot] += curves[i].SampleVector(time) * weight;
            }
            _weights[slot] += weight;
        }
    }

    public void Apply()
    {
        for (var slot = 0; slot < _targets.Count; slot++)
        {
            var weight = _weights[slot];
            if (weight <= 0)
                continue;
            var target = _targets[slot];
            if (target.IsDestroyed)
                continue;
            switch (_channels[slot])
            {
                case Channel.Position:
                    target.LocalPosition = _vectors[slot] / weight;
                    break;
                case Channel.Scale:
                    target.LocalScale = _vectors[slot] / weight;
                    break;
                default:
                    if (_rotations[slot].LengthSquared() > 1e-12f)
                        target.LocalRotation = Quaternion.Normalize(_rotations[slot]);
                    break;
            }
        }
    }

    private static Channel ChannelOf(TransformProperty property) => property switch
    {
        TransformProperty.LocalPosition => Channel.Position,
        TransformProperty.LocalScale => Channel.Scale,
        _ => Channel.Rotation,
    };

    private int SlotOf(Transform target, Channel channel)
    {
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i] == target && _channels[i] == channel)
                return i;
        _targets.Add(target);
        _channels.Add(channel);
        return _targets.Count - 1;
    }
}
