using System.Collections.Concurrent;

namespace Sortie.Engine.Content;

/// <summary>
/// A path to an object as written in a content file: absolute from the scene's top
/// objects ("/Canvas/Dialog"), or relative to the object that holds the value ("Child/Grand",
/// "../Sibling", "./" for the object itself). Segments are object names, digits included.
/// The same path is checked against the parsed tree and later followed in the built one;
/// both take the first child of a name, so they agree.
/// </summary>
internal sealed class ObjectPath
{
    private const string Up = "..";

    // Scenes write the same few paths over and over ("./", "..", "../Door"); each text is
    // parsed once. Past this many the table is forgotten whole, so hostile content cannot grow it.
    private const int MaxKept = 4096;

    [SharedAcrossWorlds("parsed paths depend on their text alone and never change")]
    private static readonly ConcurrentDictionary<string, ObjectPath> s_parsed = new(StringComparer.Ordinal);

    private ObjectPath(string text, bool absolute, string[] segments)
    {
        Text = text;
        Absolute = absolute;
        Segments = segments;
    }

    public string Text { get; }

    public bool Absolute { get; }

    public IReadOnlyList<string> Segments { get; }

    public static ObjectPath? Parse(string text)
    {
        if (s_parsed.TryGetValue(text, out var known))
            return known;
        var path = ParseNew(text);
        if (path == null)
            return null;
        if (s_parsed.Count >= MaxKept)
            s_parsed.Clear();
        s_parsed.TryAdd(text, path);
        return path;
    }

    private static ObjectPath? ParseNew(string text)
    {
        if (text.Length == 0)
            return null;
        var absolute = text[0] == '/';
        var segments = new List<string>();
        foreach (var segment in text.Split('/', StringSplitOptions.RemoveEmptyEntries))
            if (segment != ".")
                segments.Add(segment);
        if (absolute && (segments.Count == 0 || segments[0] == Up))
            return null;
        return new ObjectPath(text, absolute, segments.ToArray());
    }

    /// <summary>
    /// Follows the path through parsed objects. <paramref name="roots"/> are the scene's top
    /// objects (null in a template, where only relative paths work); <paramref name="holder"/>
    /// is the chain of objects from the top down to the one holding the value.
    /// Returns the chain down to the object found, or null with the reason.
    /// </summary>
    public List<ObjectNode>? Resolve(IReadOnlyList<ObjectNode>? roots, IReadOnlyList<ObjectNode> holder, out string problem)
    {
        problem = "";
        List<ObjectNode> chain;
        var index = 0;
        if (Absolute)
        {
            if (roots == null)
            {
                problem = "a template reaches only its own objects, by relative paths";
                return null;
            }
            var top = Named(roots, Segments[0]);
            if (top == null)
            {
                problem = $"no top object is named \"{Segments[0]}\"";
                return null;
            }
            chain = new List<ObjectNode> { top };
            index = 1;
        }
        else
        {
            chain = new List<ObjectNode>(holder);
        }
        for (; index < Segments.Count; index++)
        {
            var segment = Segments[index];
            if (segment == Up)
            {
                if (chain.Count <= 1)
                {
                    problem = roots == null ? "it leaves the template" : "it goes above the top of the scene";
                    return null;
                }
                chain.RemoveAt(chain.Count - 1);
                continue;
            }
            var next = ChildNamed(chain[^1], segment);
            if (next == null)
            {
                problem = $"\"{chain[^1].Name}\" has no child named \"{segment}\"";
                return null;
            }
            chain.Add(next);
        }
        return chain;
    }

    private static ObjectNode? Named(IReadOnlyList<ObjectNode> nodes, string name)
    {
        for (var i = 0; i < nodes.Count; i++)
            if (nodes[i].Name == name)
                return nodes[i];
        return null;
    }

    private static ObjectNode? ChildNamed(ObjectNode node, string name)
    {
        if (node.Template != null && ChildNamed(node.Template.Root, name) is { } inherited)
            return inherited;
        return Named(node.Children, name);
    }

    /// <summary>Follows a checked path through built objects.</summary>
    public GameObject? Resolve(IReadOnlyList<GameObject>? roots, GameObject holder)
    {
        Transform? current;
        var index = 0;
        if (Absolute)
        {
            current = roots == null ? null : TopNamed(roots, Segments[0]);
            index = 1;
        }
        else
        {
            current = holder.Transform;
        }
        for (; index < Segments.Count && current != null; index++)
            current = Segments[index] == Up ? current.Parent : FirstChild(current, Segments[index]);
        return current?.GameObject;
    }

    private static Transform? TopNamed(IReadOnlyList<GameObject> roots, string name)
    {
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].Name == name)
                return roots[i].Transform;
        return null;
    }

    private static Transform? FirstChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name)
                return parent.GetChild(i);
        return null;
    }

    public override string ToString() => Text;
}
