/*
 * Plays levels of the shipped gameplay scene to their win or loss, using LevelRun to load a level
 * and move the player. StandAt holds the player on an objective for a number of frames, after
 * which a test reads the level's objects, the static Counter fields and Won, which looks for the
 * next level's unlock in the store. Losses come from a countdown running out or from guards
 * killing the player, and end with the time scale at 0. Many tests finish by checking that the run
 * logged no errors.
 */
using System.Numerics;

namespace Sortie.Game.Tests.Missions;

public class ObjectiveLevelTests
{
    [Fact]
    public void Level_2_frees_three_hostages_brought_out_one_after_another()
    {
        using var run = new LevelRun(2);
        // Looked up once and kept, because the first hostage is destroyed before the test ends and
        // is still asked about then.
        var hostages = new[] { "Hostages/Hostage1", "Hostages/Hostage2", "Hostages/Hostage3" }.Select(run.At).ToArray();
        Assert.Equal(new[] { true, false, false }, hostages.Select(h => h.ActiveSelf));

        for (var i = 0; i < 3; i++)
        {
            Assert.False(run.Won);
            run.StandAt($"Hostages/Hostage{i + 1}");
            Assert.True(hostages[i].GetComponent<hostage>()!.complete);
            // Freeing a hostage is not enough: the player goes back to the origin before the next
            // hostage is expected to be active.
            run.Place(new Vector3(0, 0.05f, 0));
            run.Test.Run(5);
            // For the last hostage both sides are false, and the && keeps index 3, past the end of
            // the array, from being read.
            Assert.Equal(i < 2, i < 2 && hostages[i + 1].ActiveSelf);
        }

        Assert.True(run.Won);
        // Read before the frames below run, as the hostage walks on during them.
        var lastHeld = run.At("Hostages/Hostage3").Transform.Position;
        run.Test.RunFor(2.5);
        // The success panel freezes the game 2 s after the win, holding the later hostages' leaving.
        Assert.True(run.Test.Object("/Canvas/Success").ActiveSelf);
        Assert.True(hostages[0].IsDestroyed, "the first hostage left 5 s after being freed");
        Assert.True(hostages[2].Transform.Position.Z > lastHeld.Z + 1, "the last hostage walks towards the gate");
        Assert.Empty(run.Test.Errors);
    }

    [Fact]
    public void Level_4_defuses_three_ticking_bombs_before_the_countdown_runs_out()
    {
        using var run = new LevelRun(4);
        var time = run.Test.Get<Sortie.Engine.UI.Text>("/Canvas/HUD/Time");
        Assert.True(time.GameObject.ActiveSelf);
        // The limit is three minutes and the countdown has already begun: just under 180 s gives 2
        // minutes and 179 % 60 = 59 seconds.
        Assert.Equal("2:59", time.Value);

        foreach (var bomb in new[] { "Bombs/Bomb1", "Bombs/Bomb2", "Bombs/Bomb3" })
        {
            var ticking = run.At(bomb).GetComponent<Sortie.Engine.Audio.AudioSource>()!;
            Assert.True(ticking.Enabled);
            run.StandAt(bomb);
            // The ticking is checked on before and off after each bomb, so a source that never
            // played would not pass.
            Assert.False(ticking.Enabled);
            Assert.False(run.At(bomb + "/Charge/Timer").ActiveSelf);
        }

        Assert.True(run.Won);
        // The flag is static and is set when a LevelsTime runs out, so false means that the win
        // came in time.
        Assert.False(LevelsTime.isTimeOver);
        Assert.Empty(run.Test.Errors);
    }

    [Fact]
    public void Level_4_is_lost_when_the_three_minutes_run_out()
    {
        using var run = new LevelRun(4);
        run.Place(new Vector3(0, 0.05f, 12));

        run.Test.RunFor(179.5);
        Assert.False(run.Failed);
        // 181 s in all: the time runs out at about 180 s, and the freeze follows some 0.9 s later.
        run.Test.RunFor(1.5);

        Assert.True(LevelsTime.isTimeOver);
        Assert.True(run.Failed);
        Assert.Equal(0, run.Test.World.Time.TimeScale);
        // The text is set before the frame's step, so the last reading, from under a second, stays
        // on screen.
        Assert.Equal("0:0", run.Test.Get<Sortie.Engine.UI.Text>("/Canvas/HUD/Time").Value);
        Assert.False(run.Won);
    }

