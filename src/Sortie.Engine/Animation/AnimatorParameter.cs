namespace Sortie.Engine.Animation;

/// <summary>A named value of a controller that behaviours set and transitions test.</summary>
/// <param name="Name">How behaviours and conditions name it.</param>
/// <param name="Type">Float, int, bool or trigger.</param>
/// <param name="DefaultValue">The starting value (ints, bools and triggers as 0 or 1 and so on).</param>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0);
