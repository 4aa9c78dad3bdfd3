using System.Collections;
using Sortie.Engine.Events;

namespace Sortie.Engine.Content;

/// <summary>
/// A checked value waiting to be set. References are kept as paths and followed in the
/// built objects, where the check made sure they lead somewhere.
/// </summary>
internal abstract class ValuePlan
{
    /// <summary>Nothing set: what a required member must not be left with.</summary>
    public virtual bool IsEmpty => false;

    /// <summary>The value for a component of <paramref name="holder"/>; <paramref name="roots"/> are the scene's top objects (null while a template is built).</summary>
    public abstract object? Make(IReadOnlyList<GameObject>? roots, GameObject holder);
}

internal sealed class ConstantValue(object? value) : ValuePlan
{
    // The values a scene writes thousands of times share one plan each, rather than a plan and a box apiece.
    public static readonly ConstantValue Nothing = new(null);
    public static readonly ConstantValue True = new(true);
    public static readonly ConstantValue False = new(false);

    public object? Value => value;

    public override bool IsEmpty => value is null or "";

    public override object? Make(IReadOnlyList<GameObject>? roots, GameObject holder) => value;
}

internal sealed class ObjectReference(ObjectPath path) : ValuePlan
{
    public override object? Make(IReadOnlyList<GameObject>? roots, GameObject holder) => path.Resolve(roots, holder);
}

internal sealed class ComponentReference(ObjectPath path, Type type) : ValuePlan
{
    public override object? Make(IReadOnlyList<GameObject>? roots, GameObject holder) =>
        path.Resolve(roots, holder)?.GetComponent(type);
}

internal sealed class TemplateReference(TemplateEntry template) : ValuePlan
{
    public override object? Make(IReadOnlyList<GameObject>? roots, GameObject holder) => template.Object;
}

internal sealed class ArrayValue(Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Make(IReadOnlyList<GameObject>? roots, GameObject holder)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++)
            array.SetValue(items[i].Make(roots, holder), i);
        return array;
    }
}

internal sealed class ListValue(Type listType, ValuePlan[] items) : ValuePlan
{
    public override object? Make(IReadOnlyList<GameObject>? roots, GameObject holder)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items)
            list.Add(item.Make(roots, holder));
        return list;
    }
}

/// <summary>One checked entry of a call list.</summary>
internal sealed record CallPlan(ObjectPath Target, Type Type, System.Reflection.MethodInfo Method, int? Argument);

internal sealed class CallListValue(CallPlan[] calls) : ValuePlan
{
    public override object? Make(IReadOnlyList<GameObject>? roots, GameObject holder)
    {
        var list = new PersistentCallList();
        foreach (var call in calls)
            list.Add(new PersistentCall(call.Target.Resolve(roots, holder)!.GetComponent(call.Type)!, call.Method, call.Argument));
        return list;
    }
}
