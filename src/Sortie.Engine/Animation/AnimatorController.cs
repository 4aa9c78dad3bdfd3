namespace Sortie.Engine.Animation;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> runs, built in code or
/// read from content. One layer: the animator is in one state at a time (or fading between
/// two). It starts in <see cref="DefaultState"/>, the first state added unless set.
/// Transitions from <see cref="AnyStateTransitions"/> are tried before the current state's own.
/// A controller may be shared by many animators; change it only while none of them runs.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private AnimatorState? _default;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    public AnimatorState? DefaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set => _default = value;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        if (IndexOfParameter(name) >= 0)
            throw new ArgumentException($"{Name} already has a parameter \"{name}\"", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Adds a state playing <paramref name="clip"/> (or nothing) and returns it.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, string tag = "")
    {
        if (FindState(name) != null)
            throw new ArgumentException($"{Name} already has a state \"{name}\"", nameof(name));
        var state = new AnimatorState(name) { Clip = clip, Tag = tag };
        _states.Add(state);
        return state;
    }

    /// <summary>Adds a transition from any state to <paramref name="destination"/> and returns it.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        AnyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
            if (state.Name == name)
                return state;
        return null;
    }

    public int IndexOfParameter(string name)
    {
        for (var i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Name == name)
                return i;
        return -1;
    }

    /// <summary>Every clip the states play, each once.</summary>
    internal List<AnimationClip> AllClips()
    {
        var clips = new List<AnimationClip>();
        foreach (var state in _states)
        {
            if (state.Clip != null && !clips.Contains(state.Clip))
                clips.Add(state.Clip);
            if (state.Blend != null)
                foreach (var child in state.Blend.Children)
                    if (!clips.Contains(child.Clip))
                        clips.Add(child.Clip);
        }
        return clips;
    }
}
