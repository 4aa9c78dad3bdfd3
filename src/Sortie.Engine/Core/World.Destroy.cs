namespace Sortie.Engine;

// Destruction is queued and carried out at the end of the frame, so that a behaviour can
// destroy itself, or what it is touching, in the middle of a call without the lists it is
// being called from changing under the caller.
public sealed partial class World
{
    private readonly List<(EngineObject Target, double Due)> _pendingDestroys = new();

    /// <summary>
    /// Destroys an object (with everything below it) or a single component at the end of
    /// the frame in which <paramref name="delaySeconds"/> of game time have passed. Of several
    /// requests for the same target the one that falls due first wins, so a lifetime set at
    /// start never holds off an earlier removal; a later one changes nothing. A transform
    /// cannot be destroyed on its own.
    /// </summary>
    public void Destroy(EngineObject target, float delaySeconds = 0)
    {
        if (target.IsDestroyed)
            return;
        if (target is Transform)
            throw new ArgumentException("destroy the object, not its transform", nameof(target));
        var due = Time.GameSeconds + Math.Max(0, delaySeconds);
        if (target.DestroyRequested)
        {
            BringForward(target, due);
            return;
        }
        target.DestroyRequested = true;
        _pendingDestroys.Add((target, due));
    }

    private void BringForward(EngineObject target, double due)
    {
        for (var i = 0; i < _pendingDestroys.Count; i++)
        {
            if (_pendingDestroys[i].Target != target)
                continue;
            if (due < _pendingDestroys[i].Due)
                _pendingDestroys[i] = (target, due);
            return;
        }
    }

    /// <summary>
    /// Frame step 8: carries out every destruction that is due, including those requested
    /// while doing so, and forgets requests for targets already gone another way (with their
    /// scene, or with an object above them): a corpse's long lifetime must not keep the
    /// whole scene it lay in alive until it falls due.
    /// </summary>
    private void RunDueDestructions()
    {
        var now = Time.GameSeconds;
        for (var i = 0; i < _pendingDestroys.Count; i++)
        {
            var (target, due) = _pendingDestroys[i];
            if (due > now && !target.IsDestroyed)
                continue;
            _pendingDestroys.RemoveAt(i--);
            DestroyNow(target);
        }
    }

    // While a whole scene is torn down, destroyed objects and components stay in the world's
    // sorted lists, marked, and the lists are compacted once at the end: taking each out on
    // its own would shift the rest of the list every time.
    private bool _compactLater;

    /// <summary>Destroys every object of <paramref name="roots"/> with everything below it, as leaving a scene does.</summary>
    internal void DestroyNow(IReadOnlyList<GameObject> roots)
    {
        _compactLater = true;
        try
        {
            foreach (var root in roots)
                DestroyNow(root);
        }
        finally
        {
            _compactLater = false;
            _objects.RemoveAll(static obj => obj.IsDestroyed);
            _components.RemoveAll(static component => component.IsDestroyed);
            foreach (var tagged in _tagged.Values)
                tagged.RemoveAll(static obj => obj.IsDestroyed);
        }
    }

    internal void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
            return;
        switch (target)
        {
            case GameObject obj:
                if (obj.ActiveInHierarchy)
                    Deactivate(obj);
                TearDownTree(obj);
                obj.Transform.Parent?.DetachChild(obj.Transform);
                break;
            case Component component:
                if (component is Behaviour behaviour)
                    TearDown(behaviour);
                component.IsDestroyed = true;
                component.GameObject.RemoveComponent(component);
                RemoveSorted(_components, component);
                break;
        }
    }

    private void TearDownTree(GameObject obj)
    {
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var component = obj.Components[i];
            if (component is Behaviour behaviour)
                TearDown(behaviour);
            component.IsDestroyed = true;
            if (!_compactLater)
                RemoveSorted(_components, component);
        }
        obj.IsDestroyed = true;
        if (!_compactLater)
        {
            RemoveSorted(_objects, obj);
            UnindexTag(obj, obj.Tag);
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            TearDownTree(obj.Transform.GetChild(i).GameObject);
    }

    private void TearDown(Behaviour behaviour)
    {
        Disable(behaviour);
        Routines.StopAll(behaviour);
        if (behaviour.IsAwake)
            Invoke(behaviour, CallKinds.OnDestroy);
    }
}
