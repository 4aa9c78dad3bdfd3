namespace Sortie.Engine;

/// <summary>The parts of one fixed physics step, in the order they run.</summary>
public enum PhysicsPhase
{
    /// <summary>Objects moved by scripts taken over, kinematic bodies driven towards their objects.</summary>
    Sync,
    /// <summary>The simulation's own step.</summary>
    Step,
    /// <summary>Kinematic bodies settled where their objects are, moved dynamic bodies written back.</summary>
    WriteBack,
    /// <summary>Trigger overlaps found and their enter and exit calls sent.</summary>
    Triggers,
    /// <summary>Collision enter calls sent.</summary>
    Collisions,
}
