/*
 * Plays small scenes with a Counter component on the object Tracker and checks the mission's end
 * from outside, through HUD text, saved values and which objects are active. Tracker saves a
 * level, builds the scene text with Scene and plays it; a test then writes Counter's static fields
 * in place of real kills or pickups and runs frames until the component reads them. Those counters
 * are static and are zeroed when the component starts, so a test sets them after the scene is
 * playing, or through the before callback when the zeroing itself is the subject.
 */
using System.Reflection;
using Sortie.Engine.UI;
using Sortie.Game.Tests.Levelflow;

namespace Sortie.Game.Tests.Missions;

/// <summary>The objective tracker in a small scene: the HUD lines, the completion tests, the success step and its routine.</summary>
public class ObjectiveTrackerTests
{
    /// <summary>
    /// The doubled dollar sign makes single braces plain YAML, so only the doubled ones around
    /// kinds are filled in. Success starts inactive and Controls active, which lets the tests see a
    /// win flip both.
    /// </summary>
    private static string Scene(string kinds) => $$"""
        objects:
          - name: ADManager
            components:
              - ADManager: {}
          - name: Controls
          - name: Success
            active: false
          - name: Tracker
            components:
              - Counter: { {{kinds}}, controls: /Controls, successpanel: /Success, RemainingEnemy: /Canvas/Progress, msgText: /Canvas/Briefing }
          - name: Canvas
            rect: {}
            components:
              - Canvas: {}
            children:
              - { name: Progress, rect: {}, components: [{ Text: {} }] }
              - { name: Briefing, rect: {}, components: [{ Text: {} }] }
        """;

    /// <summary>
    /// The level is saved before the scene plays. With the default of 4 a win unlocks level 5,
    /// which is the key Won looks at, so a test that passes another level can't use Won as it
    /// stands.
    /// </summary>
    private static LevelWorld Tracker(string kinds, string level = "4", Action? before = null)
    {
        // The callback runs during set-up, before PlayText starts the component, so values it
        // leaves in the static counters are the ones the start has to deal with.
        var world = new LevelWorld(setUp: t =>
        {
            t.Store.SetString(ProgressKeys.Level, level);
            before?.Invoke();
        });
        return world.PlayText(Scene(kinds));
    }

    /// <summary>
    /// Sets a counter by the field name a theory row carries. Counters are float or int, and
    /// reflection refuses a boxed float for an int field. The cast to object keeps the conditional
    /// from widening the int branch back to float, so 2 is boxed as an int where the field is one.
    /// </summary>
    private static void SetCounter(string name, float value)
    {
        var field = typeof(Counter).GetField(name, BindingFlags.Public | BindingFlags.Static)!;
        field.SetValue(null, field.FieldType == typeof(float) ? value : (object)(int)value);
    }

    /// <summary>
    /// Looks at the level after the default one: finishing level 4 writes the unlocked value under
    /// level 5.
    /// </summary>
    private static bool Won(LevelWorld t) => t.Store.GetString(ProgressKeys.LevelUnlock(5)) == ProgressKeys.Unlocked;

