namespace Sortie.Engine;

/// <summary>
/// A named thing in a scene: tag, layer, activation, a transform and a list of components.
/// An object made with <c>new</c> belongs to no world and runs nothing; it becomes live
/// when a world adopts it (a scene load or <see cref="World.Instantiate(GameObject)"/>),
/// which is how templates are kept.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private string _tag = Untagged;
    private int _layer;

    public GameObject(string name = "GameObject", Transform? transform = null)
    {
        Name = name;
        Transform = transform ?? new Transform();
        if (Transform.IsAttached)
            throw new ArgumentException("the transform already belongs to an object", nameof(transform));
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The world that runs this object, or null for a template.</summary>
    public World? World { get; internal set; }

    public string Tag
    {
        get => _tag;
        set
        {
            var old = _tag;
            _tag = string.IsNullOrEmpty(value) ? Untagged : value;
            if (old != _tag)
                World?.OnTagChanged(this, old);
        }
    }

    /// <summary>Physics and ray-cast layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
            _layer = value;
        }
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.ActiveSelf)
                    return false;
            return true;
        }
    }

    /// <summary>Kept across scene switches (only a root object can be).</summary>
    public bool KeepOnLoad { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Slash-separated names from the root, starting with '/'.</summary>
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var t = Transform; t != null; t = t.Parent)
                names.Add(t.GameObject.Name);
            names.Reverse();
            return "/" + string.Join('/', names);
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>
    /// Switches the object on or off. Objects below it follow; their behaviours get
    /// Awake (first time), OnEnable or OnDisable at once, and routines stop on deactivation.
    /// </summary>
    public void SetActive(bool value)
    {
        if (value == ActiveSelf)
            return;
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        ActiveSelf = value;
        if (World != null && parentActive && !IsDestroyed)
            World.OnActivationChanged(this, value);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component made by the caller (the scene binder fills it before it is attached).</summary>
    public Component AddComponent(Component component)
    {
        if (component.IsAttached)
            throw new ArgumentException("the component already belongs to an object", nameof(component));
        if (component is Transform)
            throw new ArgumentException("an object has exactly one transform", nameof(component));
        component.Attach(this);
        _components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                found.Add(match);
        return found;
    }

    /// <summary>This object's component first, then its descendants' in depth-first order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                found.Add(match);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(found, includeInactive);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void Reparent(Transform? parent, bool worldPositionStays)
    {
        var newWorld = parent?.GameObject.World ?? World;
        if (World != null && parent != null && parent.GameObject.World != World)
            throw new InvalidOperationException($"{Path} cannot move to an object of another world or a template");
        var wasActive = ActiveInHierarchy;
        var wasInWorld = World != null;
        Transform.SetParentLink(parent, worldPositionStays);
        if (!wasInWorld && newWorld != null)
        {
            newWorld.Adopt(this);
            return;
        }
        var nowActive = ActiveInHierarchy;
        if (World != null && wasActive != nowActive)
            World.OnActivationChanged(this, nowActive);
    }

    public override string ToString() => Path;
}
