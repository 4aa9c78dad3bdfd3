namespace Sortie.Engine.Content;

/// <summary>
/// The <c>defaults:</c> of the objects being read, innermost last: values for a component
/// type (<c>defaults: { Counter: { controls: /Canvas/Controls } }</c>) that every template
/// instance below the object gets as overrides, on each of its objects (its own or one
/// deeper in the template) that carries that component. They go before the instance's
/// own overrides, and inner defaults after outer ones, so the nearer word wins. A default
/// that no instance below takes is refused: it would be a misspelling or a stale line.
/// </summary>
internal sealed class InstanceDefaults
{
    private readonly string _file;
    private readonly List<List<Default>> _open = new();

    public InstanceDefaults(string file) => _file = file;

    public void Open(ContentNode node, ComponentRegistry registry)
    {
        var opened = new List<Default>();
        if (!YamlNodes.IsNull(node))
            foreach (var (keyNode, fields) in YamlNodes.Mapping(_file, node, "defaults { Component: { field: value } }").Children)
            {
                var name = YamlNodes.Key(_file, keyNode);
                if (!registry.TryResolve(name, out var type))
                    throw SourceMark.Of(_file, keyNode).Error($"found the unknown component \"{name}\" in defaults; expected a registered component type");
                opened.Add(new Default(SourceMark.Of(_file, keyNode), name, type,
                    YamlNodes.Mapping(_file, fields, $"the fields every {name} below takes ({{ field: value }})")));
            }
        _open.Add(opened);
    }

    public void Close()
    {
        foreach (var unused in _open[^1].Where(d => !d.Used))
            throw unused.Mark.Error($"found defaults for {unused.ComponentName} that no template instance below takes; expected an instance with a {unused.ComponentName} below this object");
        _open.RemoveAt(_open.Count - 1);
    }

    /// <summary>The overrides an instance of the template rooted at <paramref name="root"/> takes from the defaults open now.</summary>
    public List<OverrideNode>? OverridesFor(ObjectNode root)
    {
        if (_open.Count == 0)
            return null;
        List<OverrideNode>? overrides = null;
        foreach (var scope in _open)
            foreach (var entry in scope)
                Collect(entry, root, ".", ref overrides);
        return overrides;
    }

    private static void Collect(Default entry, ObjectNode node, string path, ref List<OverrideNode>? into)
    {
        if (node.Builds(entry.Type))
        {
            (into ??= new()).Add(new OverrideNode(entry.Mark, ObjectPath.Parse(path)!, entry.ComponentName, entry.Fields));
            entry.Used = true;
        }
        foreach (var child in node.PathChildren)
            Collect(entry, child, path == "." ? child.Name : path + "/" + child.Name, ref into);
    }

    private sealed class Default(SourceMark mark, string componentName, Type type, MappingNode fields)
    {
        public SourceMark Mark { get; } = mark;
        public string ComponentName { get; } = componentName;
        public Type Type { get; } = type;
        public MappingNode Fields { get; } = fields;
        public bool Used { get; set; }
    }
}
