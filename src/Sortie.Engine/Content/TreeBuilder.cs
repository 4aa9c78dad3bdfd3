using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sortie.Engine.Content;

/// <summary>
/// Builds checked object trees as detached objects, in steps: first every object with its
/// (still unset) components, one object a step, then every object's values, one object a
/// step, so that references can point anywhere in the scene. A template instance is a copy
/// of the template's object made in one step, and its overrides are set in its value step.
/// </summary>
internal sealed class TreeBuilder
{
    private readonly List<(ObjectNode Node, int Parent)> _order = new();
    private readonly GameObject[] _objects;
    private readonly Component[][] _components;
    private readonly List<GameObject> _roots = new();
    private readonly bool _isScene;
    private readonly GameObject? _premadeRoot;
    private int _done;

    /// <summary>
    /// With <paramref name="isScene"/> paths may start at the top objects (a template's may not).
    /// <paramref name="premadeRoot"/> is the object to build the first top into: a template's
    /// object, made early so that others can refer to it.
    /// </summary>
    public TreeBuilder(IEnumerable<ObjectNode> tops, bool isScene, GameObject? premadeRoot = null)
    {
        foreach (var top in tops)
            List(top, -1);
        // Counted before anything is made, so a file of a hundred thousand soldiers costs its reading only.
        foreach (var (node, _) in _order)
        {
            ObjectsMade += node.Template is { } template ? Math.Max(1, template.ObjectsMade) : 1;
            if (ObjectsMade > ObjectBudget.MaxObjects)
                throw node.Mark.Error(ObjectBudget.Refusal(ObjectsMade));
        }
        _objects = new GameObject[_order.Count];
        _components = new Component[_order.Count][];
        _isScene = isScene;
        _premadeRoot = premadeRoot;
    }

    public int StepCount => Math.Max(1, _order.Count * 2);

    public bool IsDone => _done >= StepCount;

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Every object the tree makes, template copies included, and, once built, what its spawners can make at their largest.</summary>
    public long ObjectsMade { get; private set; }

    public int Build(int maxSteps)
    {
        var steps = 0;
        while (steps < maxSteps && _done < StepCount)
        {
            if (_done < _order.Count)
                Create(_done);
            else if (_done < _order.Count * 2)
                SetValues(_done - _order.Count);
            _done++;
            if (_done == StepCount)
                CountSpawned();
            steps++;
        }
        return steps;
    }

    // Spawners read their waves from values that are all set only once the last object's are.
    private void CountSpawned()
    {
        for (var index = 0; index < _order.Count; index++)
        {
            var components = _components[index];
            if (components == null)
                continue;
            for (var i = 0; i < components.Length; i++)
            {
                if (components[i] is not ISpawnsObjects spawner)
                    continue;
                ObjectsMade += spawner.MostObjectsSpawned;
                if (ObjectsMade > ObjectBudget.MaxObjects)
                    throw _order[index].Node.Components[i].Mark.Error(
                        $"found a {components[i].GetType().Name} that can make {spawner.MostObjectsSpawned} objects at once, " +
                        $"which brings this file to {ObjectsMade}; expected at most {ObjectBudget.MaxObjects} objects in all");
            }
        }
    }

    private void List(ObjectNode node, int parent)
    {
        var index = _order.Count;
        _order.Add((node, parent));
        foreach (var child in node.Children)
            List(child, index);
    }

    // Scenes load a few times a session, too rarely for tiered compilation to reach its optimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Create(int index)
    {
        var (node, parent) = _order[index];
        GameObject obj;
        if (node.Template != null)
        {
            obj = ObjectCloner.Clone(node.Template.Object);
            obj.Name = node.Name;
            _components[index] = Array.Empty<Component>();
        }
        else
        {
            obj = index == 0 && _premadeRoot != null
                ? _premadeRoot
                : new GameObject(node.Name, node.Rect != null ? new UI.RectTransform() : null);
            var components = new Component[node.Components.Count];
            for (var i = 0; i < components.Length; i++)
                components[i] = obj.AddComponent(Make(node.Components[i]));
            _components[index] = components;
        }
        if (node.Tag != null)
            obj.Tag = node.Tag;
        if (node.Layer is { } layer)
            obj.Layer = layer;
        if (node.Active is { } active)
            obj.SetActive(active);
        if (node.Position is { } position)
            obj.Transform.LocalPosition = position;
        if (node.Rotation is { } rotation)
            obj.Transform.LocalRotation = rotation;
        if (node.Scale is { } scale)
            obj.Transform.LocalScale = scale;
        if (parent >= 0)
            obj.Transform.SetParentLink(_objects[parent].Transform, worldPositionStays: false);
        else
            _roots.Add(obj);
        _objects[index] = obj;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SetValues(int index)
    {
        var node = _order[index].Node;
        var obj = _objects[index];
        var roots = _isScene ? _roots : null;
        if (node.Rect != null)
            Apply(node.Rect.Assignments, obj.Transform, roots, obj);
        for (var i = 0; i < node.Components.Count; i++)
            Apply(node.Components[i].Assignments, _components[index][i], roots, obj);
        foreach (var change in node.Overrides)
        {
            var target = change.Path.Resolve(roots, obj)!;
            Apply(change.Assignments, target.GetComponent(change.Type!)!, roots, target);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Apply(List<Assignment> assignments, Component component, IReadOnlyList<GameObject>? roots, GameObject holder)
    {
        foreach (var assignment in assignments)
        {
            try
            {
                assignment.Member.Set(component, assignment.Value.Make(roots, holder));
            }
            catch (TargetInvocationException e)
            {
                throw assignment.Mark.Error(
                    $"found a value that {component.GetType().Name}.{assignment.Member.Name} refused ({(e.InnerException ?? e).Message}); expected a value it accepts");
            }
        }
    }

    private static Component Make(ComponentNode node)
    {
        try
        {
            return (Component)Activator.CreateInstance(node.Type)!;
        }
        catch (TargetInvocationException e)
        {
            throw node.Mark.Error($"found a {node.Type.Name} that failed to be made ({(e.InnerException ?? e).Message}); expected a component that can be made");
        }
    }
}
