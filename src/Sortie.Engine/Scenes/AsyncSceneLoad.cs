namespace Sortie.Engine.Scenes;

/// <summary>
/// An asynchronous scene load in progress. <see cref="Progress"/> rises from 0 to 0.9 as
/// the scene is read and built, stays at 0.9 while <see cref="AllowSceneActivation"/> is
/// false, and reaches 1 when the scene has replaced the old one.
/// </summary>
public sealed class AsyncSceneLoad
{
    internal AsyncSceneLoad(int sceneIndex, Task<ScenePlan> preparing)
    {
        SceneIndex = sceneIndex;
        Preparing = preparing;
    }

    public int SceneIndex { get; }

    /// <summary>0 to 0.9 while loading, 1 once active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, the built scene waits at 0.9 instead of replacing the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The content error that ended the load, if any.</summary>
    public Exception? Error { get; internal set; }

    internal Task<ScenePlan> Preparing { get; }

    internal ScenePlan? Plan { get; set; }

    internal int StepsBuilt { get; set; }
}
