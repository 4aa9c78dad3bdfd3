namespace Sortie.Engine.Animation;

/// <summary>How a condition tests its parameter against its threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,

    /// <summary>The bool is not set.</summary>
    IfNot,

    Greater,
    Less,

    /// <summary>The int equals the threshold.</summary>
    Equals,

    /// <summary>The int differs from the threshold.</summary>
    NotEqual,
}
