namespace Sortie.Engine.Physics;

internal enum BodyKind
{
    /// <summary>Static scenery: one collider, follows its object only when the object is moved.</summary>
    Static,

    /// <summary>Simulated; drives its object.</summary>
    Dynamic,

    /// <summary>Follows its object by velocity, pushing dynamic bodies on the way.</summary>
    Kinematic,

    /// <summary>A character controller's capsule: kinematic, upright, moved by sweeps.</summary>
    Controller,
}
