namespace Sortie.Engine;

/// <summary>
/// Told where the parts of each fixed physics step end, so that the physics' cost can be
/// split between the simulation and the engine's own work around it. The engine reads no
/// clock: the host's profiler does. Called on the frame thread inside the physics phase,
/// so it must not touch the world.
/// </summary>
public interface IPhysicsProfiler
{
    /// <summary>A fixed step begins.</summary>
    void BeginStep();

    /// <summary><paramref name="phase"/> has just finished; it ran since the previous mark or the step's beginning.</summary>
    void EndPhase(PhysicsPhase phase);
}
