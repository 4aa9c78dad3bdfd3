namespace Sortie.Engine;

/// <summary>
/// A piece of an object. Plain components (the transform, renderers' data) take no calls;
/// <see cref="Behaviour"/> adds the enabled flag and the lifecycle.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject =>
        _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>The world this component's object lives in; throws for a template.</summary>
    public World World =>
        GameObject.World ?? throw new InvalidOperationException($"{GameObject.Path} is not in a world");

    internal bool IsAttached => _gameObject != null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public override string ToString() => $"{(_gameObject == null ? "?" : _gameObject.Path)} ({GetType().Name})";
}