    [Fact]
    public void Level_9_is_won_at_the_zone_beside_the_truck_once_it_has_driven_in()
    {
        using var run = new LevelRun(9);
        var truck = run.At("Vehicle");
        var start = truck.Transform.Position;

        // Gives up after 1,200 frames, so a truck that gets stuck fails the test instead of
        // hanging it.
        run.Test.RunUntil(() => truck.GetComponent<CharterScript>()!.isComplete, maxFrames: 60 * 20, what: "the truck's arrival");
        Assert.True(Vector3.Distance(run.At("Route/Square").Transform.Position, truck.Transform.Position) < 0.1f);
        // Rules out a truck that stood at the end of its route from the start.
        Assert.True(Vector3.Distance(start, truck.Transform.Position) > 45);
        Assert.False(run.Won);
        // StandAt reads the zone's position when called, and the zone belongs to the truck, so
        // this has to wait until the truck has arrived.
        run.StandAt("Vehicle/Zone", 5);

        Assert.True(run.Won);
        Assert.Equal(1, Counter.CarPick);
        Assert.Empty(run.Test.Errors);
    }

    [Fact]
    public void Level_10_sets_four_mines_on_the_road_while_the_clock_counts_down()
    {
        using var run = new LevelRun(10);
        var face = run.At("Clock/Board/Face").GetComponent<Sortie.Engine.Rendering.TextMesh>()!;
        // As with the HUD timer, a four-minute limit reads 3:59 once the first step is taken.
        Assert.Equal("3:59", face.Value);

        for (var i = 1; i <= 4; i++)
        {
            Assert.False(run.Won);
            run.StandAt($"Spots/Spot{i}");
            Assert.True(run.At($"Spots/Spot{i}/Mine").ActiveSelf);
        }

        Assert.True(run.Won);
        Assert.Equal(4, Counter.MineSetCount);
        Assert.Empty(run.Test.Errors);
    }

    [Fact]
    public void Level_10_is_lost_when_the_clock_runs_out_and_blows_up_the_checkpoint()
    {
        using var run = new LevelRun(10);
        // Kept from the start, so that IsDestroyed can still be asked once the object has left the
        // scene.
        var checkpoint = run.At("Checkpoint");
        run.Place(new Vector3(0, 0.05f, 12));

        run.Test.RunFor(239.5);
        Assert.False(run.Failed);
        // Reaches 240.1 s, just past the limit: the level is already failed here, while the freeze
        // is checked only after one more second.
        run.Test.RunFor(0.6);
        Assert.True(run.Failed);
        Assert.NotNull(run.At("Clock").GetComponentInChildren<ExpDisable>());
        run.Test.RunFor(1);

        Assert.True(TimeController.isTimeOver);
        Assert.True(checkpoint.IsDestroyed);
        Assert.Equal(0, run.Test.World.Time.TimeScale);
        Assert.False(run.Won);
    }

    [Theory]
    // level, where the player stands: in sight of its guards
    [InlineData(2, -6f, -26f)]
    [InlineData(3, -6f, -16f)]
    [InlineData(5, 0f, -34f)]
    [InlineData(6, 0f, -22f)]
    [InlineData(7, 0f, -20f)]
    [InlineData(9, 0f, -30f)]
    [InlineData(11, 0f, -28f)]
    [InlineData(15, 0f, -40f)]
    public void A_level_without_a_countdown_is_lost_when_its_guards_kill_the_player(int level, float x, float z)
    {
        // Five hit points keep the wait for the guards short.
        using var run = new LevelRun(level, l => l.Player.HitPoints = 5);
        run.Place(new Vector3(x, 0.05f, z));

        run.Test.RunUntil(() => run.Controller.IsDead, 60 * 60 * 2, "the player's death");
        // Leaves time after the death for the failed panel to open and the game to freeze.
        run.Test.RunFor(3.1);

        Assert.True(run.Failed);
        Assert.Equal(0, run.Test.World.Time.TimeScale);
        Assert.False(run.Won);
    }

