/*
 * Plays shipped levels and two small scenes written as text to check how a level ends, pauses and
 * counts its dead. Tests on shipped levels mostly start from Playing, which gets past the look
 * panel; the text scenes hold only what PlayerHealth or LevelWaveSpawner needs. Each test then
 * causes an event through damage, bullets, keys or focus, lets frames run, and reads panels, the
 * time scale, the store and the advert count. Simulated time moves only through the Run calls, so
 * the order of acting, running and checking matters.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.Physics;
using Sortie.FpsKit;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>
/// The three ways to lose a level besides time, each with its delay and its adverts, the
/// wave mode's completion, the enemy count behind "Kill N Enemies", and the desktop's keys.
/// </summary>
public class FailureAndCompletionTests
{
    /// <summary>
    /// A level opens frozen and without its player until a look is chosen, so a test that needs a
    /// running game has to go through ChooseLook first.
    /// </summary>
    private static LevelWorld Playing(string level)
    {
        var t = new LevelWorld().Play(level);
        t.ChooseLook();
        return t;
    }

    [Fact]
    public void The_players_death_takes_the_controls_at_once_and_fails_three_seconds_later_with_one_advert()
    {
        using var t = Playing("1");
        t.Player.ApplyDamage(500, Vector3.Zero);
        t.Test.Run();
        Assert.False(t.Active("/Canvas/Controls"));
        Assert.False(t.Active("/Canvas/Failed"));

        // One frame plus 2.9 s stays just under the three seconds, and the further 0.15 s goes
        // just past them, so the two checks enclose the delay from both sides.
        t.Test.RunFor(2.9);
        Assert.False(t.Active("/Canvas/Failed"));
        t.Test.RunFor(0.15);
        Assert.True(t.Active("/Canvas/Failed"));
        Assert.Equal(0, t.World.Time.TimeScale);
        // Running on after the failure shows that it is not raised a second time, which would add
        // another advert.
        t.Test.RunFor(2);
        Assert.Equal(1, t.GameplayAds);
    }

    [Fact]
    public void A_dying_player_waits_while_another_path_holds_the_game_frozen()
    {
        using var t = Playing("1");
        t.Player.ApplyDamage(500, Vector3.Zero);
        t.Manager.Pause();
        // Five seconds is longer than the whole delay, so a wait that ignored the pause would have
        // failed the level by now. After Resume the failure still arrives within 3.1 s. The two
        // adverts are one for the pause and one for the failure.
        t.Test.RunFor(5);
        Assert.False(t.Active("/Canvas/Failed"));
        t.Manager.Resume();
        t.Test.RunFor(3.1);
        Assert.True(t.Active("/Canvas/Failed"));
        Assert.Equal(2, t.GameplayAds);
    }

    /// <summary>
    /// The generator sits at the origin as a box reaching one metre to each side, and its kinematic
    /// body keeps hits from pushing it away. Failed and Flash start inactive, so seeing either one
    /// active means that PlayerHealth switched it on.
    /// </summary>
    private const string HealthScene = """
        objects:
          - name: ADManager
            components:
              - ADManager: {}
          - name: Failed
            active: false
          - name: Flash
            active: false
            rect: {}
            components:
              - Image: {}
          - name: Bar
            rect: {}
            components:
              - Image: {}
          - name: Generator
            tag: Target
            components:
              - BoxCollider: { size: [2, 2, 2] }
              - Rigidbody: { isKinematic: true }
              - AudioSource: { playOnAwake: false }
              - PlayerHealth: { LevelFailed: /Failed, HitEffect: /Flash, HealthImage: /Bar, Death: /Generator, Sound: hit }
        """;

    /// <summary>
    /// Starts a bullet four metres from the generator's centre. With the box reaching one metre and
    /// a bullet radius of 0.2, it has 2.8 m to cover, which takes about 0.09 s at 30 metres a
    /// second. The tag decides whether PlayerHealth counts the hit.
    /// </summary>
    private static void Fire(LevelWorld t, string tag)
    {
        var bullet = new GameObject("Bullet") { Tag = tag };
        bullet.Transform.LocalPosition = new Vector3(0, 0, 4);
        bullet.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
        bullet.AddComponent(new EnemyBulletMoover { speed = 30 });
        t.World.Adopt(bullet);
    }

    /// <summary>
    /// A quarter of a second is enough for the bullet to arrive, so each shot has landed before the
    /// next one starts.
    /// </summary>
    private static void Shoot(LevelWorld t, string tag)
    {
        Fire(t, tag);
        t.Test.RunFor(0.25);
    }

    [Fact]
    public void The_hundredth_enemy_bullet_fails_the_level_without_an_advert()
    {
        using var t = new LevelWorld().PlayText(HealthScene);
        var health = t.Test.Get<PlayerHealth>("/Generator");
        // A bullet with another tag goes first as a control: it must leave the full 100 points.
        Shoot(t, "Player");
        Assert.Equal(100, health.Health);

        // Each enemy bullet costs one point, so 99 of them leave 1 of 100 and the bar at 0.01. The
        // level must still be running at that point, and the next bullet ends it.
        for (var hit = 1; hit <= 99; hit++)
            Shoot(t, PlayerHealth.EnemyBulletTag);
        Assert.Equal(1, health.Health);
        Assert.Equal(0.01f, t.Test.Get<Sortie.Engine.UI.Image>("/Bar").FillAmount, 4);
        Assert.False(t.Active("/Failed"));

        Shoot(t, PlayerHealth.EnemyBulletTag);
        Assert.True(t.Active("/Failed"));
        Assert.Equal(0, t.World.Time.TimeScale);
        Assert.Equal(0, t.GameplayAds);
    }

    [Fact]
    public void A_hit_flashes_for_a_tenth_of_a_second()
    {
        using var t = new LevelWorld().PlayText(HealthScene);
        // Fire is used and not Shoot, whose quarter of a second would run past the flash. From the
        // frame that shows the flash, it must still be there after 0.08 s and be gone after 0.13
        // s.
        Fire(t, PlayerHealth.EnemyBulletTag);
        t.Test.RunUntil(() => t.Active("/Flash"), 30, "the hit");
        t.Test.RunFor(0.08);
        Assert.True(t.Active("/Flash"));
        t.Test.RunFor(0.05);
        Assert.False(t.Active("/Flash"));
    }

    [Fact]
    public void A_runner_at_the_checkpoint_fails_at_once_and_the_player_there_does_not()
    {
        using var t = Playing("13");
        var checkpoint = t.World.Find("/Levels/Level13/Deadline")!.Transform.Position;
        // The player stands at the checkpoint first and nothing may happen, so the failure further
        // down is owed to the runner.
        t.Player.Transform.Position = checkpoint - new Vector3(0, 2, 0);
        t.Test.RunFor(0.5);
        Assert.False(t.Active("/Canvas/Failed"));

        // A runner near the end of its route, as if it had run the street unopposed.
        var runner = t.World.Find("/Levels/Level13/Runners/Runner4")!;
        runner.Transform.Position = new Vector3(-1.8f, 0.05f, 10);
        runner.GetComponent<CharterScript>()!.counter = 2;
        t.Test.RunUntil(() => t.Active("/Canvas/Failed"), 240, "the runner's arrival");
        Assert.Equal(0, t.World.Time.TimeScale);
        Assert.False(t.Active("/Canvas/Controls"));
        Assert.Equal(1, t.GameplayAds);
    }

    /// <summary>
    /// Three waves of one, two and one soldiers come through a single gate, with a short warm-up
    /// and short intervals to keep the test brief. The middle wave has two soldiers so that a wave
    /// is also cleared when it holds more than one.
    /// </summary>
    private const string WaveScene = """
        objects:
          - name: ADManager
            components:
              - ADManager: {}
          - name: Controls
          - name: Complete
            active: false
          - name: Waves
            components:
              - LevelWaveSpawner: { warmUp: 0.1, spawnPoints: [Gate], LevelComplete: /Complete, Controls: /Controls }
            children:
              - { name: Gate, position: [0, 0, -10] }
              - { name: W1, components: [{ Wave: { count: 1, templates: [{ template: kit_soldier }], spawnInterval: 0.05 } }] }
              - { name: W2, components: [{ Wave: { count: 2, templates: [{ template: kit_soldier }], spawnInterval: 0.05 } }] }
              - { name: W3, components: [{ Wave: { count: 1, templates: [{ template: kit_soldier }], spawnInterval: 0.05 } }] }
        """;

    /// <summary>
    /// Waits until the whole wave is alive before killing any of it, because the count could not
    /// reach the wave's size once a soldier had died early. Wave numbers start at 1 and the list at
    /// 0, hence the minus one. The loop runs over a copy, so deaths may change the list of the
    /// living meanwhile. The two frames at the end let the spawner react.
    /// </summary>
    private static void KillWave(LevelWorld t, LevelWaveSpawner spawner, int wave)
    {
        t.Test.RunUntil(() => spawner.WaveNumber == wave && spawner.Alive.Count == spawner.Waves[wave - 1].Count, 120, $"wave {wave}'s soldiers");
        foreach (var enemy in spawner.Alive.ToArray())
            enemy.ApplyDamage(new DamageInfo(1000, enemy.Transform.Position + Vector3.UnitZ, FromPlayer: true));
        t.Test.Run(2);
    }

    /// <summary>
    /// The score starts at 20 and must end at 520, so completion pays 500. Level 4 also opens
    /// Level5. The value x4 is not a level number: it unlocks nothing and logs one error, yet the
    /// wave mode still completes and pays.
    /// </summary>
    [Theory]
    [InlineData("4", "Level5", 0)]
    [InlineData("x4", null, 1)]
    public void Waves_complete_after_the_last_one_only_and_pay_once(string level, string? unlocked, int errors)
    {
        using var t = new LevelWorld(setUp: w =>
        {
            w.Store.SetString(ProgressKeys.Level, level);
            w.Store.SetInt(ProgressKeys.Score, 20);
        }).PlayText(WaveScene);
        var spawner = t.Test.Get<LevelWaveSpawner>("/Waves");
        for (var wave = 1; wave <= 2; wave++)
        {
            KillWave(t, spawner, wave);
            Assert.False(t.Active("/Complete"), $"complete after wave {wave}");
        }
        KillWave(t, spawner, 3);

        Assert.True(t.Active("/Complete"));
        Assert.False(t.Active("/Controls"));
        Assert.Equal(0, t.World.Time.TimeScale);
        Assert.Equal(520, t.Store.GetInt(ProgressKeys.Score));
        Assert.Equal(0, t.Store.GetInt(ProgressKeys.Medals));
        Assert.Equal(1, t.GameplayAds);
        if (unlocked != null)
            Assert.Equal(ProgressKeys.Unlocked, t.Store.GetString(unlocked));
        Assert.Equal(errors, t.Test.Errors.Count(e => e.Contains("\"Level\" holds \"x4\"")));
        // The score is read again after three more seconds to show that the finished spawner does
        // not keep paying.
        t.Test.RunFor(3);
        Assert.Equal(520, t.Store.GetInt(ProgressKeys.Score));
    }

    /// <summary>
    /// Only the exact name SoldierGoodNPCColliders is left out of the count; with "(1)" behind it
    /// the same soldier counts as an enemy.
    /// </summary>
    [Theory]
    // object name, limp bodies, counted
    [InlineData("Soldier", true, 1)]
    [InlineData("Soldier", false, 1)]
    [InlineData("SoldierGoodNPCColliders", true, 0)]
    [InlineData("SoldierGoodNPCColliders(1)", true, 1)]
    public void Every_death_but_the_friends_counts_towards_killing_enemies_once(string name, bool limp, int counted)
    {
        var scene = $$"""
            objects:
              - template: kit_soldier
                name: "{{name}}"
                overrides:
                  SoldierBrain: { enabled: false }
            """;
        using var t = new LevelWorld().PlayText(scene);
        var enemy = t.Test.Get<Enemy>("/" + name);
        // Keeps just the first limp body, to cover a soldier that has one instead of several.
        if (!limp)
            enemy.LimpBodies.RemoveRange(1, enemy.LimpBodies.Count - 1);
        enemy.ApplyDamage(new DamageInfo(500, Vector3.UnitZ, FromPlayer: true));
        // The second hit lands on a soldier already dead and must not raise the count again.
        enemy.ApplyDamage(new DamageInfo(500, Vector3.UnitZ, FromPlayer: true));
        Assert.Equal(counted, Counter.enemycount);
    }

    [Fact]
    public void Escape_pauses_a_running_level_and_closes_its_windows_one_at_a_time_until_it_resumes()
    {
        using var t = Playing("1");
        t.Test.Press(Key.Escape);
        Assert.True(t.Active("/Canvas/Pause"));
        Assert.Equal(0, t.World.Time.TimeScale);
        t.Click("/Canvas/Pause/LevelsButton");
        // Escape closes the window on top: the level selection first, then the pause panel.
        t.Test.Press(Key.Escape);
        Assert.Equal((false, true, 0f), (t.Active("/Canvas/Levels"), t.Active("/Canvas/Pause"), t.World.Time.TimeScale));
        t.Test.Press(Key.Escape);
        Assert.False(t.Active("/Canvas/Pause"));
        Assert.False(t.Active("/Canvas/Levels"));
        Assert.Equal(1, t.World.Time.TimeScale);
        Assert.True(t.Active("/Canvas/Controls"));
        // The single advert comes from the pause; opening the level selection and closing both
        // windows add none.
        Assert.Equal(1, t.GameplayAds);
    }

    [Fact]
    public void A_runner_shot_dead_stops_on_its_route()
    {
        using var t = Playing("13");
        var carrier = t.World.Find("/Levels/Level13/Runners/Runner1")!;
        t.Test.RunFor(1);
        var soldier = carrier.Transform.Find("Soldier")!.GameObject.GetComponent<Enemy>()!;
        soldier.ApplyDamage(new DamageInfo(1000, soldier.Transform.Position + Vector3.UnitZ, FromPlayer: true));
        // The position is taken right after the fatal hit, with no frame between, so even one
        // further step along the route breaks the exact comparison. The damage goes to the
        // soldier, but it is the carrier above it that has to stop.
        var fallen = carrier.Transform.Position;
        t.Test.RunFor(2);
        Assert.Equal(fallen, carrier.Transform.Position);
        Assert.Equal(1, Counter.enemycount);
    }

    [Fact]
    public void Losing_focus_pauses_only_while_the_player_has_control()
    {
        using var t = new LevelWorld().Play("1");
        // Here the look panel is still up and the player has no control, so losing focus must not
        // pause. Focus is given back before the second half, so that taking it away there is a
        // real change again.
        t.World.Input.SetFocus(false);
        t.Test.Run();
        t.World.Input.SetFocus(true);
        t.Test.Run();
        Assert.False(t.Active("/Canvas/Pause"));

        t.ChooseLook();
        t.World.Input.SetFocus(false);
        t.Test.Run();
        Assert.True(t.Active("/Canvas/Pause"));
        Assert.Equal(1, t.GameplayAds);
    }

    [Fact]
    public void A_counted_head_shot_shows_its_notice_and_a_rising_count_flashes_the_progress_line()
    {
        using var t = Playing("1");
        var patrol = t.World.Find("/Levels/Level1/Soldiers/Patrol1")!;
        var head = patrol.Transform.Find("Body/Head")!.GameObject.GetComponent<HitZone>()!;
        var progress = t.Test.Get<Sortie.Engine.UI.Text>("/Canvas/HUD/Progress");
        // The resting colour is read before the hit, so the test depends on the line changing and
        // returning, not on any particular colour.
        var rest = progress.Color;
        Assert.False(t.Active("/Canvas/HUD/HeadShot"));

        head.ApplyHit(new DamageInfo(500, head.Transform.Position + Vector3.UnitZ * 3, FromPlayer: true));
        t.Test.Run();
        Assert.True(t.Active("/Canvas/HUD/HeadShot"));
        Assert.Equal("Enemy: 1/5", progress.Value);
        Assert.NotEqual(rest, progress.Color);
        t.Test.RunFor(2);
        Assert.Equal(rest, progress.Color);
        Assert.False(t.Active("/Canvas/HUD/HeadShot"));
    }
}
