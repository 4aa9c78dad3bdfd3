using System.Numerics;

namespace Sortie.Engine.Content;

/// <summary>
/// One object of a parsed content file, before anything is built. An instance of a
/// template shares the template's nodes for its own contents, so paths through it are
/// checked against the template's names.
/// </summary>
internal sealed class ObjectNode
{
    public ObjectNode(SourceMark mark, string name)
    {
        Mark = mark;
        Name = name;
    }

    public SourceMark Mark { get; }

    public string Name { get; set; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public Quaternion? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>The UI rectangle's settings; an object with a rect gets a UI transform.</summary>
    public ComponentNode? Rect { get; set; }

    public List<ComponentNode> Components { get; } = new();

    /// <summary>Children written in the file (for an instance: added after the template's own).</summary>
    public List<ObjectNode> Children { get; } = new();

    /// <summary>Set for an instance of a template.</summary>
    public TemplateEntry? Template { get; set; }

    public List<OverrideNode> Overrides { get; } = new();

    /// <summary>The children a path sees: for an instance, the template's children, then the added ones.</summary>
    public IEnumerable<ObjectNode> PathChildren =>
        Template == null ? Children : Template.Root.PathChildren.Concat(Children);

    /// <summary>The components the built object will carry, in order.</summary>
    public IReadOnlyList<ComponentNode> BuiltComponents => Template == null ? Components : Template.Root.BuiltComponents;

    public bool HasRect => Template == null ? Rect != null : Template.Root.HasRect;

    /// <summary>Whether the built object will carry a component of <paramref name="type"/> or one derived from it.</summary>
    public bool Builds(Type type)
    {
        var components = BuiltComponents;
        for (var i = 0; i < components.Count; i++)
            if (type.IsAssignableFrom(components[i].Type))
                return true;
        return false;
    }
}

/// <summary>A component of a parsed object: its type and, once checked, the values to set.</summary>
internal sealed class ComponentNode
{
    public ComponentNode(SourceMark mark, Type type, MappingNode? fields)
    {
        Mark = mark;
        Type = type;
        Fields = fields;
        Assignments = new List<Assignment>(fields?.Children.Count ?? 0);
    }

    public SourceMark Mark { get; }

    public Type Type { get; }

    public MappingNode? Fields { get; }

    public List<Assignment> Assignments { get; }
}

/// <summary>
/// Values set on one component of a template instance: <c>Light</c> for the instance's own
/// object, <c>Shade/MeshRenderer</c> for an object below it.
/// </summary>
internal sealed class OverrideNode
{
    public OverrideNode(SourceMark mark, ObjectPath path, string componentName, MappingNode fields)
    {
        Mark = mark;
        Path = path;
        ComponentName = componentName;
        Fields = fields;
    }

    public SourceMark Mark { get; }

    public ObjectPath Path { get; }

    public string ComponentName { get; }

    public MappingNode Fields { get; }

    /// <summary>Set when checked: the overridden component's type.</summary>
    public Type? Type { get; set; }

    public List<Assignment> Assignments { get; } = new();
}

/// <summary>One checked value for one member.</summary>
internal readonly record struct Assignment(MemberSlot Member, ValuePlan Value, SourceMark Mark);