    [Fact]
    public void A_bomb_defused_while_the_game_is_paused_wins_at_once_and_the_panel_waits_for_the_game_to_run()
    {
        using var run = new LevelRun(4);
        run.StandAt("Bombs/Bomb1");
        run.StandAt("Bombs/Bomb2");
        // Fifty frames are too few to defuse the bomb. The 60 run after the pause click bring the
        // total to StandAt's usual 110, so the defusing has to go on by frames while the game is
        // frozen.
        run.StandAt("Bombs/Bomb3", 50);

        run.Level.Click("/Canvas/HUD/PauseButton");
        run.Test.Run(60);
        Assert.True(run.Won, "the tracker's success step runs in the frozen frame the last bomb is defused");
        // Three seconds pass without the panel, since its 2 s delay runs on game time, which
        // stands still; after Resume 2.1 s are enough.
        run.Test.RunFor(3);
        Assert.False(run.Test.Object("/Canvas/Success").ActiveSelf);
        run.Level.Click("/Canvas/Pause/Resume");
        run.Test.RunFor(2.1);

        Assert.True(run.Test.Object("/Canvas/Success").ActiveSelf);
    }

    [Fact]
    public void Level_3_collects_four_drives_through_doors_and_wake_zones_and_the_lab_drive_springs_the_ambush()
    {
        using var run = new LevelRun(3);
        var storeGuards = run.At("StoreGuards");
        var ambush = run.At("Ambush");
        var labDoor = run.At("Lab/Door").GetComponent<Sortie.Engine.Animation.Animator>()!;

        // Three frames are enough for zones, doors and drives, which react to contact; bombs and
        // hostages get the default 110.
        run.StandAt("Wakes/Stores", 3);
        Assert.True(storeGuards.ActiveSelf);
        run.StandAt("Lab/Door", 3);
        Assert.True(labDoor.Enabled);
        run.StandAt("Drives/Drive1", 3);
        run.StandAt("Drives/Drive2", 3);
        // Checked just before the third drive, so that the ambush is tied to that drive and not to
        // an earlier one.
        Assert.False(ambush.ActiveSelf);
        run.StandAt("Drives/Drive3", 3);
        Assert.True(ambush.ActiveSelf);
        Assert.False(run.Won);
        run.StandAt("Drives/Drive4", 3);

        Assert.True(run.Won);
        Assert.Equal(4, Counter.usbpick);
        Assert.False(run.At("YardGuards").ActiveSelf);
        // Looks for a log entry that is exactly Player, not for one that merely contains the word.
        Assert.Contains("Player", run.Test.Infos);
        Assert.Empty(run.Test.Errors);
    }

    [Fact]
    public void Level_5_is_won_by_shooting_the_six_mines_of_its_field()
    {
        // The huge hit points keep the player alive through the shooting.
        using var run = new LevelRun(5, l => l.Player.HitPoints = 1_000_000);
        var gun = run.Test.Get<Sortie.FpsKit.WeaponSwitcher>("/FPS Player").Current!;

        for (var i = 1; i <= 6; i++)
        {
            // Read before the shooting, since the mine is about to blow up.
            var mine = run.At($"Mines/Mine{i}").Transform.Position;
            var before = Counter.MineDestroy;
            run.Place(mine + new Vector3(0, 0.05f, 4));
            run.Test.RunUntil(() =>
            {
                // Runs again at each check until the mine counts as destroyed: it aims afresh,
                // fires, and refills the reserve so that the gun cannot run dry.
                run.Level.AimAt(mine + new Vector3(0, 0.06f, 0));
                gun.Fire();
                gun.Reserve = 300;
                return Counter.MineDestroy > before;
            }, 60 * 10, $"mine {i} going off");
        }

        // The loop stops as soon as the counter rises, so the level gets half a second to turn the
        // sixth mine into a win.
        run.Test.RunFor(0.5);
        Assert.True(run.Won);
        Assert.Equal(6, Counter.MineDestroy);
    }

    [Fact]
    public void Level_6_plants_the_virus_in_three_computers_and_its_health_pack_heals_the_player()
    {
        using var run = new LevelRun(6);
        // Hurt first, so that the pack has something to restore.
        run.Controller.ApplyDamage(40, Vector3.Zero);
        run.StandAt("HealthPack", 3);
        Assert.Equal(100, run.Controller.HitPoints);

        for (var i = 1; i <= 3; i++)
        {
            Assert.False(run.Won);
            run.StandAt($"Computers/Computer{i}");
            Assert.False(run.At($"Computers/Computer{i}/Sphere").ActiveSelf);
            Assert.True(run.At($"Computers/Computer{i}/Desk/Monitor/Virus").ActiveSelf);
        }

        Assert.True(run.Won);
        Assert.Empty(run.Test.Errors);
    }

