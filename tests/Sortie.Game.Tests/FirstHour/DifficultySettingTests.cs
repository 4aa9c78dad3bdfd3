/*
 * Checks that the difficulty kept in the progress store sets the soldiers' tuning when a level
 * starts, that stepping the setting goes round its choices, and that of three looks just Night
 * gives the soldiers the dark. Each test makes a LevelWorld of its own, so no stored value carries
 * over. The store is filled before Play, and the look is chosen after it.
 */
using Sortie.FpsKit;
using Sortie.Game.Tests.Levelflow;

namespace Sortie.Game.Tests.FirstHour;

/// <summary>The difficulty setting as stored, as the level start hands it to the soldiers, and the night look's dark.</summary>
public class DifficultySettingTests
{
    [Theory]
    // stored "Settings.Difficulty" (null: never written), the difficulty the level's soldiers fight at
    [InlineData(null, Difficulty.Soldier)]
    [InlineData("Recruit", Difficulty.Recruit)]
    [InlineData("Veteran", Difficulty.Veteran)]
    [InlineData("Impossible", Difficulty.Soldier)]
    public void A_level_starts_at_the_stored_difficulty_and_soldier_without_one(string? stored, Difficulty expected)
    {
        using var t = new LevelWorld();
        // Null leaves the key unwritten, while "Impossible" is a stored text that names no choice;
        // both must end at Soldier.
        if (stored != null)
            t.Store.SetString(GameSettings.Difficulty.Key, stored);
        t.Play("1");
        Assert.Equal(DifficultyTuning.For(expected), CombatDifficulty.Of(t.World).Tuning);
        Assert.Equal("Settings.Difficulty", GameSettings.Difficulty.Key);
    }

    [Fact]
    public void The_setting_steps_recruit_soldier_veteran_and_round()
    {
        using var t = new LevelWorld();
        var seen = new List<string>();
        // Each pass reads before it steps, so the fourth reading is the one after three steps,
        // back at Soldier.
        for (var i = 0; i < 4; i++)
        {
            seen.Add(GameSettings.Difficulty.Shown(GameSettings.Difficulty.IndexIn(t.Store)));
            GameSettings.Difficulty.Step(t.Store);
        }
        Assert.Equal(["Difficulty: Soldier", "Difficulty: Veteran", "Difficulty: Recruit", "Difficulty: Soldier"], seen);
    }

    [Theory]
    [InlineData("Night", true)]
    [InlineData("Day", false)]
    [InlineData("SciFi", false)]
    public void Only_the_night_look_is_dark_for_the_soldiers(string look, bool dark)
    {
        using var t = new LevelWorld().Play("1");
        t.ChooseLook(look);
        Assert.Equal(dark, CombatDifficulty.Of(t.World).Dark);
    }
}
