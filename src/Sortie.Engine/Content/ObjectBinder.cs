/*
 * Turns the YAML fields of parsed objects into Assignments, each pairing a MemberSlot with a value
 * plan, and throws at the first fault. Bind starts a walk at each top object; BindTree goes depth
 * first, and BindFields does the reading for rects, components and overrides alike. Results land
 * in the nodes themselves, and lists are only appended to, so binding the same tree twice would
 * double its entries. One chain of objects, from the top down to the current one, is shared
 * through the walk as the starting point for relative paths.
 */
using System.Runtime.CompilerServices;

namespace Sortie.Engine.Content;

/// <summary>
/// Second reading of a parsed tree: every component's values are read against their
/// members and checked (types, paths, assets, templates, methods, required members), so
/// that building afterwards cannot fail.
/// </summary>
internal static class ObjectBinder
{
    /// <summary>Checks <paramref name="tops"/> and everything below; <paramref name="roots"/> are the scene's top objects, or null for a template.</summary>
    public static void Bind(string file, IContentLookup lookup, IReadOnlyList<ObjectNode>? roots, IEnumerable<ObjectNode> tops)
    {
        foreach (var top in tops)
            BindTree(file, lookup, roots, new List<ObjectNode> { top });
    }

    // Scenes load a few times a session, too rarely for tiered compilation to reach its optimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BindFields(MappingNode? fields, Type type, List<Assignment> into, in ValueContext context)
    {
        if (fields == null)
            return;
        foreach (var (keyNode, value) in fields.Children)
        {
            var key = YamlNodes.Key(context.File, keyNode);
            var slot = MemberSlot.Find(type, key) ??
                       throw SourceMark.Of(context.File, keyNode).Error(
                           $"found the unknown field \"{key}\" on {type.Name}; expected one of {string.Join(", ", MemberSlot.AllOf(type).Select(s => s.Name))}");
            var plan = ValueReader.Read(value, slot.ValueType, context);
            // Only a ConstantValue has a value to hold against the range here; for other plans
            // Refuse gets null.
            if (slot.Range?.Refuse((plan as ConstantValue)?.Value, slot.Name) is { } problem)
                throw SourceMark.Of(context.File, value).Error(problem);
            into.Add(new Assignment(slot, plan, SourceMark.Of(context.File, value)));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BindTree(string file, IContentLookup lookup, IReadOnlyList<ObjectNode>? roots, List<ObjectNode> chain)
    {
        var node = chain[^1];
        // The chain stands as it is while this object's values are read; only its children change it.
        var context = new ValueContext(file, lookup, roots, chain);
        if (node.Rect != null)
            BindFields(node.Rect.Fields, node.Rect.Type, node.Rect.Assignments, context);
        foreach (var component in node.Components)
        {
            BindFields(component.Fields, component.Type, component.Assignments, context);
            // Checked once all fields are read, so key order is free and a component without
            // fields is still caught.
            foreach (var slot in MemberSlot.RequiredOf(component.Type))
                if (!IsSet(component.Assignments, slot))
                    throw component.Mark.Error($"found {component.Type.Name} without its required {slot.Name}; expected {slot.Name}: {ValueReader.Expected(slot.ValueType)}");
        }
        foreach (var change in node.Overrides)
            BindOverride(file, lookup, roots, context, change);
        // Only children written in the file are walked; an instance's template nodes are not
        // entered from here.
        foreach (var child in node.Children)
        {
            chain.Add(child);
            BindTree(file, lookup, roots, chain);
            chain.RemoveAt(chain.Count - 1);
        }
    }

    private static bool IsSet(List<Assignment> assignments, MemberSlot slot)
    {
        // Comparing by reference works because Find and RequiredOf take their slots from the same
        // per-type cache.
        foreach (var assignment in assignments)
            if (assignment.Member == slot && !assignment.Value.IsEmpty)
                return true;
        return false;
    }

    private static void BindOverride(string file, IContentLookup lookup, IReadOnlyList<ObjectNode>? roots, in ValueContext instance, OverrideNode change)
    {
        // From the holder [Room, Enemy], the path Head/HitZone gives [Room, Enemy, Head, HitZone];
        // Resolve copies the holder, so the walk's own chain is untouched.
        var chain = change.Path.Resolve(roots, instance.Holder, out var problem) ??
                    throw change.Mark.Error($"found the path \"{change.Path}\" leading nowhere ({problem}); expected an object of the template");
        var target = chain[^1];
        if (!lookup.Registry.TryResolve(change.ComponentName, out var type))
            throw change.Mark.Error($"found the unknown component \"{change.ComponentName}\"; expected a registered component type");
        // A component derived from the named type also passes, but fields are then looked up on
        // the named type.
        if (!target.Builds(type))
            throw change.Mark.Error($"found \"{target.Name}\" without a {change.ComponentName}; expected a component the template gives it");
        change.Type = type;
        // Relative paths among these values start at the overridden object, not the instance: with
        // HitZone as target, ".." is Head.
        BindFields(change.Fields, type, change.Assignments, instance with { Holder = chain });
        // A required member the override leaves out is accepted; only one written as empty is
        // refused.
        foreach (var assignment in change.Assignments)
            if (assignment.Member.Required && assignment.Value.IsEmpty)
                throw change.Mark.Error($"found the required {assignment.Member.Name} set to nothing; expected {ValueReader.Expected(assignment.Member.ValueType)}");
    }
}
