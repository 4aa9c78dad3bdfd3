namespace Sortie.Engine;

/// <summary>
/// A setting value that holds references to objects or components and must be copied,
/// not shared, when its object is copied from a template, so that references into the
/// template point at the copy.
/// </summary>
internal interface ICopyRemapped
{
    /// <summary>A copy of this value; <paramref name="remap"/> turns an original reference into its copy (or itself, when outside the tree).</summary>
    object CopyRemapped(Func<object, object> remap);
}
