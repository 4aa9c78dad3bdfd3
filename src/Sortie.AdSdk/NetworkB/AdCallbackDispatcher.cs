using Sortie.Engine;

namespace Sortie.AdSdk.NetworkB;

/// <summary>
/// Network B's dispatcher on a registered scene object: it delivers the ads' callbacks in its
/// Update, on the main thread, in the order they arose. Callbacks of an ad whose object has
/// been destroyed are never delivered.
/// </summary>
public sealed class AdCallbackDispatcher : Behaviour
{
    private readonly Queue<Action> _pending = new();

    internal void Post(Action callback) => _pending.Enqueue(callback);

    protected override void Update()
    {
        // Only what was queued before this frame's call: a callback that queues another waits a frame.
        for (var count = _pending.Count; count > 0; count--)
            _pending.Dequeue()();
    }

    internal static AdCallbackDispatcher On(GameObject obj) =>
        obj.GetComponent<AdCallbackDispatcher>() ?? obj.AddComponent<AdCallbackDispatcher>();
}
