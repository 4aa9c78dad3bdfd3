/*
 * Moves behaviours between asleep, live and quiet, and keeps the lists the frame loop walks in
 * step with that. Adopt registers a whole tree and then activates it; later changes arrive through
 * the internal On... methods, and these paths lead to Wake, Enable and Disable, which set their
 * flags before running game code so that a nested call finds the new state. Enable also queues
 * behaviours for RunPendingStarts. The sorted lists are ordered by CreationId, on which both the
 * binary searches and creation-order walks depend.
 */
namespace Sortie.Engine;

// How objects come alive and go quiet: adoption, activation, enabling, and the guarded call.
public sealed partial class World
{
    /// <summary>
    /// These three lists hold live behaviours that override the call in question: Enable adds them
    /// and Disable takes them out.
    /// </summary>
    private readonly CallList _fixedUpdates = new();
    private readonly CallList _updates = new();
    private readonly CallList _lateUpdates = new();
    /// <summary>
    /// Sorted by CreationId. Disable leaves entries here, so RunPendingStarts tests IsLive before
    /// it calls Start.
    /// </summary>
    private readonly List<Behaviour> _pendingStarts = new();

    /// <summary>
    /// Takes a template-free object tree (made with <c>new</c>, belonging to no world) into
    /// this world as a root or under its current parent: every object and component is
    /// registered, then, if active, all Awake calls of the tree run, then all OnEnable calls.
    /// </summary>
    public GameObject Adopt(GameObject root)
    {
        if (root.World == this)
            return root;
        if (root.World != null)
            throw new InvalidOperationException($"{root.Path} already belongs to another world");
        if (root.IsDestroyed)
            throw new InvalidOperationException($"{root.Path} has been destroyed");
        // The whole tree is registered before any Awake runs, so an Awake can already find its
        // siblings and children through the world's look-ups.
        Register(root);
        if (root.ActiveInHierarchy)
            Activate(root);
        return root;
    }

    /// <summary>
    /// Inactive objects are registered too, which is what lets a search with includeInactive see
    /// them. Sorting goes by CreationId, not by place in the tree.
    /// </summary>
    private void Register(GameObject obj)
    {
        obj.World = this;
        InsertSorted(_objects, obj);
        IndexTag(obj, obj.Tag);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            InsertSorted(_components, components[i]);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            Register(obj.Transform.GetChild(i).GameObject);
    }

    internal void OnComponentAdded(Component component)
    {
        InsertSorted(_components, component);
        // On an inactive object the behaviour stays asleep until WakeTree reaches it on
        // activation.
        if (component is not Behaviour behaviour || !component.GameObject.ActiveInHierarchy)
            return;
        Wake(behaviour);
        // Awake may have disabled or destroyed the behaviour or switched its object off, so all
        // three are tested afresh.
        if (behaviour.Enabled && !behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
            Enable(behaviour);
    }

    internal void OnActivationChanged(GameObject obj, bool active)
    {
        if (active)
            Activate(obj);
        else
            Deactivate(obj);
    }

    /// <summary>
    /// Enable checks neither Awake nor whether the object is active, so an enabling call belongs
    /// only to an awake behaviour on an active object; EnableTree picks up the others on
    /// activation.
    /// </summary>
    internal void OnBehaviourEnabledChanged(Behaviour behaviour, bool enabled)
    {
        if (enabled)
            Enable(behaviour);
        else
            Disable(behaviour);
    }

    // Awake for the whole tree first, so OnEnable anywhere in it can rely on every Awake having run.
    private void Activate(GameObject obj)
    {
        WakeTree(obj);
        EnableTree(obj);
    }

    /// <summary>
    /// Disabled behaviours get Awake as well; only OnEnable depends on Enabled. A switched-off
    /// child is skipped with everything below it.
    /// </summary>
    private void WakeTree(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;
        for (var i = 0; i < obj.Components.Count; i++)
            if (obj.Components[i] is Behaviour behaviour)
                Wake(behaviour);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            WakeTree(obj.Transform.GetChild(i).GameObject);
    }

    private void EnableTree(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;
        // An earlier OnEnable in this loop may have switched the object off or already enabled
        // this behaviour, hence the tests for each component.
        for (var i = 0; i < obj.Components.Count; i++)
            if (obj.Components[i] is Behaviour { Enabled: true, IsLive: false } behaviour && obj.ActiveInHierarchy)
                Enable(behaviour);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            EnableTree(obj.Transform.GetChild(i).GameObject);
    }

    private void Deactivate(GameObject obj)
    {
        for (var i = 0; i < obj.Components.Count; i++)
            if (obj.Components[i] is Behaviour { IsLive: true } behaviour)
                Disable(behaviour);
        // Disable does not touch routines, so those of the object are stopped here.
        Routines.StopAllOn(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).GameObject;
            // A child that is itself switched off has already gone quiet with its subtree. The
            // flag of obj is not tested, so this also works once it is off.
            if (child.ActiveSelf)
                Deactivate(child);
        }
    }

