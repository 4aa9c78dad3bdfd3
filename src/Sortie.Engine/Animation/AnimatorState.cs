namespace Sortie.Engine.Animation;

/// <summary>
/// A state of a controller: it plays a clip, or a blend of clips by a float parameter,
/// and names the ways out of it. Its <see cref="Tag"/> lets behaviours ask what kind of
/// state the animator is in without knowing every state's name (the birds' "NewAnim").
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => Name = name;

    public string Name { get; }

    public string Tag { get; set; } = "";

    public AnimationClip? Clip { get; set; }

    /// <summary>Plays instead of <see cref="Clip"/> when set.</summary>
    public BlendTree1D? Blend { get; set; }

    /// <summary>Playback speed factor of this state.</summary>
    public float Speed { get; set; } = 1f;

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Adds a transition to <paramref name="destination"/> and returns it for its conditions.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        Transitions.Add(transition);
        return transition;
    }

    /// <summary>Whether the state starts over after its length (its clip, or its blend's first clip, loops).</summary>
    public bool Loops => Blend != null ? Blend.Children[0].Clip.Loop : Clip?.Loop ?? false;
}
