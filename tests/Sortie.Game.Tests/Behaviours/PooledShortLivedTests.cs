using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.FpsKit;
using Sortie.Testing;

namespace Sortie.Game.Tests.Behaviours;

/// <summary>
/// Bullets, beams, explosions and bodies handed out again by the projectile pool: a copy
/// that has lived once must live its next life exactly as a freshly made one does.
/// </summary>
public class PooledShortLivedTests
{
    private const float Far = 60;

    /// <summary>What a visitor object tells of the contacts it takes, with the frame each came in, counted from the shot.</summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Lines = new();
        public int ShotFrame;

        protected override void OnTriggerEnter(Collider other) => Note("enter", other);

        protected override void OnTriggerExit(Collider other) => Note("exit", other);

        protected override void OnCollisionEnter(Collision collision) => Note("hit", collision.Collider);

        private void Note(string what, Collider other) => Lines.Add($"{Time.FrameCount - ShotFrame} {what} {other.GameObject.Name}");
    }

    public static TheoryData<string, string, bool> Encounters => new()
    {
        // Template, what the shot meets, whether that is a trigger.
        { "game_enemy_bullet", "Target", false },
        { "game_enemy_bullet", "Untagged", false },
        { "game_player_bullet", "Untagged", false },
        { "game_player_bullet", "Untagged", true },
        { "game_player_beam", "Untagged", false },
        { "game_explosion", "Untagged", false },
        { "game_dead_body", "Untagged", false },
    };

    [Theory]
    [MemberData(nameof(Encounters))]
    public void A_reused_copy_lives_moves_and_meets_things_as_a_fresh_one(string template, string visitorTag, bool trigger)
    {
        var fresh = Life(template, visitorTag, trigger, reused: false);
        var reused = Life(template, visitorTag, trigger, reused: true);

        Assert.Equal(fresh, reused);
    }

    [Fact]
    public void A_steady_fight_on_the_range_reuses_its_copies_instead_of_making_more()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        test.LoadScene(2).SetAdsReady(false);
        var pool = ProjectilePool.Of(test.World);
        var templates = new[] { "game_enemy_bullet", "game_player_bullet", "game_player_beam", "game_explosion", "game_dead_body" }
            .Select(test.Game.Content.GetTemplate).ToArray();

        test.RunFor(15);
        var settled = templates.Select(pool.CopiesOf).ToArray();
        test.RunFor(30);

        Assert.All(settled, copies => Assert.InRange(copies, 1, 8));
        Assert.Equal(settled, templates.Select(pool.CopiesOf));
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Past_its_cap_a_template_gets_ordinary_copies_so_every_shot_still_flies_and_ends()
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var template = test.Game.Content.GetTemplate("game_enemy_bullet");
        var pool = ProjectilePool.Of(test.World);
        var shots = Enumerable.Range(0, ProjectilePool.MaxCopies + 3)
            .Select(i => pool.Spawn(template, new Vector3(i, Far, 0), Quaternion.Identity)).ToList();

        test.Run();
        Assert.Equal(ProjectilePool.MaxCopies, pool.CopiesOf(template));
        Assert.Equal(shots.Count, test.World.FindGameObjectsWithTag("EnemyBullet").Count);
        test.RunFor(3.1);

        Assert.Empty(test.World.FindGameObjectsWithTag("EnemyBullet"));
        Assert.Equal(3, shots.Count(s => s.IsDestroyed));
        Assert.Equal(ProjectilePool.MaxCopies, pool.CopiesOf(template));
    }

    /// <summary>
    /// One shot of <paramref name="template"/> towards a visitor, told as lines: the contacts
    /// the visitor took, the frame the shot ended, where it was a second in, its tag.
    /// </summary>
    private static List<string> Life(string template, string visitorTag, bool trigger, bool reused)
    {
        using var test = new TestWorld(BehaviourWorld.Seed);
        var original = test.Game.Content.GetTemplate(template);
        var pool = ProjectilePool.Of(test.World);
        // Both shots leave at the same game time, so their timed ends round alike.
        var before = reused ? pool.Spawn(original, new Vector3(0, Far, 0), Quaternion.Identity) : null;
        test.RunFor(6);
        if (before != null)
            Assert.False(before.ActiveSelf);

        var visitor = Visitor(test, trigger);
        visitor.Tag = visitorTag;
        var log = visitor.GetComponent<ContactLog>()!;
        log.ShotFrame = test.World.Time.FrameCount;
        var shot = reused
            ? pool.Spawn(original, Vector3.Zero, Quaternion.Identity)
            : test.World.Instantiate(original, Vector3.Zero, Quaternion.Identity);
        if (reused)
            Assert.Same(before, shot);

        var lines = new List<string> { $"tag {shot.Tag}" };
        for (var frame = 1; frame <= 60 * 6; frame++)
        {
            test.Run();
            if (frame == 60)
                lines.Add($"at {shot.Transform.Position.X:F2} {shot.Transform.Position.Y:F2} {shot.Transform.Position.Z:F2}");
            if (!shot.ActiveInHierarchy || shot.IsDestroyed)
            {
                lines.Add($"ended {frame}");
                break;
            }
        }
        lines.AddRange(log.Lines);
        Assert.Empty(test.Errors);
        return lines;
    }

    /// <summary>
    /// A kinematic wall across the shot's path 3 units ahead: an enemy bullet passes through
    /// it, so its volume sees the wall come and go; a player bullet stops on it.
    /// </summary>
    private static GameObject Visitor(TestWorld test, bool trigger)
    {
        var visitor = new GameObject("Visitor");
        visitor.Transform.LocalPosition = new Vector3(0, 0, -3);
        visitor.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 0.5f), IsTrigger = trigger });
        visitor.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        visitor.AddComponent(new ContactLog());
        return test.World.Adopt(visitor);
    }
}
