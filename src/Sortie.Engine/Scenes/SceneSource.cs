namespace Sortie.Engine.Scenes;

/// <summary>
/// Where a numbered scene comes from: a scene file, or a builder in code. Loading goes in
/// two parts: <see cref="Prepare"/> reads and checks (on a worker thread for an
/// asynchronous load), then the returned plan builds the objects on the main thread in
/// steps, as detached trees that the world adopts only when all of them are built.
/// </summary>
public abstract class SceneSource
{
    public abstract string Name { get; }

    /// <summary>May run on a worker thread: must not touch any world. Throws on bad content.</summary>
    public abstract ScenePlan Prepare();
}

/// <summary>The main-thread half of a load: builds the scene's objects, a few steps at a time.</summary>
public abstract class ScenePlan
{
    /// <summary>How many steps the whole build takes (at least 1); progress counts them.</summary>
    public abstract int StepCount { get; }

    /// <summary>
    /// Builds up to <paramref name="maxSteps"/> more steps and returns how many it did. The
    /// objects made belong to no world yet. Throws on bad content; the load then drops
    /// everything built so far.
    /// </summary>
    public abstract int Build(int maxSteps);

    /// <summary>The finished scene's root objects, in order; valid once every step is built.</summary>
    public abstract IReadOnlyList<GameObject> Roots { get; }
}
