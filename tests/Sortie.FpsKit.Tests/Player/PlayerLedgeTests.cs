/*
 * Walks a player from a standstill onto a low box and checks that it gets up without ever
 * exceeding its walking speed. Input goes through the world's key state, so a ControlsRoot has to
 * be present, and the player must settle before the key goes down. Running frame by frame lets the
 * test catch the top speed as well as the final place.
 */
using System.Numerics;
using Sortie.Engine.Input;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Engine.UI;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Player;

public class PlayerLedgeTests
{
    // A slow walk from rest moves the body a few millimetres a frame: against a ledge's edge
    // that is too little to step over, and a speed kept from that move stays near nothing.
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.3f, 4.5f)]
    [InlineData(0.38f, 0.3f)]
    [InlineData(0.38f, 4.5f)]
    public void A_player_at_rest_against_a_ledge_walks_up_it_at_no_more_than_walking_speed(float ledge, float walkSpeed)
    {
        using var kit = new KitWorld();
        kit.Floor();
        var step = new GameObject("Ledge");
        // The box spans z -5 to -1 with its top at the ledge height, so its near edge is 0.4 in
        // front of the player's centre.
        step.Transform.LocalPosition = new Vector3(0, ledge / 2, -3);
        step.AddComponent(new BoxCollider { Size = new Vector3(10, ledge, 4) });
        kit.Adopt(step);
        var controls = new GameObject("Controls");
        controls.AddComponent<ControlsRoot>();
        kit.Adopt(controls);
        var player = kit.Player(new Vector3(0, 0, -0.6f));
        // Higher than both ledges, 0.3 and 0.38, so either may be stepped over.
        player.GetComponent<CharacterController>()!.StepOffset = 0.4f;
        player.WalkSpeed = walkSpeed;
        kit.RunFor(0.5);
        var rest = player.Transform.Position;

        kit.World.Input.SetKey(Key.W, true);
        var fastest = 0f;
        // Time to walk 1.2 units plus half a second: 270 frames at 0.3, about 46 at 4.5. Even the
        // faster walk cannot cover the 4.4 units to the far edge.
        for (var frame = 0; frame < (int)(60 * (1.2f / walkSpeed + 0.5f)); frame++)
        {
            kit.Run();
            fastest = MathF.Max(fastest, new Vector2(player.Motion.Velocity.X, player.Motion.Velocity.Z).Length());
        }

        Assert.True(player.Transform.Position.Z < rest.Z - 1, $"walked from {rest.Z} to {player.Transform.Position.Z}");
        Assert.Equal(ledge, player.Transform.Position.Y, 1);
        // The lower bound catches a walker stuck near zero speed, the upper one a step that adds
        // speed.
        Assert.InRange(fastest, walkSpeed * 0.9f, walkSpeed * 1.01f);
    }
}
