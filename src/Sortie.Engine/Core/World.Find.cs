namespace Sortie.Engine;

public sealed partial class World
{
    /// <summary>
    /// The earliest-created live component of type <typeparamref name="T"/> on an active
    /// object (disabled behaviours count). A scan: look up once and keep the reference.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var component in _components)
            if (component is T match && Qualifies(component, includeInactive))
                return match;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
            if (component is T match && Qualifies(component, includeInactive))
                found.Add(match);
        return found;
    }

    /// <summary>The earliest-created active object with this tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        var tagged = tag == GameObject.Untagged ? _objects : Tagged(tag);
        if (tagged == null)
            return null;
        foreach (var obj in tagged)
            if (obj.Tag == tag && !obj.IsDestroyed && obj.ActiveInHierarchy)
                return obj;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        var tagged = tag == GameObject.Untagged ? _objects : Tagged(tag);
        if (tagged == null)
            return found;
        foreach (var obj in tagged)
            if (obj.Tag == tag && !obj.IsDestroyed && obj.ActiveInHierarchy)
                found.Add(obj);
        return found;
    }

    /// <summary>
    /// An object by name, or by path: "/Canvas/Dialog" from a root, "Canvas/Dialog" from any
    /// object named "Canvas". Inactive objects are found only with <paramref name="includeInactive"/>.
    /// </summary>
    public GameObject? Find(string nameOrPath, bool includeInactive = false)
    {
        var absolute = nameOrPath.StartsWith('/');
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || obj.Name != parts[0] || (absolute && obj.Transform.Parent != null))
                continue;
            var found = parts.Length == 1 ? obj.Transform : obj.Transform.Find(string.Join('/', parts, 1, parts.Length - 1));
            if (found != null && (includeInactive || found.GameObject.ActiveInHierarchy))
                return found.GameObject;
        }
        return null;
    }

    private static bool Qualifies(Component component, bool includeInactive) =>
        !component.IsDestroyed && (includeInactive || component.GameObject.ActiveInHierarchy);
}