    /// <summary>
    /// Each row goes through the whole course: one short of the target, at the target, then past
    /// it. A new mission kind needs a row with its exact strings, including the trailing spaces
    /// some briefings have.
    /// </summary>
    [Theory]
    // kind, target field, counter, progress line at one short, briefing
    [InlineData("EnemyKill", "totalEnmey", "enemycount", "Enemy: 2/3", "Kill 3 Enemies")]
    [InlineData("bomb", "totalbomb", "bombDis", "Bomb: 2/3", "Dispose 3 Bombs")]
    [InlineData("Hostage", "totalHostage", "hostage", "Hostage: 2/3", "Rescue 3 Hostages")]
    [InlineData("usbPickup", "totalUsb", "usbpick", "USB: 2/3", "Pickup 3 Usb flash")]
    [InlineData("computer", "totalcomputer", "computercollect", "Computer: 2/3", "Insert virus in 3 Computers")]
    [InlineData("Mine", "totalMine", "MineDestroy", "Mines: 2/3", "Destroy 3 Mines with bullets")]
    [InlineData("BombAttach", "totalBombAttach", "bombAttachCount", "Bombs: 2/3", "Attach 3 Bombs on Given points in map")]
    [InlineData("Sniper", "TotalSniperPick", "SniperPick", "Sniper: 2/3", "Pick 3 Sniper")]
    [InlineData("Car", "TotalCarPick", "CarPick", "Car: 2/3", "Approch to 3 Vehicle to depart ")]
    [InlineData("MineSet", "TotalMineSet", "MineSetCount", "Mine: 2/3", "Set 3 Mines ")]
    [InlineData("SniperKill", "TotalSniperkill", "SniperKillCount", "Enemy: 2/3", "Kill their Running snipers and all 3 Enemies")]
    public void Each_kind_shows_its_lines_and_wins_once_at_its_target(string kind, string target, string counter, string progress, string briefing)
    {
        using var t = Tracker($"{kind}: true, {target}: 3");
        // Comes after Tracker has returned, because the component's start would zero a value set
        // earlier.
        SetCounter(counter, 2);
        t.Test.Run(3);
        Assert.Equal((progress, briefing), (t.Text("/Canvas/Progress"), t.Text("/Canvas/Briefing")));
        Assert.False(Won(t));

        // Reaching the target, 3 of 3, pays out within one frame: 50 score, 3 medals, the next
        // level unlocked and the controls hidden. The success panel comes later.
        SetCounter(counter, 3);
        t.Test.Run();
        Assert.True(Won(t));
        Assert.False(t.Active("/Controls"));
        Assert.Equal((50, 3), (t.Store.GetInt(ProgressKeys.Score), t.Store.GetInt(ProgressKeys.Medals)));
        // Among these kinds, Sniper is the one whose win also stores "true" under the endless key.
        Assert.Equal(kind == "Sniper" ? "true" : "", t.Store.GetString(ProgressKeys.Endless));
        // The progress line still follows the count on the winning frame, so "Bomb: 2/3" has
        // become "Bomb: 3/3".
        Assert.Equal(progress.Replace("2/", "3/"), t.Text("/Canvas/Progress"));

        // Counting past the target must not win again: score and medals are still 50 and 3 at the
        // end, and one gameplay ad has been shown. The two runs bracket the delay of two seconds,
        // with the panel hidden after 1.9 and shown after about 2.1, when game time is stopped as
        // well.
        SetCounter(counter, 4);
        t.Test.RunFor(1.9);
        Assert.False(t.Active("/Success"));
        t.Test.RunFor(0.2);
        Assert.True(t.Active("/Success"));
        Assert.Equal(0, t.World.Time.TimeScale);
        Assert.Equal((50, 3, 1), (t.Store.GetInt(ProgressKeys.Score), t.Store.GetInt(ProgressKeys.Medals), t.GameplayAds));
    }

    /// <summary>
    /// The win adds 50 to a score that has room for 10, and 3 medals to a balance with no room at
    /// all. Plain int addition would turn both negative, so the sums have to stop at int.MaxValue.
    /// The target of 0 gives the win without touching a counter.
    /// </summary>
    [Fact]
    public void A_win_on_a_save_near_the_largest_balance_keeps_it_at_the_largest_instead_of_wrapping()
    {
        using var t = new LevelWorld(setUp: w =>
        {
            w.Store.SetString(ProgressKeys.Level, "4");
            w.Store.SetInt(ProgressKeys.Score, int.MaxValue - 10);
            w.Store.SetInt(ProgressKeys.Medals, int.MaxValue);
        }).PlayText(Scene("bomb: true, totalbomb: 0"));
        t.Test.Run();

        Assert.True(Won(t));
        Assert.Equal((int.MaxValue, int.MaxValue), (t.Store.GetInt(ProgressKeys.Score), t.Store.GetInt(ProgressKeys.Medals)));
    }

