namespace Sortie.Engine;

/// <summary>
/// Marks a field or property that a scene file must set: leaving it out, or setting it to
/// nothing (<c>~</c>), stops the load with an error at the component.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RequiredAttribute : Attribute
{
}
