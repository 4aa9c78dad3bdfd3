namespace Sortie.Engine.Animation;

/// <summary>One clip of a blend and the parameter value at which it plays alone.</summary>
public sealed record BlendChild(float Threshold, AnimationClip Clip);

/// <summary>
/// Clips mixed by one float parameter: at a child's threshold that child plays alone;
/// between two neighbouring thresholds the two mix linearly; beyond the ends the end child
/// plays alone. All children run at the same normalised time, so a walk and an idle stay
/// in step while they mix (a figure going from standing to walking as "Blend" goes to 1).
/// </summary>
public sealed class BlendTree1D
{
    private readonly List<BlendChild> _children = new();

    public BlendTree1D(string parameter, IEnumerable<BlendChild> children)
    {
        Parameter = parameter;
        _children.AddRange(children);
        if (_children.Count == 0)
            throw new ArgumentException($"the blend on \"{parameter}\" has no clips", nameof(children));
        _children.Sort(static (a, b) => a.Threshold.CompareTo(b.Threshold));
    }

    public string Parameter { get; }

    /// <summary>Children by ascending threshold.</summary>
    public IReadOnlyList<BlendChild> Children => _children;

    /// <summary>Writes each child's weight for <paramref name="value"/> into <paramref name="weights"/> (one per child; they sum to 1).</summary>
    public void Weigh(float value, Span<float> weights)
    {
        weights.Clear();
        if (float.IsNaN(value) || value <= _children[0].Threshold)
        {
            weights[0] = 1;
            return;
        }
        if (value >= _children[^1].Threshold)
        {
            weights[^1] = 1;
            return;
        }
        for (var i = 0; i < _children.Count - 1; i++)
        {
            var low = _children[i].Threshold;
            var high = _children[i + 1].Threshold;
            if (value > high)
                continue;
            var t = high > low ? (value - low) / (high - low) : 1;
            weights[i] = 1 - t;
            weights[i + 1] = t;
            return;
        }
    }
}
