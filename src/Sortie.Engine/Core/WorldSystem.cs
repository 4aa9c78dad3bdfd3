namespace Sortie.Engine;

/// <summary>
/// An engine service that takes part in the frame beside the behaviours: physics runs in
/// the fixed steps, animators after the routines. Systems are called in the order they
/// were added, on the main thread.
/// </summary>
public abstract class WorldSystem : IDisposable
{
    /// <summary>
    /// Frame step 1, after the input snapshot and the time advance: where pointers reach the
    /// UI and input becomes the player's actions, so every behaviour's Update sees them.
    /// </summary>
    public virtual void ReadInput() { }

    /// <summary>Frame step 3, once per fixed step, after every FixedUpdate of that step.</summary>
    public virtual void FixedStep(float deltaTime) { }

    /// <summary>Frame step 6, with the frame's game time (0 while frozen).</summary>
    public virtual void Animate(float deltaTime) { }

    /// <summary>Frame step 8, right after the due destructions: where a system's own end-of-frame work goes.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>The scene is being replaced; objects of the old one are already destroyed.</summary>
    public virtual void SceneSwitched() { }

    /// <summary>The world is being disposed: free what the system holds outside the managed heap.</summary>
    public virtual void Dispose() { }
}
