namespace Sortie.Engine;

/// <summary>
/// An engine service that takes part in the frame beside the behaviours: physics runs in
/// the fixed steps, animators after the routines. Each hook is named for the work done in
/// it; the frame steps they run in are those of <see cref="World.Tick"/>. Within one hook
/// the systems run by their <see cref="Order"/>, lowest first, never by when they were
/// made; all on the main thread.
/// </summary>
public abstract class WorldSystem : IDisposable
{
    /// <summary>
    /// Where this system runs among the world's, in every hook: lowest first; equal orders
    /// go by the type's full name. The engine's own are in <see cref="SystemOrder"/>.
    /// </summary>
    public abstract int Order { get; }

    /// <summary>
    /// Frame step 1, right after the time advance and before any system reads input: where a
    /// clock kept in real time changes the time scale, so every behaviour's Update sees it.
    /// </summary>
    public virtual void TimeAdvanced() { }

    /// <summary>
    /// Frame step 1, after <see cref="TimeAdvanced"/>: where pointers reach the UI and input
    /// becomes the player's actions, so every behaviour's Update sees them.
    /// </summary>
    public virtual void ReadInput() { }

    /// <summary>Frame step 3, once per fixed step, after every FixedUpdate of that step.</summary>
    public virtual void FixedStep(float deltaTime) { }

    /// <summary>Frame step 6, first: animators move their objects, with the frame's game time (0 while frozen).</summary>
    public virtual void Animate(float deltaTime) { }

    /// <summary>
    /// Frame step 6, after every system's <see cref="Animate"/>: the frame's movement (Update,
    /// routines, animators) is done; where a system acts on where things ended up. Game time, 0 while frozen.
    /// </summary>
    public virtual void CheckPositions(float deltaTime) { }

    /// <summary>
    /// Frame step 6, last: what plays out over time and ends by itself (sounds, timed effects,
    /// overlays) moves on. <paramref name="deltaTime"/> is the frame's game time (0 while
    /// frozen); a system on real time reads <see cref="GameTime.UnscaledDeltaTime"/>.
    /// </summary>
    public virtual void AdvancePlayback(float deltaTime) { }

    /// <summary>Frame step 8, right after the due destructions: where a system's own end-of-frame work goes.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>The scene is being replaced; objects of the old one are already destroyed.</summary>
    public virtual void SceneSwitched() { }

    /// <summary>The world is being disposed: free what the system holds outside the managed heap.</summary>
    public virtual void Dispose() { }
}
