using Sortie.Testing;

namespace Sortie.Game.Tests.Behaviours;

/// <summary>The test range's scene file, as shipped, with the scene behaviours running in it.</summary>
public class RangeShowcaseTests
{
    private const int RangeScene = 2;

    [Fact]
    public void The_range_keeps_its_bullets_flock_spinners_and_jeep_going()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        // No advert fills, so the range runs as it would with no network at all.
        test.LoadScene(RangeScene).SetAdsReady(false);
        var world = test.World;
        var jeep = world.Find("Jeep")!.GetComponent<CharterScript>()!;
        var barrel = world.Find("Minigun")!.Transform;
        var startTurn = barrel.LocalRotation;
        var bulletsSeen = 0;
        var jeepWaited = false;
        var lastJeep = jeep.Transform.Position;

        for (var frame = 0; frame < 60 * 20; frame++)
        {
            test.Run();
            bulletsSeen = Math.Max(bulletsSeen, world.FindGameObjectsWithTag("EnemyBullet").Count);
            var now = jeep.Transform.Position;
            jeepWaited |= now == lastJeep && jeep.hit.Collider != null && jeep.hit.GameObject.Name == "pasted__polySurface1";
            lastJeep = now;
        }

        Assert.Equal(Array.Empty<string>(), test.Errors.Distinct().Take(5));
        // A bullet every 0.5 s living 3 s: about six in flight, never piling up.
        Assert.InRange(bulletsSeen, 5, 7);
        Assert.Equal(14, world.FindObjectsOfType<Bird>().Count);
        Assert.Contains(test.Infos, l => l.StartsWith("Bird anim: "));
        Assert.NotEqual(startTurn, barrel.LocalRotation);
        Assert.True(jeep.counter > 0 || jeep.isComplete, "the jeep has moved on along its loop");
        Assert.True(jeepWaited, "the jeep waited for the walker crossing its road");
    }
}
