using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Testing;

public partial class EngineTestWorld
{
    /// <summary>The object at <paramref name="path"/>, active or not; throws naming the path when there is none.</summary>
    public GameObject Object(string path) =>
        World.Find(path, includeInactive: true) ?? throw new InvalidOperationException($"no object at {path}");

    /// <summary>The <typeparamref name="T"/> on the object at <paramref name="path"/>; throws naming both when there is none.</summary>
    public T Get<T>(string path) where T : class =>
        Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    /// <summary>The earliest created live <typeparamref name="T"/>, active or not; throws when there is none.</summary>
    public T Find<T>() where T : class =>
        World.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no live {typeof(T).Name}");

    /// <summary>The text the <c>Text</c> on the object at <paramref name="path"/> shows.</summary>
    public string TextAt(string path) => Get<Text>(path).Value;

    /// <summary>Whether the object at <paramref name="path"/> is active in the hierarchy; false when there is none.</summary>
    public bool IsActive(string path) => World.Find(path, includeInactive: true)?.ActiveInHierarchy == true;

    /// <summary>Every live <typeparamref name="T"/>, active or not, in creation order.</summary>
    public List<T> FindAll<T>() where T : class => World.FindObjectsOfType<T>(includeInactive: true);
}
