namespace Sortie.Engine.Scenes;

/// <summary>
/// Numbered scenes: 0 the front end, 1 the gameplay scene, later numbers for test and
/// benchmark scenes. A switch always happens at the end of a frame: the old scene's
/// objects (all but those kept on load) are destroyed, then the new scene's are adopted.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Build steps an asynchronous load takes per frame.</summary>
    public const int StepsPerFrame = 64;

    private readonly World _world;
    private readonly bool _deterministicLoads;
    private readonly Dictionary<int, SceneSource> _sources = new();
    private int? _pendingSwitch;
    private AsyncSceneLoad? _loading;

    internal SceneManager(World world, bool deterministicLoads)
    {
        _world = world;
        _deterministicLoads = deterministicLoads;
    }

    /// <summary>The scene now running, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised on the main thread after a scene has replaced the old one.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int index, SceneSource source)
    {
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, "scene numbers start at 0");
        if (!_sources.TryAdd(index, source))
            throw new InvalidOperationException($"scene {index} is already registered as \"{_sources[index].Name}\"");
    }

    /// <summary>Puts <paramref name="source"/> in place of scene <paramref name="index"/>'s for every later load (a content folder read anew); the live scene stays as it is.</summary>
    public void Replace(int index, SceneSource source)
    {
        if (!_sources.ContainsKey(index))
            throw new InvalidOperationException($"scene {index} is not registered, so there is nothing to replace");
        _sources[index] = source;
    }

    public bool IsRegistered(int index) => _sources.ContainsKey(index);

    /// <summary>Switches to scene <paramref name="index"/> at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        SourceOf(index);
        _pendingSwitch = index;
    }

    /// <summary>Loads now, outside any frame: used by the host to open the first scene. Throws on bad content.</summary>
    public void LoadSceneNow(int index)
    {
        var plan = SourceOf(index).Prepare();
        while (plan.Build(int.MaxValue) > 0)
        {
        }
        Activate(index, plan);
    }

    /// <summary>
    /// Starts reading scene <paramref name="index"/> on a worker thread; it is then built in
    /// slices at the end of each frame and switched to when done (and allowed).
    /// </summary>
    public AsyncSceneLoad LoadSceneAsync(int index)
    {
        var source = SourceOf(index);
        if (_loading != null)
            throw new InvalidOperationException($"scene {_loading.SceneIndex} is still loading");
        _loading = new AsyncSceneLoad(index, Task.Run(source.Prepare));
        return _loading;
    }

    /// <summary>Frame step 8, after destructions and the store's commit.</summary>
    internal void EndOfFrame()
    {
        if (_pendingSwitch is { } index)
        {
            _pendingSwitch = null;
            try
            {
                LoadSceneNow(index);
            }
            catch (Exception e)
            {
                _world.Log.Error($"scene {index} failed to load: {e.Message}");
            }
            return;
        }
        if (_loading != null)
            AdvanceLoad(_loading);
    }

    private void AdvanceLoad(AsyncSceneLoad load)
    {
        if (load.Plan == null)
        {
            if (_deterministicLoads)
                ((IAsyncResult)load.Preparing).AsyncWaitHandle.WaitOne();
            if (!load.Preparing.IsCompleted)
                return;
            if (load.Preparing.Exception is { } failure)
            {
                Fail(load, failure.InnerException ?? failure);
                return;
            }
            load.Plan = load.Preparing.Result;
        }
        var plan = load.Plan;
        if (load.StepsBuilt < plan.StepCount)
        {
            try
            {
                load.StepsBuilt += plan.Build(StepsPerFrame);
            }
            catch (Exception e)
            {
                Fail(load, e);
                return;
            }
            load.Progress = 0.9f * Math.Min(1f, load.StepsBuilt / (float)Math.Max(1, plan.StepCount));
            return;
        }
        if (!load.AllowSceneActivation)
            return;
        _loading = null;
        Activate(load.SceneIndex, plan);
        load.Progress = 1f;
        load.IsDone = true;
    }

    private void Fail(AsyncSceneLoad load, Exception error)
    {
        _loading = null;
        load.Error = error;
        load.IsDone = true;
        _world.Log.Error($"scene {load.SceneIndex} failed to load: {error.Message}");
    }

    private void Activate(int index, ScenePlan plan)
    {
        var leaving = new List<GameObject>();
        foreach (var obj in _world.Objects)
            if (obj.Transform.Parent == null && !obj.KeepOnLoad && !obj.IsDestroyed)
                leaving.Add(obj);
        _world.DestroyNow(leaving);
        _world.SystemsSceneSwitched();
        ActiveSceneIndex = index;
        ActiveSceneName = _sources[index].Name;
        foreach (var root in plan.Roots)
            _world.Adopt(root);
        SceneLoaded?.Invoke(index);
    }

    private SceneSource SourceOf(int index) =>
        _sources.TryGetValue(index, out var source)
            ? source
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"no scene {index} is registered");
}
