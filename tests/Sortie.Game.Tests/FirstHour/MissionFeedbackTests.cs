/*
 * Checks that the HUD and the success panel show what happened in mission one. One test lets a bot
 * win the mission and compares the panel with MissionStats; the others set up the kill feed,
 * grenades or hit points directly and read the texts and images. A look is chosen after Play
 * before anything is measured, and most HUD values are read after a frame has run.
 */
using Sortie.Engine.Input;
using Sortie.Engine.UI;
using Sortie.FpsKit;
using Sortie.Game.Tests.Levelflow;

namespace Sortie.Game.Tests.FirstHour;

/// <summary>What the mission HUD and the result panels tell the player: grenades, health over the maximum, and how the mission went.</summary>
public class MissionFeedbackTests
{
    [Fact]
    public void The_success_panel_reports_the_missions_time_kills_head_shots_and_accuracy()
    {
        using var t = new LevelWorld().Play("1");
        t.ChooseLook();
        var bot = new PlayBot(t.World, 1);
        // The limit is 10,800 frames, three minutes at 60 a second, and the loop ends early once
        // the panel shows. A bot that has not won by then fails the checks below.
        for (var frame = 0; frame < 60 * 180 && !t.Active("/Canvas/Success"); frame++)
        {
            bot.Step();
            t.Test.Run();
        }

        var stats = MissionStats.Of(t.World);
        Assert.Equal(5, stats.Kills);
        Assert.InRange(stats.ShotsHit, 1, stats.ShotsFired);
        Assert.InRange(stats.Seconds, 1, 180);
        Assert.Equal(stats.Report(), t.Text("/Canvas/Success/Report"));
        Assert.Matches(@"^Time \d+:\d\d   Kills 5   Head shots \d+   Accuracy \d+%$", t.Text("/Canvas/Success/Report"));
        // Five kills were made but the feed holds three, so the older ones have dropped out.
        Assert.Equal(3, t.Test.Find<KillFeed>().Entries.Count);
    }

    [Fact]
    public void The_kill_feed_keeps_the_last_three_kills_newest_first_and_confirms_each_with_the_cross()
    {
        using var t = new LevelWorld().Play("1");
        t.ChooseLook();
        var feed = t.Test.Find<KillFeed>();
        var weapon = t.Test.Get<WeaponSwitcher>("/FPS Player").Current!.Label;
        feed.Add();
        t.Test.Run();
        feed.Add();
        // A mark after Add in the same frame turns that kill into a head shot. The next frame
        // marks first and adds second, and that kill must stay plain.
        feed.MarkHeadShot();
        t.Test.Run();
        feed.MarkHeadShot();
        feed.Add();
        t.Test.Run();
        Assert.True(t.Active("/Canvas/HUD/KillMarker"));
        feed.Add();

        // Of four kills the first has dropped out; newest first, the fourth and third are plain
        // and the second is the head shot. No frame has run since the last Add, so the lines must
        // be up to date when it returns.
        Assert.Equal([$"Kill  {weapon}", $"Kill  {weapon}", $"Head shot  {weapon}"], feed.Entries);
        Assert.Equal($"Head shot  {weapon}", t.Text("/Canvas/HUD/KillFeed/Line2"));
        // The extra 0.1 seconds carries the run past the marker's time rather than onto its limit.
        t.Test.RunFor(KillFeed.MarkerSeconds + 0.1);
        Assert.False(t.Active("/Canvas/HUD/KillMarker"));
    }

    [Fact]
    public void The_grenade_key_with_no_grenade_says_so()
    {
        using var t = new LevelWorld().Play("1");
        t.ChooseLook();
        foreach (var weapon in t.Test.Get<WeaponSwitcher>("/FPS Player").Weapons)
            if (weapon.Kind == WeaponKind.Grenade)
                weapon.Reserve = 0;
        Assert.False(t.Active("/Canvas/HUD/NoGrenades"));
        t.Test.Press(Key.G);
        Assert.True(t.Active("/Canvas/HUD/NoGrenades"));
        Assert.Equal("No grenades", t.Text("/Canvas/HUD/NoGrenades/Message"));
    }

    [Fact]
    public void Owned_grenades_are_counted_on_the_mission_hud()
    {
        using var t = new LevelWorld().Play("1");
        t.ChooseLook();
        var grenade = t.Test.Get<WeaponSwitcher>("/FPS Player").Weapons.First(w => w.Kind == WeaponKind.Grenade);
        grenade.Owned = true;
        grenade.Reserve = 2;
        t.Test.Run();
        Assert.Equal("Grenades 2", t.Text("/Canvas/HUD/Grenades"));
    }

    [Theory]
    // hit points, the second colour's fill
    [InlineData(80f, 0f)]
    [InlineData(100f, 0f)]
    [InlineData(350f, 0.5f)]
    [InlineData(600f, 1f)]
    public void Health_above_the_maximum_fills_the_bars_second_colour(float hitPoints, float overflow)
    {
        using var t = new LevelWorld().Play("1");
        t.ChooseLook();
        t.Player.HitPoints = hitPoints;
        t.Test.Run();
        // The rows fit a second colour that runs from 100 to 600 hit points: (350 - 100) / 500 =
        // 0.5, and 80 or 100 leaves it empty.
        Assert.Equal(overflow, t.Test.Get<Image>("/Canvas/HUD/HealthBar/Overflow").FillAmount, 3);
        Assert.Equal(((int)hitPoints).ToString(), t.Text("/Canvas/HUD/HealthValue"));
    }
}
