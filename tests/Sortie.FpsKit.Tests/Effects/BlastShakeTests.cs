/*
 * Checks that a blast turns the player's camera within three times its radius, here 12, and that
 * the view then returns to where it was.
 */
using System.Numerics;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Effects;

public class BlastShakeTests
{
    [Theory]
    [InlineData(2f, true)]
    [InlineData(10f, true)]
    [InlineData(13f, false)]
    public void A_blast_jolts_the_view_of_a_player_within_three_radii_and_the_jolt_dies_away(float distance, bool shaken)
    {
        using var kit = new KitWorld();
        kit.Floor();
        var player = kit.Player(Vector3.Zero, hitPoints: 10000);
        var eye = player.Transform.Find("Main Camera")!;
        kit.RunFor(0.5);
        var still = eye.Rotation;

        Blast.Apply(kit.World, new Vector3(distance, 0.5f, 0), radius: 4, damage: 0, push: 0, fromPlayer: false);
        var turned = 0f;
        for (var frame = 0; frame < 20; frame++)
        {
            kit.Run();
            // The largest turn over the frames is kept, since the view may pass close to its rest
            // position in any one of them.
            turned = MathF.Max(turned, AngleBetween(still, eye.Rotation));
        }

        Assert.Equal(shaken, turned > 0.1f);
        kit.RunFor(BlastShake.Seconds);
        Assert.True(AngleBetween(still, eye.Rotation) < 1e-3f, "the view settles once the jolt is over");
    }

    /// <summary>
    /// Angle in degrees. Abs treats q and -q as the same rotation, and Clamp keeps a dot product
    /// rounded above 1 from giving NaN. The float just below 1 already yields about 0.04 degrees,
    /// so the 1e-3 limit above in effect asks for a dot product of 1.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
