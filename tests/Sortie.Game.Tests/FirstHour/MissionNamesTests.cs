/*
 * Checks the words a player reads before a mission: titles on the front end's grid and the
 * in-level grid, the title and briefing on the look panel, and the controls hint. Grid tests
 * switch the panel on themselves and run a frame before they read it. The look panel is read right
 * after Play, so it has to be filled by then.
 */
using Sortie.Engine.Input;
using Sortie.FpsKit;
using Sortie.Game.Tests.Frontend;
using Sortie.Game.Tests.Levelflow;

namespace Sortie.Game.Tests.FirstHour;

/// <summary>The missions' titles and briefings on the grids and the look panel, read from the level files, and the look panel's controls from the current keys.</summary>
public class MissionNamesTests
{
    [Fact]
    public void The_mission_grid_shows_every_levels_title_under_its_number_locked_or_not()
    {
        using var t = new FrontendWorld();
        t.LoadFrontEnd();
        t.Find("/Canvas/Levels").SetActive(true);
        t.Run();

        var catalogue = LevelLibrary.Of(t.World)!.Catalogue;
        // Level 1 has no locked tile to check; later levels have both an open and a locked tile,
        // and both must carry the title.
        foreach (var level in catalogue.Levels)
        {
            Assert.Equal(level.Title, t.Text($"/Canvas/Levels/{level.Number}/Title"));
            if (level.Number > 1)
                Assert.Equal(level.Title, t.Text($"/Canvas/Levels/{level.Number} Locked/Title"));
        }
        Assert.Equal("Compound sweep", t.Text("/Canvas/Levels/1/Title"));
    }

    [Theory]
    [InlineData("1", "Compound sweep", "Kill the five soldiers patrolling the walled compound beyond the gate.")]
    [InlineData("13", "Runners", "Stop all eight runners before one reaches the checkpoint behind you.")]
    // A "Level" that names no level of the catalogue opens no level: the panel names none either.
    [InlineData("99", "", "")]
    public void The_look_panel_names_and_briefs_the_level_being_played(string level, string title, string briefing)
    {
        using var t = new LevelWorld().Play(level);
        Assert.Equal(title, t.Text("/Canvas/Look/Mission"));
        Assert.Equal(briefing, t.Text("/Canvas/Look/Briefing"));
    }

    [Fact]
    public void The_in_level_grid_shows_the_titles_too()
    {
        using var t = new LevelWorld().Play("1");
        t.Test.Object("/Canvas/Levels").SetActive(true);
        t.Test.Run();
        Assert.Equal("Compound sweep", t.Text("/Canvas/Levels/1/Title"));
        // The level scene names its locked tiles "Locked2", where the front end's grid uses "2
        // Locked", so paths cannot be shared between the two.
        Assert.Equal("Hostage camp", t.Text("/Canvas/Levels/Locked2/Title"));
    }

    [Fact]
    public void The_controls_hint_follows_the_keys_the_player_bound()
    {
        using var t = new LevelWorld();
        // Reading the default hint first proves that "R reload" is there to begin with, which
        // gives the DoesNotContain at the end its meaning.
        Assert.Contains("R reload", ControlsHint.Describe(t.Store));
        // Both keys are bound before Play, as the panel's text is read straight after it.
        StoredSettings.Rebind(t.Store, KitActions.Reload, Key.T);
        StoredSettings.Rebind(t.Store, KitActions.Grenade, Key.F);
        t.Play("1");

        var hint = t.Text("/Canvas/Look/Keys");
        Assert.Contains("T reload", hint);
        Assert.Contains("F grenade", hint);
        // Fire was not bound anew, so it must keep its default beside the two changed keys.
        Assert.Contains("left button fire", hint);
        Assert.DoesNotContain("R reload", hint);
    }
}
