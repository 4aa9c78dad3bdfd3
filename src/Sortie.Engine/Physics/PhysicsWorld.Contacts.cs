using System.Numerics;
using Jitter2.Dynamics;

namespace Sortie.Engine.Physics;

// Collision enter calls. Jitter2 reports a new contact pair while it steps; the pair is
// noted then and the calls go out after the step and the trigger calls, so that no
// behaviour runs inside the simulation.
public sealed partial class PhysicsWorld
{
    private readonly List<ContactEvent> _contactEvents = new();

    private readonly record struct ContactEvent(Collider First, Collider Second, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    /// <summary>
    /// Runs on the main thread inside <c>Step</c>, once for each body of the new pair; only
    /// the first body's call is kept. It must not change the simulation.
    /// </summary>
    private void OnBeginCollide(BodyRecord raisedBy, Arbiter arbiter)
    {
        if (arbiter.Body1 != raisedBy.Jitter)
            return;
        ref var data = ref arbiter.Handle.Data;
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var first) || !_byShapeId.TryGetValue(data.Key.Key2, out var second))
            return;
        if (first.Shape!.RigidBody != arbiter.Body1)
            (first, second) = (second, first);
        var contact = data.Contact0;
        Vector3 point = arbiter.Body1.Position + (Vector3)contact.RelativePosition1;
        Vector3 normal = contact.Normal;
        Vector3 relative = (Vector3)arbiter.Body1.Velocity - arbiter.Body2.Velocity;
        _contactEvents.Add(new ContactEvent(first, second, point, normal, relative));
    }

    private void SendCollisionCalls()
    {
        for (var i = 0; i < _contactEvents.Count; i++)
        {
            var e = _contactEvents[i];
            if (!e.First.IsRegistered || !e.Second.IsRegistered)
                continue;
            // The contact normal points from the first body to the second: each side gets it pointing at itself.
            Owner.SendCollisionEnter(e.First.GameObject, new Collision(e.Second, e.Point, -e.Normal, e.RelativeVelocity));
            if (e.First.IsRegistered && e.Second.IsRegistered)
                Owner.SendCollisionEnter(e.Second.GameObject, new Collision(e.First, e.Point, e.Normal, -e.RelativeVelocity));
        }
        _contactEvents.Clear();
    }
}
