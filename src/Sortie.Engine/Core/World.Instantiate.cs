using System.Numerics;

namespace Sortie.Engine;

public sealed partial class World
{
    /// <summary>Copies <paramref name="template"/> (a template or a live object) into this world as a root, where the template stands.</summary>
    public GameObject Instantiate(GameObject template) =>
        Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);

    /// <summary>
    /// Copies <paramref name="template"/> and everything below it into this world, at
    /// <paramref name="position"/> and <paramref name="rotation"/> in world space, under
    /// <paramref name="parent"/> if given. References inside the tree point into the copy;
    /// references out of it are kept. The copy's behaviours get Awake and OnEnable at once
    /// and Start before their first Update.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (parent != null && parent.GameObject.World != this)
            throw new ArgumentException("the parent is not in this world", nameof(parent));
        var copy = ObjectCloner.Clone(template);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (parent != null)
            copy.Transform.SetParentLink(parent, worldPositionStays: true);
        return Adopt(copy);
    }
}