    [Fact]
    public void Level_7_plants_bombs_on_the_bridges_two_spans_and_at_the_depot()
    {
        using var run = new LevelRun(7);

        foreach (var spot in new[] { "Spots/NearSpan", "Spots/FarSpan", "Spots/TankFarm" })
        {
            // Asked before each spot, so a win after fewer than three bombs is caught.
            Assert.False(run.Won);
            run.StandAt(spot);
            Assert.True(run.At(spot + "/Charge").ActiveSelf);
            Assert.False(run.At(spot + "/Marker").ActiveSelf);
        }

        Assert.True(run.Won);
        Assert.Equal(3, Counter.bombAttachCount);
        Assert.Empty(run.Test.Errors);
    }

    [Fact]
    public void Level_11_picks_up_the_two_rooftop_rifles_and_opens_the_endless_battle()
    {
        using var run = new LevelRun(11);

        run.StandAt("Rifles/WestRifle", 5);
        Assert.False(run.Won);
        run.StandAt("Rifles/EastRifle", 5);

        Assert.True(run.Won);
        // The win leaves a second mark in the store besides the next level's unlock.
        Assert.Equal(ProgressKeys.True, run.Test.Store.GetString(ProgressKeys.Endless));
        Assert.Empty(run.Test.Errors);
    }

    [Fact]
    public void Level_11s_roofs_are_reached_by_walking_up_their_stairs()
    {
        using var run = new LevelRun(11, l => l.Player.HitPoints = 1_000_000);
        run.Place(new Vector3(-14.2f, 0.05f, -12));
        // The target shares the player's X and lies far along -Z, so holding W walks straight up
        // the flight.
        run.Level.AimAt(new Vector3(-14.2f, 1.6f, -40));
        run.Test.World.Input.SetKey(Sortie.Engine.Input.Key.W, true);

        // The west roof is 6 m up, so 5.5 m can only be passed near the top.
        run.Test.RunUntil(() => run.Player.Transform.Position.Y > 5.5f, 60 * 12, "the top of the west stairs");
        run.Test.World.Input.SetKey(Sortie.Engine.Input.Key.W, false);
    }

    [Theory]
    // where the player stops on a flight, against a step's riser; the roof's height
    [InlineData(-14.2f, 3.35f, -18.85f, 6f)]
    [InlineData(14.2f, 3.35f, -28.85f, 7.5f)]
    public void Level_11s_stairs_are_walked_on_up_from_a_standstill_halfway(float x, float y, float z, float roof)
    {
        using var run = new LevelRun(11, l => l.Player.HitPoints = 1_000_000);
        run.Place(new Vector3(x, y, z));
        // The player lands and comes to rest on the step, so the climb starts without any speed.
        run.Test.RunFor(1);
        run.Level.AimAt(new Vector3(x, y + 1.6f, z - 40));
        run.Test.World.Input.SetKey(Sortie.Engine.Input.Key.W, true);

        // The goals are 5.9 m and 7.4 m, 0.1 m under each roof.
        run.Test.RunUntil(() => run.Player.Transform.Position.Y > roof - 0.1f, 60 * 8, "the top of the stairs");
        run.Test.World.Input.SetKey(Sortie.Engine.Input.Key.W, false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_15_is_won_either_by_its_two_bombs_or_by_its_truck_and_shows_the_trucks_lines(bool byBombs)
    {
        using var run = new LevelRun(15);
        Assert.Equal("Car: 0/1", run.Test.Get<Sortie.Engine.UI.Text>("/Canvas/HUD/Progress").Value);
        Assert.Equal("Approch to 1 Vehicle to depart ", run.Test.Get<Sortie.Engine.UI.Text>("/Canvas/HUD/Briefing").Value);

        if (byBombs)
        {
            run.StandAt("Bombs/Bomb1");
            Assert.False(run.Won);
            run.StandAt("Bombs/Bomb2");
        }
        else
        {
            var truck = run.At("Vehicle").GetComponent<CharterScript>()!;
            run.Test.RunUntil(() => truck.isComplete, 60 * 15, "the truck's arrival");
            run.StandAt("Vehicle/Zone", 5);
        }

        Assert.True(run.Won);
        // Exactly one way is played in each case, and the other's counter has to stay at 0.
        Assert.Equal(byBombs ? (2, 0) : (0, 1), (Counter.bombDis, Counter.CarPick));
        // The HUD keeps the truck's line even when the bombs won the level.
        Assert.StartsWith("Car: ", run.Test.Get<Sortie.Engine.UI.Text>("/Canvas/HUD/Progress").Value);
        Assert.Empty(run.Test.Errors);
    }
}
