using System.Numerics;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit;

/// <summary>The movement's view of the world through a character controller.</summary>
internal sealed class ControllerTrace(CharacterController controller) : IMotorTrace
{
    // The controller's own velocity rather than the displacement: a step onto a ledge from rest
    // can carry the body further across than asked, and the movement keeps its speed from this.
    public Vector3 Move(Vector3 motion)
    {
        controller.Move(motion);
        return controller.Velocity * controller.World.Time.DeltaTime;
    }

    public bool IsGrounded => controller.IsGrounded;

    public bool HasHeadroom(float height)
    {
        var physics = controller.World.Physics();
        var feet = controller.Transform.Position;
        var mask = physics.Layers.GetCollisionMask(controller.GameObject.Layer);
        // The ray starts inside the controller's own capsule, which rays never meet.
        return !physics.Raycast(feet + new Vector3(0, 0.2f, 0), Vector3.UnitY, out _, height - 0.15f, mask);
    }
}
