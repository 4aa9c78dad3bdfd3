namespace Sortie.Engine.Animation;

/// <summary>
/// Where an animator stands in a state: its name and tag, and how far it has played.
/// <see cref="NormalizedTime"/> counts plays of the state (1.5 is half way through the
/// second loop; a state that plays once keeps counting past 1 while it holds its end).
/// An animator with no state answers with an empty name and tag.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, string Tag, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;

    public bool IsTag(string tag) => Tag == tag;
}
