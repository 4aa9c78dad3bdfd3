/*
 * Turns the parsed nodes of a scene or template into a tree of ObjectNode, stopping with an error
 * at the offending node when the shape is wrong. ReadScene and ReadTemplate hand each top object
 * to ReadObject, which finds its template and defaults first and then passes its keys to ReadKey.
 * ReadKey calls ReadObject again for children, so the recursion follows the nesting of the file.
 * The defaults held in _defaults are shared across that recursion: an object's block is opened
 * before its keys are read and closed after them. Component fields and overrides stay raw mappings
 * here.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sortie.Engine.Content;

/// <summary>
/// First reading of a scene or template file: the object tree, names, transforms, component
/// types and template instances. Values are checked afterwards by <see cref="ObjectBinder"/>,
/// once the whole tree is known and paths can be followed.
/// </summary>
internal sealed class ObjectReader
{
    /// <summary>
    /// Keys match by exact case, and the error for an unknown key lists them in this order. A key
    /// added here also needs a case in ReadKey, which passes over a key it has no case for.
    /// </summary>
    private static readonly string[] ObjectKeys =
        { "name", "tag", "layer", "active", "position", "rotation", "scale", "rect", "components", "children", "template", "overrides", "defaults" };

    private readonly string _file;
    private readonly IContentLookup _lookup;
    private readonly Func<string, SourceMark, TemplateEntry> _templateForInstance;
    /// <summary>
    /// Shared by the whole recursion, so each Open needs its Close once the object's children have
    /// been read; otherwise the defaults would reach objects beside it.
    /// </summary>
    private readonly InstanceDefaults _defaults;

    /// <summary><paramref name="templateForInstance"/> gives the template an instance names, or throws when it is unknown or would contain itself.</summary>
    public ObjectReader(string file, IContentLookup lookup, Func<string, SourceMark, TemplateEntry> templateForInstance)
    {
        _file = file;
        _lookup = lookup;
        _templateForInstance = templateForInstance;
        _defaults = new InstanceDefaults(file);
    }

    /// <summary>Reads a scene file's <c>objects:</c> list.</summary>
    public List<ObjectNode> ReadScene(ContentNode? root)
    {
        if (root == null)
            throw SourceMark.StartOf(_file).Error("found an empty file; expected a scene with objects:");
        var mapping = YamlNodes.Mapping(_file, root, "a scene with objects:");
        var objects = new List<ObjectNode>();
        foreach (var (keyNode, value) in mapping.Children)
        {
            // The scene's top mapping may hold nothing but objects, so a misspelt key stops the
            // load instead of giving an empty scene.
            if (YamlNodes.Key(_file, keyNode) != "objects")
                throw SourceMark.Of(_file, keyNode).Error($"found the key \"{keyNode}\"; expected objects");
            // An objects key with nothing after it is a scene without objects, not an error.
            if (YamlNodes.IsNull(value))
                continue;
            foreach (var item in YamlNodes.Sequence(_file, value, "a list of objects").Children)
                objects.Add(ReadObject(item));
        }
        return objects;
    }

    /// <summary>Reads a template file: one object, named after the file unless it says otherwise.</summary>
    public ObjectNode ReadTemplate(ContentNode? root, string defaultName)
    {
        if (root == null)
            throw SourceMark.StartOf(_file).Error("found an empty file; expected a template object with name, components and children");
        var node = ReadObject(root, defaultName);
        // ReadObject accepts an instance at any level, so the rule for a template's top object is
        // checked here, on the finished node.
        if (node.Template != null)
            throw node.Mark.Error("found a template instance as the top object of a template; expected an object of its own");
        return node;
    }

    // Scenes load a few times a session, too rarely for tiered compilation to reach its optimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ObjectNode ReadObject(ContentNode node, string defaultName = "GameObject")
    {
        var mapping = YamlNodes.Mapping(_file, node, "an object (a mapping with name, components, children ...)");
        var mark = SourceMark.Of(_file, node);
        ContentNode? templateNode = null;
        ContentNode? defaultsNode = null;
        // First pass: keys may come in any order, but the second pass needs to know the template
        // and the defaults before it reads anything else. Unknown keys are refused here too, so
        // ReadKey sees only names from ObjectKeys.
        foreach (var (keyNode, value) in mapping.Children)
        {
            var key = YamlNodes.Key(_file, keyNode);
            if (Array.IndexOf(ObjectKeys, key) < 0)
                throw SourceMark.Of(_file, keyNode).Error($"found the key \"{key}\"; expected one of {string.Join(", ", ObjectKeys)}");
            if (key == "template")
                templateNode = value;
            else if (key == "defaults")
                defaultsNode = value;
        }
        // The name is settled in steps, the later winning: defaultName, then the name of the
        // template's root, then a name key met in the second pass.
        var result = new ObjectNode(mark, defaultName);
        if (templateNode != null)
        {
            var name = YamlNodes.Scalar(_file, templateNode, "a template name");
            result.Template = _templateForInstance(name, SourceMark.Of(_file, templateNode));
            result.Name = result.Template.Root.Name;
        }
        // An instance takes the defaults of the objects above it, not its own: those are for what lies below.
        var inherited = result.Template != null ? _defaults.OverridesFor(result.Template.Root) : null;
        // Opened after the inherited overrides were fetched and before the keys are read, so the
        // block applies to the children but not to this object.
        if (defaultsNode != null)
            _defaults.Open(defaultsNode, _lookup.Registry);
        // Second pass, in file order. Template is already set, so the checks on it in ReadKey hold
        // even where template is written last.
        foreach (var (keyNode, value) in mapping.Children)
            ReadKey(result, YamlNodes.Key(_file, keyNode), keyNode, value);
        // Defaults come first, so the instance's own overrides win over them.
        if (inherited != null)
            result.Overrides.InsertRange(0, inherited);
        // Must wait until the loop above has read the children, which look up the open defaults as
        // they are read.
        if (defaultsNode != null)
            _defaults.Close();
        return result;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReadKey(ObjectNode result, string key, ContentNode keyNode, ContentNode value)
    {
        // The template key has no case because ReadObject has dealt with it, and defaults is an
        // empty case for the same reason.
        switch (key)
        {
            case "name":
                result.Name = ReadName(value);
                break;
            case "tag":
                result.Tag = YamlNodes.Scalar(_file, value, "a tag");
                break;
            case "layer":
                var layer = ValueReader.ReadInt(_file, value);
                // The cast folds both bounds into one comparison: -1 becomes 4294967295, which is
                // above 31, so negative layers are refused as well.
                if ((uint)layer > 31)
                    throw SourceMark.Of(_file, value).Error($"found layer {layer}; expected a layer from 0 to 31");
                result.Layer = layer;
                break;
            case "active":
                result.Active = ValueReader.ReadBool(_file, value);
                break;
            case "position":
                result.Position = Bounded(ValueReader.ReadVector3(_file, value), ObjectBudget.RefusePosition, value);
                break;
            case "rotation":
                result.Rotation = ValueReader.ReadRotation(_file, value);
                break;
            case "scale":
                result.Scale = Bounded(ValueReader.ReadVector3(_file, value), ObjectBudget.RefuseScale, value);
                break;
            case "rect":
                // An instance can only adjust a rect its template's root already has. An object
                // without a template is not tested here.
                if (result.Template != null && !result.Template.Root.HasRect)
                    throw SourceMark.Of(_file, keyNode).Error($"found rect on an instance of {result.Template.Name}, which is no UI object; expected rect only on UI objects");
                result.Rect = new ComponentNode(SourceMark.Of(_file, value), typeof(UI.RectTransform),
                    YamlNodes.Mapping(_file, value, "a rect { anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta }"));
                break;
            case "components":
                // Comes before the null check, so even an empty components key is refused on an
                // instance.
                NotOnInstance(result, keyNode, key);
                if (!YamlNodes.IsNull(value))
                    foreach (var item in YamlNodes.Sequence(_file, value, "a list of components (- Type: { field: value })").Children)
                        result.Components.Add(ReadComponent(item));
                break;
            case "children":
                // Children are allowed on an instance too, and are collected on the instance's own
                // node; the template's tree is not changed.
                if (!YamlNodes.IsNull(value))
                    foreach (var item in YamlNodes.Sequence(_file, value, "a list of child objects").Children)
                        result.Children.Add(ReadObject(item));
                break;
            case "defaults":
                break;
            case "overrides":
                if (result.Template == null)
                    throw SourceMark.Of(_file, keyNode).Error("found overrides on an object that is not a template instance; expected them only with template:");
                ReadOverrides(result, value);
                break;
        }
    }

    /// <summary>
    /// The refuse function returns the error text, or null when the vector is acceptable; the error
    /// is placed at the value rather than the key.
    /// </summary>
    private Vector3 Bounded(Vector3 v, Func<Vector3, string?> refuse, ContentNode value) =>
        refuse(v) is { } problem ? throw SourceMark.Of(_file, value).Error(problem) : v;

    private string ReadName(ContentNode value)
    {
        var name = YamlNodes.Scalar(_file, value, "an object name");
        // Names serve as steps in paths such as Child/Component, where a slash separates steps and
        // a single dot means the object itself, so such a name could not be addressed.
        if (name.Length == 0 || name.Contains('/') || name is "." or "..")
            throw SourceMark.Of(_file, value).Error($"found the name \"{name}\"; expected a name without '/' that is not . or ..");
        return name;
    }

    private void NotOnInstance(ObjectNode result, ContentNode keyNode, string key)
    {
        if (result.Template != null)
            throw SourceMark.Of(_file, keyNode).Error($"found {key} on a template instance; expected overrides: {{ Component: {{ field: value }} }}");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ComponentNode ReadComponent(ContentNode item)
    {
        string name;
        ContentNode nameNode;
        MappingNode? fields = null;
        // A bare "- Type" is a component with no fields set. It leaves fields null, just as "-
        // Type:" with nothing after the colon does below.
        if (item is ScalarNode)
        {
            nameNode = item;
            name = YamlNodes.Scalar(_file, item, "a component name");
        }
        else
        {
            var mapping = YamlNodes.Mapping(_file, item, "a component (- Type: { field: value })");
            // Catches an empty mapping, and also two components written under one dash, which
            // would otherwise lose all but the first.
            if (mapping.Children.Count != 1)
                throw SourceMark.Of(_file, item).Error($"found a mapping with {mapping.Children.Count} keys; expected one component per list item (- Type: {{ field: value }})");
            var (keyNode, value) = mapping.Children[0];
            nameNode = keyNode;
            name = YamlNodes.Key(_file, keyNode);
            if (!YamlNodes.IsNull(value))
                fields = YamlNodes.Mapping(_file, value, $"the fields of {name} ({{ field: value }})");
        }
        // The type is resolved while reading, but the field names and values are left in the
        // mapping unchecked.
        if (!_lookup.Registry.TryResolve(name, out var type))
            throw SourceMark.Of(_file, nameNode).Error($"found the unknown component \"{name}\"; expected a registered component type");
        return new ComponentNode(SourceMark.Of(_file, nameNode), type, fields);
    }

    private void ReadOverrides(ObjectNode result, ContentNode value)
    {
        if (YamlNodes.IsNull(value))
            return;
        var mapping = YamlNodes.Mapping(_file, value, "overrides { Component: { field: value }, Child/Component: { ... } }");
        foreach (var (keyNode, fields) in mapping.Children)
        {
            var key = YamlNodes.Key(_file, keyNode);
            // The last slash parts the object path from the component. "Arm/Hand/Light" gives the
            // path "Arm/Hand" and the component "Light"; plain "Light" has no slash and gets the
            // path ".", the instance itself.
            var slash = key.LastIndexOf('/');
            var pathText = slash < 0 ? "." : key[..slash];
            var path = ObjectPath.Parse(pathText);
            // The last test refuses a key with no component name: "Arm/" has its slash at 3, the
            // final index, and for an empty key both sides are -1.
            if (path == null || path.Absolute || slash == key.Length - 1)
                throw SourceMark.Of(_file, keyNode).Error($"found \"{key}\"; expected Component or Child/Path/Component");
            // Without a slash the slice starts at -1 + 1 = 0 and takes the whole key. The
            // component name stays text here and is not looked up in the registry.
            result.Overrides.Add(new OverrideNode(SourceMark.Of(_file, keyNode), path, key[(slash + 1)..],
                YamlNodes.Mapping(_file, fields, $"the fields to set on {key} ({{ field: value }})")));
        }
    }
}
