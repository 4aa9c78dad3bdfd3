/*
 * Checks Swarm, which fills a cube with copies of a bird template and bobs as a whole, and Bird,
 * which sways on three axes and picks a new animation number when its animator enters a tagged
 * state. Starting phases vary, so the motion tests run one frame at time scale 0 first, read the
 * phases chosen, and work out the expected positions from them. Both scripts move by the change in
 * their offset, kept in lastPosition, so the starting offset has to be taken off in the sums.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Animation;
using Sortie.Testing;

namespace Sortie.Game.Tests.Behaviours;

public class FlockTests
{
    /// <summary>
    /// The template has no Bird component, so in the swarm tests a bird's position comes from the
    /// swarm alone.
    /// </summary>
    private static GameObject BirdTemplate() => new("Bird");

    [Fact]
    public void A_swarm_fills_a_cube_from_its_corner_along_the_world_axes()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        // The turn sets the swarm's own axes apart from the world's: offsets laid along the turned
        // axes could go negative and fail the 0 to 6 range below. Amplitude 0 keeps bobbing out of
        // the measurement.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        var swarm = new Swarm { bird = BirdTemplate(), birdsCount = 40, swarmRadius = 6, birdsDistance = 1.5f, amplitude = 0 };
        var obj = test.Spawn("Swarm", new Vector3(5, 10, -3), turned, swarm);

        test.Run();

        Assert.Equal(40, obj.Transform.ChildCount);
        foreach (var bird in obj.Transform.Children)
        {
            var offset = bird.Position - obj.Transform.Position;
            Assert.All(new[] { offset.X, offset.Y, offset.Z }, v => Assert.InRange(v, 0f, 6f));
            // A quaternion and its negative are the same rotation, hence the absolute value.
            Assert.True(MathF.Abs(Quaternion.Dot(turned, bird.Rotation)) > 0.99999f, "birds take the swarm's orientation");
        }
        var spread = obj.Transform.Children.Select(b => b.Position.X).ToList();
        Assert.True(spread.Max() - spread.Min() > 3, "the birds spread over the cube");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_swarm_without_birds_still_bobs(int count)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var swarm = new Swarm { bird = BirdTemplate(), birdsCount = count, swarmRadius = 5, birdsDistance = 1, amplitude = 2, speed = 90 };
        var obj = test.Spawn("Swarm", Vector3.Zero, swarm);

        test.Run(20);

        Assert.Equal(0, obj.Transform.ChildCount);
        Assert.NotEqual(0f, obj.Transform.Position.Y);
        Assert.Empty(test.Errors);
    }

    /// <summary>
    /// Speeds of 90 and -90 must both make the phase grow, so the expected angle below uses a plain
    /// 90. Time scale 0 must leave it where it began.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f)]
    [InlineData(-90f, 1f)]
    [InlineData(90f, 0f)]
    public void The_swarm_phase_grows_by_the_rate_at_each_physics_step(float speed, float timeScale)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var swarm = new Swarm { bird = BirdTemplate(), birdsCount = 3, swarmRadius = 2, birdsDistance = 1, amplitude = 2, speed = speed };
        var obj = test.Spawn("Swarm", new Vector3(0, 10, 0), swarm);
        // Freezing before the first frame lets the swarm spawn and choose its phase without
        // advancing it.
        test.World.Time.TimeScale = 0;
        test.Run();
        var startAngle = swarm.angle;
        var bird = obj.Transform.GetChild(0);
        var birdStart = bird.Position;
        Assert.InRange(startAngle, 0f, 360f);
        Assert.Equal(MathF.Sin(startAngle * MathF.PI / 180) * 2, swarm.lastPosition.Y, 4);

        test.World.Time.TimeScale = timeScale;
        test.Run(50, 0.02);

        var angle = startAngle + 50 * 0.02f * 90 * timeScale;
        Assert.Equal(angle, swarm.angle, 2);
        // The offset applied last is that of the step before the final advance.
        var applied = MathF.Sin((angle - 0.02f * 90 * timeScale) * MathF.PI / 180) * 2;
        // With a start angle of 30 and time scale 1, the phase ends at 120 and the last offset
        // applied is that of 118.2 degrees, about 1.763. Taking off the starting offset of 1 gives
        // a height of about 10.763.
        var expectedY = 10 + applied - MathF.Sin(startAngle * MathF.PI / 180) * 2;
        Assert.Equal(expectedY, obj.Transform.Position.Y, 3);
        Assert.Equal(expectedY - 10, bird.Position.Y - birdStart.Y, 3);
    }

    [Fact]
    public void A_swarm_with_no_spacing_reports_it_instead_of_spawning_nowhere()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var obj = test.Spawn("Swarm", Vector3.Zero, new Swarm { bird = BirdTemplate(), birdsCount = 4, swarmRadius = 5, birdsDistance = 0 });

        test.Run(2);

        Assert.Equal(0, obj.Transform.ChildCount);
        // Two frames run but one message is expected, so the error must not repeat.
        Assert.Single(test.Errors, e => e.Contains("birdsDistance"));
    }

    // "Pick" carries the tag and lasts 0.1 s; "Fly" is untagged and lasts 0.2 s; they alternate.
    private static AnimatorController Flight(bool startTagged)
    {
        var controller = new AnimatorController("Bird").AddParameter("AnimNum", AnimatorParameterType.Int);
        // Both keys hold the same position, so the clips move nothing and serve just to set how
        // long each state lasts.
        var pickClip = new AnimationClip("pick").AddPosition("Body", (0, Vector3.Zero), (0.1f, Vector3.Zero));
        var flyClip = new AnimationClip("fly").AddPosition("Body", (0, Vector3.Zero), (0.2f, Vector3.Zero));
        AnimatorState pick, fly;
        // The state added first is the one the controller starts in, so the order of the AddState
        // calls decides whether the bird begins in the tagged state.
        if (startTagged)
        {
            pick = controller.AddState("Pick", pickClip, tag: "NewAnim");
            fly = controller.AddState("Fly", flyClip);
        }
        else
        {
            fly = controller.AddState("Fly", flyClip);
            pick = controller.AddState("Pick", pickClip, tag: "NewAnim");
        }
        pick.AddTransition(fly).AtExitTime(1);
        fly.AddTransition(pick).AtExitTime(1);
        return controller;
    }

    /// <summary>
    /// The child must be called "Body" to match the path the clips animate. The negative speedY
    /// lets the sway test show that the sign of a speed is ignored.
    /// </summary>
    private static (GameObject Obj, Bird Bird) SpawnBird(TestWorld test, bool startTagged, int animCount = 2)
    {
        var bird = new Bird { animCount = animCount, speedX = 30, speedY = -60, speedZ = 45, amplitudeX = 0.5f, amplitudeY = 0.3f, amplitudeZ = 0.2f };
        var body = new GameObject("Body");
        var obj = new GameObject("Bird");
        body.Transform.SetParent(obj.Transform, worldPositionStays: false);
        obj.AddComponent(new Animator { Controller = Flight(startTagged) });
        obj.AddComponent(bird);
        return (test.World.Adopt(obj), bird);
    }

    /// <summary>
    /// Picks are read back from the log in the order they were made, with the prefix cut off before
    /// parsing.
    /// </summary>
    private static List<int> Picks(TestWorld test) =>
        test.Infos.Where(l => l.StartsWith("Bird anim: ")).Select(l => int.Parse(l["Bird anim: ".Length..])).ToList();

    /// <summary>
    /// 15 frames are 0.25 s. Starting in "Pick", the bird is in "Fly" from 0.1 to 0.3 s and has not
    /// come back, so there is no pick; starting in "Fly", it enters "Pick" at 0.2 s and makes one.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_bird_picks_only_on_entering_a_tagged_state_after_leaving_one(bool startTagged, int picksInFirstQuarter)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var (_, bird) = SpawnBird(test, startTagged);

        test.Run(15);
        Assert.Equal(picksInFirstQuarter, Picks(test).Count);

        // 0.3 s a cycle: 20 cycles make 20 picks more, one per entry into "Pick".
        test.RunFor(6);
        // One pick either way allows for a state change falling just across a frame boundary.
        Assert.InRange(Picks(test).Count, picksInFirstQuarter + 19, picksInFirstQuarter + 21);
        Assert.Equal(bird.anim!.GetInteger("AnimNum"), Picks(test)[^1]);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void A_birds_picks_cover_zero_to_animCount(int animCount)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        SpawnBird(test, startTagged: false, animCount);

        test.RunFor(30);

        // The upper bound is included: animCount 2 gives 0, 1 and 2, and animCount 0 gives just 0.
        // About 100 picks in 30 s leave ample chance for each value.
        Assert.Equal(Enumerable.Range(0, animCount + 1), Picks(test).Distinct().Order());
    }

    [Fact]
    public void A_bird_sways_by_the_change_of_its_three_phases_and_stops_when_frozen()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var (obj, bird) = SpawnBird(test, startTagged: false);
        test.World.Time.TimeScale = 0;
        test.Run();
        test.World.Time.TimeScale = 1;
        Assert.All(new[] { bird.angleX, bird.angleY, bird.angleZ }, a => Assert.Equal(MathF.Round(a), a));
        // Taking off the offset already applied gives the centre the bird sways about.
        var start = obj.Transform.Position - bird.lastPosition;

        var startAngles = new Vector3(bird.angleX, bird.angleY, bird.angleZ);

        test.Run(30);
        // 30 frames advance the phases by 29 steps before the last sway is applied.
        var applied = startAngles + new Vector3(30, 60, 45) * (29f / 60);
        var sway = new Vector3(
            MathF.Sin(applied.X * MathF.PI / 180) * 0.5f,
            MathF.Sin(applied.Y * MathF.PI / 180) * 0.3f,
            MathF.Sin(applied.Z * MathF.PI / 180) * 0.2f);
        // Half a second at speedY -60 adds 30 degrees rather than taking them away.
        Assert.Equal(startAngles.Y + 30, bird.angleY, 3);
        Assert.True(Vector3.Distance(start + sway, obj.Transform.Position) < 1e-3f);

        var frozenAt = obj.Transform.Position;
        var angle = bird.angleY;
        test.World.Time.TimeScale = 0;
        test.Run(10);
        Assert.Equal(frozenAt, obj.Transform.Position);
        Assert.Equal(angle, bird.angleY);
    }
}
