namespace Sortie.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>. It is taken when
/// every condition holds and, with <see cref="HasExitTime"/>, once the state has played to
/// <see cref="ExitTime"/> (a fraction of its length; in a looping state below 1 it comes
/// round again every loop). A transition with neither conditions nor an exit time is never
/// taken. The triggers its conditions use are reset when it is taken. With a
/// <see cref="Duration"/> the two states cross-fade over that many seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public List<AnimatorCondition> Conditions { get; } = new();

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; returns this transition for chaining.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Makes the transition wait for <paramref name="exitTime"/>; returns this transition.</summary>
    public AnimatorTransition AtExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Sets the cross-fade; returns this transition.</summary>
    public AnimatorTransition Fading(float seconds)
    {
        Duration = MathF.Max(seconds, 0);
        return this;
    }
}