    /// <summary>
    /// The win is asserted with no further run, so it has to fall within the frames PlayText itself
    /// plays. With counters at zero, targets of 0 and -2 are already reached.
    /// </summary>
    [Theory]
    [InlineData("bomb: true, totalbomb: 0")]
    [InlineData("Car: true, TotalCarPick: -2")]
    [InlineData("EnemyKill: true, totalEnmey: 0")]
    public void A_target_of_zero_or_less_wins_on_the_first_frame(string kinds)
    {
        using var t = Tracker(kinds);
        Assert.True(Won(t));
    }

    /// <summary>
    /// With a target of 5, 4.01 killed leaves 0.99, which truncates to 0 and wins, while 3.99
    /// leaves 1.01, which truncates to 1 and doesn't. Rounding to nearest would win at 3.99 as
    /// well.
    /// </summary>
    [Theory]
    // Kind 1 truncates the remaining fraction: less than one enemy left counts as done.
    [InlineData(4.5f, true)]
    [InlineData(4.01f, true)]
    [InlineData(3.99f, false)]
    public void Killing_enemies_counts_a_remaining_fraction_below_one_as_done(float killed, bool won)
    {
        using var t = Tracker("EnemyKill: true, totalEnmey: 5");
        Counter.enemycount = killed;
        t.Test.Run();
        Assert.Equal(won, Won(t));
    }

    /// <summary>
    /// Both kinds write the same two text objects, and the vehicle lines are the ones left
    /// standing. The bomb count of 1 out of 2 therefore never reaches the HUD here, though it is
    /// still tested for completion.
    /// </summary>
    [Fact]
    public void With_several_kinds_any_one_wins_while_the_hud_shows_the_last()
    {
        using var t = Tracker("bomb: true, totalbomb: 2, Car: true, TotalCarPick: 1");
        Counter.bombDis = 1;
        t.Test.Run();
        Assert.Equal(("Car: 0/1", "Approch to 1 Vehicle to depart "), (t.Text("/Canvas/Progress"), t.Text("/Canvas/Briefing")));

        // The bombs reach their target of 2 and win the mission while the line on screen still
        // reads 0 of 1 vehicles.
        Counter.bombDis = 2;
        t.Test.Run();
        Assert.True(Won(t));
        Assert.Equal("Car: 0/1", t.Text("/Canvas/Progress"));
    }

    /// <summary>
    /// A mission kind switched on beside waves replaces the wave text with its own briefing, here
    /// the one for 4 mines.
    /// </summary>
    [Fact]
    public void The_wave_briefing_shows_only_while_no_kind_is_on()
    {
        using var waves = Tracker("waves: true");
        Assert.Equal(Counter.WavesBriefing, waves.Text("/Canvas/Briefing"));
        using var both = Tracker("waves: true, Mine: true, totalMine: 4");
        Assert.Equal("Destroy 4 Mines with bullets", both.Text("/Canvas/Briefing"));
    }

    /// <summary>
    /// The reward is paid on the winning frame, but the wait for the panel runs on game time. Five
    /// seconds at time scale 0 use up none of the two, so the panel still needs the full delay
    /// after the game resumes.
    /// </summary>
    [Fact]
    public void A_pause_in_the_two_seconds_holds_the_panel_but_not_the_reward()
    {
        using var t = Tracker("usbPickup: true, totalUsb: 1");
        Counter.usbpick = 1;
        t.Test.Run();
        t.World.Time.TimeScale = 0;
        t.Test.RunFor(5);
        Assert.Equal(50, t.Store.GetInt(ProgressKeys.Score));
        Assert.False(t.Active("/Success"));

        t.World.Time.TimeScale = 1;
        t.Test.RunFor(2.05);
        Assert.True(t.Active("/Success"));
    }

    /// <summary>
    /// The stored 10 seconds and the 3.5 played come to a little over 13.5, which is saved as the
    /// whole number 13. The play clock then starts again from zero; the small range allows for
    /// frame time added after the reset.
    /// </summary>
    [Fact]
    public void Success_saves_the_play_time_and_zeroes_it()
    {
        using var t = Tracker("MineSet: true, TotalMineSet: 1");
        t.Store.SetInt(ProgressKeys.TimeToPlay, 10);
        t.Test.RunFor(3.5);
        Counter.MineSetCount = 1;
        t.Test.Run();
        Assert.Equal(13, t.Store.GetInt(ProgressKeys.TimeToPlay));
        Assert.InRange(Counter.timecontroller, 0, 0.05f);
    }

