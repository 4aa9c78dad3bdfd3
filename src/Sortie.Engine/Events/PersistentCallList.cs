using System.Collections;

namespace Sortie.Engine.Events;

/// <summary>
/// The calls a control makes when it fires (a button's <c>onClick</c>), in the order they
/// are listed. In a scene file it is a list:
/// <c>onClick: [{ target: /Speaker, call: AudioSource.Pause }, { target: /Stage, call: Spotlight.Aim, arg: 2 }]</c>.
/// Copying an object from a template gives the copy its own list, with calls to
/// components inside the template pointed at the copy's components.
/// </summary>
public sealed class PersistentCallList : IReadOnlyList<PersistentCall>, ICopyRemapped
{
    private readonly List<PersistentCall> _calls = new();

    public PersistentCallList()
    {
    }

    public PersistentCallList(IEnumerable<PersistentCall> calls) => _calls.AddRange(calls);

    public int Count => _calls.Count;

    public PersistentCall this[int index] => _calls[index];

    public void Add(PersistentCall call) => _calls.Add(call);

    public void Clear() => _calls.Clear();

    /// <summary>Makes every call in order. Calls added by a call wait until the next time.</summary>
    public void Invoke()
    {
        var count = _calls.Count;
        for (var i = 0; i < count && i < _calls.Count; i++)
            _calls[i].Invoke();
    }

    public IEnumerator<PersistentCall> GetEnumerator() => _calls.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    object ICopyRemapped.CopyRemapped(Func<object, object> remap)
    {
        var copy = new PersistentCallList();
        foreach (var call in _calls)
            copy.Add(remap(call.Target) is Component target && target != call.Target
                ? new PersistentCall(target, call.Method, call.Argument)
                : call);
        return copy;
    }
}
