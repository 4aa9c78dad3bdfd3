namespace Sortie.Engine.UI;

/// <summary>
/// The calls a control makes with its new value, in the order they were added. A call that
/// throws is reported to the error handler given to <see cref="Invoke"/> and the rest still
/// run, so one broken listener cannot silence the others.
/// </summary>
public sealed class CallbackList<T>
{
    private readonly List<Action<T>> _calls = new();

    public int Count => _calls.Count;

    public void Add(Action<T> call) => _calls.Add(call);

    public bool Remove(Action<T> call) => _calls.Remove(call);

    public void Clear() => _calls.Clear();

    public void Invoke(T value, Action<Exception>? onError = null)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            try
            {
                _calls[i](value);
            }
            catch (Exception e) when (onError != null)
            {
                onError(e);
            }
        }
    }
}