    private void Wake(Behaviour behaviour)
    {
        if (behaviour.IsAwake || behaviour.IsDestroyed)
            return;
        // Set before the call, so a nested activation cannot run Awake twice, and an Awake that
        // throws is not retried.
        behaviour.IsAwake = true;
        Invoke(behaviour, CallKinds.Awake);
    }

    private void Enable(Behaviour behaviour)
    {
        if (behaviour.IsLive || behaviour.IsDestroyed)
            return;
        behaviour.IsLive = true;
        var overrides = behaviour.Overrides;
        if ((overrides & CallKinds.FixedUpdate) != 0)
            _fixedUpdates.Add(behaviour);
        if ((overrides & CallKinds.Update) != 0)
            _updates.Add(behaviour);
        if ((overrides & CallKinds.LateUpdate) != 0)
            _lateUpdates.Add(behaviour);
        // A behaviour disabled and enabled again before its Start is still queued; InsertSorted
        // ignores the duplicate. One that has started is not queued again unless Rearm cleared
        // IsStarted.
        if (!behaviour.IsStarted)
            InsertSorted(_pendingStarts, behaviour);
        // Comes last, so that an OnEnable that disables its own behaviour finds the list entries
        // in place for Disable to remove.
        Invoke(behaviour, CallKinds.OnEnable);
    }

    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.IsLive)
            return;
        behaviour.IsLive = false;
        _fixedUpdates.Remove(behaviour);
        _updates.Remove(behaviour);
        _lateUpdates.Remove(behaviour);
        Invoke(behaviour, CallKinds.OnDisable);
    }

    /// <summary>
    /// Runs one call of one behaviour. A throwing behaviour costs one error line naming its
    /// object and the exception; the frame goes on with the next behaviour.
    /// </summary>
    private void Invoke(Behaviour behaviour, CallKinds kind)
    {
        try
        {
            behaviour.Call(kind);
        }
        catch (Exception e)
        {
            ReportThrow(behaviour, kind.ToString(), e);
        }
    }

    private void ReportThrow(Behaviour behaviour, string call, Exception e) =>
        Log.Error($"{behaviour.GameObject.Path}: {behaviour.GetType().Name}.{call} threw {e}");

    /// <summary>
    /// Physics side: tells every live behaviour on <paramref name="receiver"/> that an overlap
    /// with <paramref name="other"/> began or ended.
    /// </summary>
    public void SendTrigger(GameObject receiver, Physics.Collider other, bool enter)
    {
        var kind = enter ? CallKinds.OnTriggerEnter : CallKinds.OnTriggerExit;
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // IsLive is read at each step, so a handler that disables a later behaviour spares it
            // this call. IsStarted is not tested: a trigger can arrive before Start.
            if (components[i] is not Behaviour { IsLive: true } behaviour || (behaviour.Overrides & kind) == 0)
                continue;
            try
            {
                behaviour.CallTrigger(enter, other);
            }
            catch (Exception e)
            {
                ReportThrow(behaviour, kind.ToString(), e);
            }
        }
    }

    /// <summary>Physics side: tells every live behaviour on <paramref name="receiver"/> of a new solid contact.</summary>
    public void SendCollisionEnter(GameObject receiver, Physics.Collision collision)
    {
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true } behaviour || (behaviour.Overrides & CallKinds.OnCollisionEnter) == 0)
                continue;
            try
            {
                behaviour.CallCollisionEnter(collision);
            }
            catch (Exception e)
            {
                ReportThrow(behaviour, nameof(CallKinds.OnCollisionEnter), e);
            }
        }
    }

    /// <summary>Animation side: calls OnAnimatorMove on every live behaviour of <paramref name="obj"/>.</summary>
    public void SendAnimatorMove(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsLive: true } behaviour && (behaviour.Overrides & CallKinds.OnAnimatorMove) != 0)
                Invoke(behaviour, CallKinds.OnAnimatorMove);
    }

    /// <summary>
    /// Keeps the list ascending by CreationId and does nothing if the id is present. Inserting 5
    /// into 3, 7, 9: mid 1 holds 7, so hi becomes 0; mid 0 holds 3, so lo becomes 1, and 5 goes in
    /// at index 1.
    /// </summary>
    private static void InsertSorted<T>(List<T> list, T item) where T : EngineObject
    {
        // The newest item goes straight to the end, without a search or shifting.
        if (list.Count == 0 || list[^1].CreationId < item.CreationId)
        {
            list.Add(item);
            return;
        }
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var id = list[mid].CreationId;
            if (id == item.CreationId)
                return;
            if (id < item.CreationId)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        list.Insert(lo, item);
    }

    /// <summary>
    /// Finds the item by CreationId, so the list must be sorted; an absent item changes nothing.
    /// </summary>
    private static void RemoveSorted<T>(List<T> list, T item) where T : EngineObject
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var id = list[mid].CreationId;
            if (id == item.CreationId)
            {
                list.RemoveAt(mid);
                return;
            }
            if (id < item.CreationId)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
    }
}
