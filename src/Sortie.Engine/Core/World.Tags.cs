namespace Sortie.Engine;

// Tagged objects are indexed by tag in creation order, so a tag look-up costs the objects
// that carry the tag, not the whole scene: behaviours that follow a target which comes and
// goes (a tag such as "Target") look it up every frame.
public sealed partial class World
{
    private readonly Dictionary<string, List<GameObject>> _tagged = new(StringComparer.Ordinal);

    private void IndexTag(GameObject obj, string tag)
    {
        if (tag == GameObject.Untagged)
            return;
        if (!_tagged.TryGetValue(tag, out var list))
            _tagged[tag] = list = new List<GameObject>();
        InsertSorted(list, obj);
    }

    private void UnindexTag(GameObject obj, string tag)
    {
        if (_tagged.TryGetValue(tag, out var list))
            RemoveSorted(list, obj);
    }

    internal void OnTagChanged(GameObject obj, string oldTag)
    {
        UnindexTag(obj, oldTag);
        IndexTag(obj, obj.Tag);
    }

    private List<GameObject>? Tagged(string tag) => _tagged.TryGetValue(tag, out var list) ? list : null;
}
