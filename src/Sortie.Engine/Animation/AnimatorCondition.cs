namespace Sortie.Engine.Animation;

/// <summary>One test a transition needs to pass, e.g. "AnimNum" Equals 2 or "Blend" Greater 0.5.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0)
{
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0,
        AnimatorConditionMode.IfNot => value == 0,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => MathF.Round(value) == MathF.Round(Threshold),
        AnimatorConditionMode.NotEqual => MathF.Round(value) != MathF.Round(Threshold),
        _ => false,
    };
}
