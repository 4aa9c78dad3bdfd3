namespace Sortie.Engine.UI;

/// <summary>
/// Fades and locks a whole UI subtree. Alphas multiply down the hierarchy; a group that is
/// not interactable makes every control below it ignore clicks, and one that does not block
/// raycasts lets pointers pass through its graphics to what lies beneath. A disabled group
/// has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, clamped to 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on <paramref name="node"/> and above it.</summary>
    public static float AlphaAt(Transform node)
    {
        var alpha = 1f;
        for (Transform? t = node; t != null; t = t.Parent)
            foreach (var group in Groups(t))
                alpha *= group._alpha;
        return alpha;
    }

    /// <summary>False when an enabled group on <paramref name="node"/> or above it is not interactable.</summary>
    public static bool InteractableAt(Transform node)
    {
        for (Transform? t = node; t != null; t = t.Parent)
            foreach (var group in Groups(t))
                if (!group.Interactable)
                    return false;
        return true;
    }

    /// <summary>False when an enabled group on <paramref name="node"/> or above it lets pointers through.</summary>
    public static bool BlocksRaycastsAt(Transform node)
    {
        for (Transform? t = node; t != null; t = t.Parent)
            foreach (var group in Groups(t))
                if (!group.BlocksRaycasts)
                    return false;
        return true;
    }

    private static GroupsOnObject Groups(Transform node) => new(node.GameObject.Components);

    /// <summary>Walks the enabled groups of one object without allocating.</summary>
    private readonly struct GroupsOnObject(IReadOnlyList<Component> components)
    {
        public Enumerator GetEnumerator() => new(components);

        public struct Enumerator(IReadOnlyList<Component> components)
        {
            private int _index = -1;

            public CanvasGroup Current { get; private set; } = null!;

            public bool MoveNext()
            {
                while (++_index < components.Count)
                    if (components[_index] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
                    {
                        Current = group;
                        return true;
                    }
                return false;
            }
        }
    }
}
