using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Sortie.Engine.Physics;

/// <summary>
/// A trigger's place in the physics world's own trigger tree. Triggers stay out of the
/// Jitter2 world, so they can never make a contact and ray casts never see them.
/// </summary>
internal sealed class TriggerProxy : IDynamicTreeProxy
{
    public TriggerProxy(Collider collider)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity { get; set; }

    public JBoundingBox WorldBoundingBox { get; set; }
}
