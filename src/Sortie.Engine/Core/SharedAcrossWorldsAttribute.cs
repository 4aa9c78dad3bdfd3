namespace Sortie.Engine;

/// <summary>
/// Marks a class-level field that every world of the process may share as it is, so that
/// no class-level reset touches it: a cache of what is derived from types alone, a counter
/// that only orders things, a scratch buffer that is empty between uses. Every other
/// class-level field that can change belongs to its class's <c>ResetClassState</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedAcrossWorldsAttribute(string reason) : Attribute
{
    /// <summary>Why the field needs no reset.</summary>
    public string Reason { get; } = reason;
}
