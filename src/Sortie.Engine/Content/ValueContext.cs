namespace Sortie.Engine.Content;

/// <summary>Where a value is read: the file, what it can name, the scene's top objects (null in a template) and the chain down to the object holding the value.</summary>
internal readonly record struct ValueContext(
    string File,
    IContentLookup Lookup,
    IReadOnlyList<ObjectNode>? Roots,
    IReadOnlyList<ObjectNode> Holder);
