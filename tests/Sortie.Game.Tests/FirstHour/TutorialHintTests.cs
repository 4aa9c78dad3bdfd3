/*
 * Follows the tutorial text on the HUD through mission one and checks that the stored TutorialSeen
 * flag stops it from showing twice. Time is moved on with RunFor, and the hint's clock starts when
 * the look is chosen, not when the level is loaded.
 */
using Sortie.Engine.Input;
using Sortie.FpsKit;
using Sortie.Game.Tests.Levelflow;

namespace Sortie.Game.Tests.FirstHour;

/// <summary>The first mission's hint lines: when they show, for how long, and only once per save.</summary>
public class TutorialHintTests
{
    private const string Hint = "/Canvas/HUD/Tutorial";

    [Fact]
    public void Mission_one_shows_the_radar_line_then_the_fire_and_reload_line_for_twenty_seconds_once_per_save()
    {
        using var t = new LevelWorld();
        StoredSettings.Rebind(t.Store, KitActions.Reload, Key.T);
        t.Play("1");
        // Two seconds without a look chosen must neither show a hint nor use up the flag.
        t.Test.RunFor(2);
        Assert.Equal("", t.Text(Hint));
        Assert.Equal(0, t.Store.GetInt(ProgressKeys.TutorialSeen));

        t.ChooseLook("Day");
        // The runs add up: 5 seconds after the look the radar line shows, at 12 the fire line, and
        // at 21 nothing.
        t.Test.RunFor(5);
        Assert.Equal("Enemies show as red marks on the radar", t.Text(Hint));
        Assert.Equal(1, t.Store.GetInt(ProgressKeys.TutorialSeen));
        t.Test.RunFor(7);
        Assert.Equal("Left button fires, T reloads", t.Text(Hint));
        t.Test.RunFor(9);
        Assert.Equal("", t.Text(Hint));

        // Played again from the same save: no hint.
        t.Play("1");
        t.ChooseLook("Day");
        t.Test.RunFor(3);
        Assert.Equal("", t.Text(Hint));
    }

    [Fact]
    public void Another_mission_shows_no_hint_and_leaves_it_for_mission_one()
    {
        using var t = new LevelWorld().Play("2");
        t.ChooseLook("Day");
        t.Test.RunFor(3);
        Assert.Equal("", t.Text(Hint));
        // The flag stays 0, so mission one can still show its hint later.
        Assert.Equal(0, t.Store.GetInt(ProgressKeys.TutorialSeen));
    }
}
