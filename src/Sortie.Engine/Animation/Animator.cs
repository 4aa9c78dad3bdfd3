namespace Sortie.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: it holds the parameter values,
/// the current state and its time, and each frame (frame step 6, in game time, by the
/// <see cref="AnimationSystem"/>) advances, takes at most one transition, writes the pose of
/// its object and the children its clips key, then calls <c>OnAnimatorMove</c> on its
/// object's behaviours. No root motion is taken from the clips: a behaviour that wants the
/// object to travel moves it there. While the game is frozen (time scale 0) nothing moves.
/// <para>
/// A disabled animator holds its pose. Enabled again, it starts over from the default state
/// with default parameters unless <see cref="KeepStateOnDisable"/> is set; values set before
/// it first runs (say in another behaviour's Awake) are kept.
/// </para>
/// Setting an unknown parameter, or one of another type, logs one error line per name and
/// changes nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float[] _values = [];
    private AnimatorController? _valuesFor;
    private AnimatorState? _current;
    private float _time;
    private AnimatorState? _next;
    private float _nextTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    private PoseBinding? _binding;
    private float[] _blendWeights = new float[4];
    private bool _restartOnEnable;
    private HashSet<string>? _reported;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller))
                return;
            _controller = value;
            _binding = null;
            _current = null;
            _next = null;
        }
    }

    /// <summary>Playback speed factor for every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool KeepStateOnDisable { get; set; }

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1 : 0);

    /// <summary>Sets the trigger until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0);

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    public int GetInteger(string name) => (int)MathF.Round(Read(name, AnimatorParameterType.Int));

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0;

    /// <summary>The state being played (during a cross-fade, the one being left).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex);
        EnsureState();
        return Info(_current, _time);
    }

    /// <summary>The state being faded to, or an empty answer when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex);
        return Info(_next, _nextTime);
    }

    public bool IsInTransition(int layerIndex)
    {
        CheckLayer(layerIndex);
        return _next != null;
    }

    /// <summary>Jumps to the named state at <paramref name="normalizedTime"/>, ending any cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            Report(stateName, $"has no state \"{stateName}\"");
            return;
        }
        EnsureValues();
        _current = state;
        _time = normalizedTime * LengthOf(state);
        _next = null;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> game seconds and writes the pose.</summary>
    internal void Step(float deltaTime)
    {
        if (_controller == null)
            return;
        EnsureState();
        if (_current == null)
            return;
        var step = deltaTime * Speed;
        if (_next != null)
        {
            _time += step * _current.Speed;
            _nextTime += step * _next.Speed;
            _fadeElapsed += deltaTime;
            if (_fadeElapsed >= _fadeDuration)
            {
                _current = _next;
                _time = _nextTime;
                _next = null;
            }
        }
        else
        {
            var before = Normalized(_current, _time);
            _time += step * _current.Speed;
            TryTransitions(before, Normalized(_current, _time));
        }
        WritePose();
    }

    protected override void OnEnable()
    {
        if (_restartOnEnable)
        {
            _current = null;
            _next = null;
            _valuesFor = null;
            _restartOnEnable = false;
        }
        // Bound now rather than at the first pose, so that a copy made ahead of need (a
        // pooled figure) does not build its binding in the middle of a fight.
        if (_controller != null)
            Bind();
        AnimationSystem.Of(World).Add(this);
    }

    protected override void OnDisable()
    {
        _restartOnEnable = !KeepStateOnDisable;
        AnimationSystem.Of(World).Remove(this);
    }

    private void TryTransitions(float before, float now)
    {
        foreach (var transition in _controller!.AnyStateTransitions)
            if ((transition.CanTransitionToSelf || transition.Destination != _current) && Passes(transition, before, now))
            {
                Take(transition);
                return;
            }
        foreach (var transition in _current!.Transitions)
            if (Passes(transition, before, now))
            {
                Take(transition);
                return;
            }
    }

    private bool Passes(AnimatorTransition transition, float before, float now)
    {
        if (!transition.HasExitTime && transition.Conditions.Count == 0)
            return false;
        if (transition.HasExitTime && !ReachedExitTime(transition.ExitTime, before, now))
            return false;
        foreach (var condition in transition.Conditions)
        {
            var index = _controller!.IndexOfParameter(condition.Parameter);
            if (index < 0 || !condition.Holds(_values[index]))
                return false;
        }
        return true;
    }

    private bool ReachedExitTime(float exitTime, float before, float now)
    {
        if (!_current!.Loops || exitTime >= 1)
            return now >= exitTime;
        // A looping state passes its exit time once per loop: did this step cross k + exitTime?
        var crossed = MathF.Floor(now - exitTime);
        return crossed >= 0 && crossed > MathF.Floor(before - exitTime);
    }

    private void Take(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            var index = _controller!.IndexOfParameter(condition.Parameter);
            if (index >= 0 && _controller.Parameters[index].Type == AnimatorParameterType.Trigger)
                _values[index] = 0;
        }
        if (transition.Duration <= 0)
        {
            _current = transition.Destination;
            _time = 0;
            return;
        }
        _next = transition.Destination;
        _nextTime = 0;
        _fadeElapsed = 0;
        _fadeDuration = transition.Duration;
    }

    private void WritePose()
    {
        var binding = Bind();
        binding.Clear();
        var fade = _next == null ? 0 : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        AddState(_current!, _time, 1 - fade);
        if (_next != null)
            AddState(_next, _nextTime, fade);
        binding.Apply();
    }

    private PoseBinding Bind() =>
        _binding ??= new PoseBinding(Transform, _controller!, message => World.Log.Error($"{GameObject.Path}: Animator: {message}"));

    private void AddState(AnimatorState state, float time, float weight)
    {
        var normalized = Normalized(state, time);
        if (state.Blend is { } blend)
        {
            var children = blend.Children;
            var weights = Weights(state);
            for (var i = 0; i < children.Count; i++)
                _binding!.Add(children[i].Clip, children[i].Clip.TimeAt(normalized), weight * weights[i]);
        }
        else if (state.Clip is { } clip)
        {
            _binding!.Add(clip, clip.TimeAt(normalized), weight);
        }
    }

    private Span<float> Weights(AnimatorState state)
    {
        var blend = state.Blend!;
        if (_blendWeights.Length < blend.Children.Count)
            _blendWeights = new float[blend.Children.Count];
        var weights = _blendWeights.AsSpan(0, blend.Children.Count);
        var index = _controller!.IndexOfParameter(blend.Parameter);
        blend.Weigh(index >= 0 ? _values[index] : 0, weights);
        return weights;
    }

    /// <summary>A blend's length mixes its clips' lengths by their weights; an empty state counts as 1 s long.</summary>
    private float LengthOf(AnimatorState state)
    {
        float length;
        if (state.Blend is { } blend)
        {
            var weights = Weights(state);
            length = 0;
            for (var i = 0; i < weights.Length; i++)
                length += weights[i] * blend.Children[i].Clip.Length;
        }
        else
        {
            length = state.Clip?.Length ?? 0;
        }
        return length > 0 ? length : 1f;
    }

    private float Normalized(AnimatorState state, float time) => time / LengthOf(state);

    private AnimatorStateInfo Info(AnimatorState? state, float time) =>
        state == null
            ? new AnimatorStateInfo("", "", 0, 0, false)
            : new AnimatorStateInfo(state.Name, state.Tag, Normalized(state, time), LengthOf(state), state.Loops);

    private void EnsureState()
    {
        EnsureValues();
        if (_current == null && _controller != null)
        {
            _current = _controller.DefaultState;
            _time = 0;
            _next = null;
        }
    }

    private void EnsureValues()
    {
        if (ReferenceEquals(_valuesFor, _controller) && _values.Length == (_controller?.Parameters.Count ?? 0))
            return;
        _valuesFor = _controller;
        var parameters = _controller?.Parameters ?? [];
        // Starting over (enabled again) reuses the array: a pooled figure comes back often.
        if (_values.Length != parameters.Count)
            _values = new float[parameters.Count];
        for (var i = 0; i < _values.Length; i++)
            _values[i] = parameters[i].DefaultValue;
    }

    private void Write(string name, AnimatorParameterType type, float value)
    {
        var index = Find(name, type);
        if (index >= 0)
            _values[index] = value;
    }

    private float Read(string name, AnimatorParameterType type)
    {
        var index = Find(name, type);
        return index >= 0 ? _values[index] : 0;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        EnsureValues();
        var index = _controller?.IndexOfParameter(name) ?? -1;
        if (index < 0)
        {
            Report(name, $"has no parameter \"{name}\"");
            return -1;
        }
        var actual = _controller!.Parameters[index].Type;
        // Bools and triggers share their storage and tests; only the names of the calls differ.
        var compatible = actual == type || (actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger &&
                                            type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger);
        if (!compatible)
        {
            Report(name, $"parameter \"{name}\" is a {actual}, not a {type}");
            return -1;
        }
        return index;
    }

    private void Report(string name, string problem)
    {
        _reported ??= new HashSet<string>();
        if (!_reported.Add(name) || !IsAttached || GameObject.World is not { } world)
            return;
        world.Log.Error($"{GameObject.Path}: Animator {_controller?.Name ?? "(no controller)"} {problem}");
    }

    private static void CheckLayer(int layerIndex)
    {
        if (layerIndex != 0)
            throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "an animator has one layer, 0");
    }
}
