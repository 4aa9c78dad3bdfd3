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

    /// <summary>
    /// Brings back an object of this world that was switched off to be kept for reuse (a
    /// pooled projectile), as <see cref="Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>
    /// brings a fresh copy: at the pose, switched on, every behaviour of its tree getting
    /// OnEnable at once and Start again before its next Update. Awake does not run again, and
    /// a behaviour's own fields keep their values: a behaviour fit for reuse sets up each life
    /// in Start or OnEnable.
    /// </summary>
    public void Revive(GameObject obj, Vector3 position, Quaternion rotation)
    {
        if (obj.World != this)
            throw new ArgumentException("the object is not in this world", nameof(obj));
        if (obj.IsDestroyed || obj.DestroyRequested)
            throw new InvalidOperationException($"{obj.Path} has been destroyed");
        if (obj.ActiveSelf)
            throw new InvalidOperationException($"{obj.Path} is switched on: only a switched-off object can be revived");
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        Rearm(obj);
        obj.SetActive(true);
    }

    private static void Rearm(GameObject obj)
    {
        for (var i = 0; i < obj.Components.Count; i++)
            if (obj.Components[i] is Behaviour behaviour)
                behaviour.IsStarted = false;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            Rearm(obj.Transform.GetChild(i).GameObject);
    }
}
