namespace Sortie.Engine;

/// <summary>
/// Told where a frame's phases end, so that a slow frame can be explained. The engine reads
/// no clock: the host's profiler does. Called on the frame thread, between the frame's own
/// work, so it must not touch the world.
/// </summary>
public interface IFrameProfiler
{
    /// <summary>A frame begins.</summary>
    void BeginFrame();

    /// <summary><paramref name="phase"/> has just finished; it ran since the previous mark or the frame's beginning.</summary>
    void EndPhase(FramePhase phase);
}