    /// <summary>
    /// The refused texts include ones a lenient parser would take, such as a leading space or a
    /// minus sign. 2147483647 fits an int but has no next level that does, and the last row doesn't
    /// fit at all. A refused level leaves score and controls alone.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("-1")]
    [InlineData(" 4")]
    [InlineData("4.0")]
    [InlineData("2147483647")]
    [InlineData("99999999999")]
    public void A_level_that_is_no_number_wins_nothing_until_it_is_one(string level)
    {
        using var t = Tracker("computer: true, totalcomputer: 0", level);
        t.Test.Run(10);
        Assert.Equal(0, t.Store.GetInt(ProgressKeys.Score));
        Assert.True(t.Test.Get<Counter>("/Tracker").a);
        Assert.True(t.Active("/Controls"));
        // Ten frames with the target already reached must log the problem once, not once a frame.
        Assert.Single(t.Test.Errors, e => e.Contains($"\"Level\" holds \"{level}\""));

        // The win is not lost for good: the level is read again on a later frame, so a valid value
        // lets the waiting win go through.
        t.Store.SetString(ProgressKeys.Level, "4");
        t.Test.Run();
        Assert.True(Won(t));
    }

    /// <summary>
    /// The first hostage shows at the start, and each rescue brings out the next in list order: a
    /// count of 1 shows the second, a count of 2 the third.
    /// </summary>
    [Fact]
    public void Hostages_come_out_one_rescue_at_a_time()
    {
        // The blank first line ends the last line of the base scene, and the two spaces left
        // before each dash put these objects in the same list.
        var scene = Scene("Hostage: true, totalHostage: 3, HostageObjects: [/H1, /H2, /H3]") + """

              - { name: H1, active: false }
              - { name: H2, active: false }
              - { name: H3, active: false }
            """;
        using var t = new LevelWorld(setUp: w => w.Store.SetString(ProgressKeys.Level, "2")).PlayText(scene);
        bool[] Shown() => [t.Active("/H1"), t.Active("/H2"), t.Active("/H3")];
        Assert.Equal([true, false, false], Shown());
        Counter.hostage = 1;
        t.Test.Run();
        Assert.Equal([true, true, false], Shown());
        Counter.hostage = 2;
        t.Test.Run();
        Assert.Equal([true, true, true], Shown());
        // The third rescue has no fourth hostage to show, so running past the end of the list must
        // log no error.
        Counter.hostage = 3;
        t.Test.Run();
        Assert.Empty(t.Test.Errors);
    }

    /// <summary>
    /// The values are planted before the start: 7 and 3 must become zero, while the play time keeps
    /// its 12. It is compared with at least 12 because the frames already played may have added to
    /// it.
    /// </summary>
    [Fact]
    public void The_tracker_zeroes_the_mission_counters_but_not_the_play_time_when_it_starts()
    {
        using var t = Tracker("Sniper: true, TotalSniperPick: 9", before: () =>
        {
            Counter.SniperPick = 7;
            Counter.enemycount = 3;
            Counter.timecontroller = 12;
        });
        Assert.Equal((0, 0f), (Counter.SniperPick, Counter.enemycount));
        Assert.True(Counter.timecontroller >= 12);
    }

    /// <summary>
    /// Assert.Same compares references, so building an equal string again each frame would fail.
    /// The unchanged version shows that the text component wasn't written to either.
    /// </summary>
    [Fact]
    public void The_progress_line_stays_the_same_string_while_its_count_stands()
    {
        using var t = Tracker("bomb: true, totalbomb: 5");
        Counter.bombDis = 2;
        t.Test.Run();
        var text = t.Test.Get<Text>("/Canvas/Progress");
        var (value, version) = (text.Value, text.Version);
        t.Test.Run(5);
        Assert.Same(value, text.Value);
        Assert.Equal(version, text.Version);
    }
}
