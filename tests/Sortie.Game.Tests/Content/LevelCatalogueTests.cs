/*
 * Works on a private copy of the content folder, writes a seventeenth level or a faulty variant of
 * it there, and loads the game from that copy. The Level17 text is the base for all of this: used
 * whole it must appear in the menus and be winnable, and with one piece replaced it must be
 * refused at a known line. Files have to be written before a TestWorld or LoadContent reads the
 * folder. Progress keys that decide the level to play are likewise stored before the gameplay
 * scene loads.
 */
using System.Globalization;
using System.Numerics;
using Sortie.Engine.Content;
using Sortie.Engine.UI;
using Sortie.Testing;

namespace Sortie.Game.Tests.Content;

/// <summary>
/// The levels come from their files: a level added as one file in a copied content folder
/// shows in both grids, opens by its own unlock key, plays, and is won by the bot; a level
/// file missing a piece is refused where it is written.
/// </summary>
public sealed class LevelCatalogueTests : IDisposable
{
    /// <summary>
    /// Relative to the content folder; the closing slash lets a file name be appended directly.
    /// </summary>
    private const string Levels = "templates/levels/";

    // A small level of its own: two guards down the yard, and the bot's way to them.
    private const string Level17 = """
        # Level 17: a yard with two guards. Kill 2 enemies.
        name: Level17
        components:
          - LevelHeader: { title: "Yard", briefing: "Kill the two guards down the yard.", playerStart: PlayerStart }
          - Counter: { EnemyKill: true, totalEnmey: 2 }
        children:
          - { name: PlayerStart, position: [0, 0, 0] }
          - name: Ground
            position: [0, -0.5, -20]
            scale: [60, 1, 60]
            components:
              - MeshRenderer: { primitive: Cube, material: ground }
              - BoxCollider: { size: [1, 1, 1] }
          - name: Soldiers
            children:
              - { template: kit_soldier, name: Guard1, position: [-3, 0.05, -16], rotation: [0, 180, 0], overrides: { SoldierBrain: { sightRange: 20 } } }
              - { template: kit_soldier, name: Guard2, position: [3, 0.05, -20], rotation: [0, 180, 0], overrides: { SoldierBrain: { sightRange: 20 } } }
          - name: PlayRoute
            children:
              - { name: "1", position: [0, 0, -6] }
              - { name: "2", position: [0, 0, -12] }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a level written by one case
    /// is not there for the next; Dispose then releases the copy.
    /// </summary>
    private readonly CopiedContent _copy = new();

    public void Dispose() => _copy.Dispose();

    private void Write(string relative, string text) => File.WriteAllText(Path.Combine(_copy.Folder, relative), text);

    /// <summary>
    /// Gives the full path, because that is the form in which a ContentException reports its file.
    /// </summary>
    private string LevelFile(int number) => Path.Combine(_copy.Folder, Levels + $"level_{number}.yaml");

    [Fact]
    public void The_shipped_catalogue_holds_the_missions_in_turn_and_the_endless_battle_last()
    {
        var levels = GameSetup.LoadContent(null, new Sortie.Engine.Log(capture: true)).Levels;

        // Comparing with 1 to Count checks both the order and that no number is missing or
        // doubled.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Levels.Select(l => l.Number));
        // Shown is the order of display, which may differ from the order by number in Levels: once
        // a level 17 is added, the endless 16 still has to come last.
        Assert.True(levels.Shown[^1].Endless);
        Assert.Single(levels.Levels, l => l.Endless);
        Assert.All(levels.Levels, l => Assert.False(string.IsNullOrWhiteSpace(l.Title) || string.IsNullOrWhiteSpace(l.Briefing), $"level {l.Number} has a title and briefing"));
        // Level 8 is the one mission allowed to have no objectives in its catalogue entry; another
        // mission without them fails here.
        Assert.All(levels.Levels.Where(l => !l.Endless && l.Objectives.Count == 0), l => Assert.Equal(8, l.Number));
        Assert.Equal(("Compound sweep", ("EnemyKill", 5)), (levels.Levels[0].Title, levels.Levels[0].Objectives.Single()));
    }

    [Fact]
    public void A_level_added_as_one_file_shows_in_both_grids_and_opens_by_its_own_key()
    {
        Write(Levels + "level_17.yaml", Level17);

        using var front = new TestWorld(contentFolder: _copy.Folder);
        front.LoadScene(0);
        front.Run();
        var controller = front.Find<UI_Controller>();
        Assert.Equal(17, front.Game.Levels.Count);
        // The expected names are 2 to 15 and then 17. Level 1 has no entry in this list, and the
        // endless 16 is kept apart, its locked button being held in Lockedendless.
        Assert.Equal(Enumerable.Range(2, 14).Append(17).Select(n => n.ToString(CultureInfo.InvariantCulture)), controller.Levels.Select(b => b.Name));
        // The endless battle stays last: the new mission takes its old place and it moves on a row.
        Assert.Equal(new Vector2(856, 230), ((RectTransform)front.Object("/Canvas/Levels/17").Transform).AnchoredPosition);
        Assert.Equal(new Vector2(44, 370), ((RectTransform)front.Object("/Canvas/Levels/16").Transform).AnchoredPosition);
        Assert.Same(front.Object("/Canvas/Levels/16 Locked"), controller.Lockedendless);

        // Opening 16 must leave 17 locked. The entry for 17 stands at index 14, and the entries
        // before it follow index + 2, so a key worked out from the index would be 16 and would
        // open the wrong level. The key has to come from the level's own number.
        front.Store.SetString(ProgressKeys.LevelUnlock(16), ProgressKeys.Unlocked);
        controller.Locker();
        Assert.Equal((false, true), (controller.Levels[^1].ActiveSelf, controller.LockedLevels[^1].ActiveSelf));
        front.Store.SetString(ProgressKeys.LevelUnlock(17), ProgressKeys.Unlocked);
        // The buttons change only when Locker reads the store again, so it is called after each
        // stored key.
        controller.Locker();
        Assert.Equal((true, false), (controller.Levels[^1].ActiveSelf, controller.LockedLevels[^1].ActiveSelf));

        // A second world checks the other grid, the one inside the gameplay scene. Here the key
        // for 17 is stored before the scene loads, so the grid must come up already unlocked
        // without a call to Locker.
        using var play = new TestWorld(contentFolder: _copy.Folder);
        play.Store.SetString(ProgressKeys.Level, "1");
        play.Store.SetString(ProgressKeys.LevelUnlock(17), ProgressKeys.Unlocked);
        play.LoadScene(GamePlayManager.GameplayScene);
        play.Run();
        var manager = play.Find<GamePlayManager>();
        Assert.Equal(17, manager.playLevels.Length);
        Assert.Equal("17", manager.Levels[^1]!.Name);
        // This grid names its locked button "Locked17", where the front menu puts the word after
        // the number, as in "16 Locked".
        Assert.True(play.Object("/Canvas/Levels/17").ActiveSelf && !play.Object("/Canvas/Levels/Locked17").ActiveSelf);
        Assert.Empty(front.Errors.Concat(play.Errors));
    }

    [Fact]
    public void The_bot_wins_a_level_added_as_one_file()
    {
        Write(Levels + "level_17.yaml", Level17);
        using var test = new TestWorld(seed: 3, contentFolder: _copy.Folder);
        // The stored level number picks the level the gameplay scene opens, so it must be set
        // before LoadScene.
        test.Store.SetString(ProgressKeys.Level, "17");
        test.LoadScene(GamePlayManager.GameplayScene);
        test.Run();
        Assert.True(test.IsActive("/Levels/Level17"));
        // Click returns null when the press went through. The look has to be chosen before the bot
        // starts to play.
        Assert.Null(test.Click("/Canvas/Look/Day"));
        var bot = new PlayBot(test.World, 17);

        // The limit is 10,800 frames, three minutes at 60 frames a second; the loop ends early
        // once the success panel is up.
        for (var frame = 0; frame < 3 * 60 * 60 && !test.IsActive("/Canvas/Success"); frame++)
        {
            // The bot steps before the world runs, so its input counts in that same frame.
            bot.Step();
            test.Run();
        }

        Assert.True(test.IsActive("/Canvas/Success"), $"level 17 won; kills {Counter.enemycount}");
        // The unlock is looked for 2.1 s after the panel appears, not in the frame of the win.
        test.RunFor(2.1);
        // Winning level N opens N + 1 even when no such level exists: the folder ends at 17, yet
        // the key for 18 is written.
        Assert.Equal(ProgressKeys.Unlocked, test.Store.GetString(ProgressKeys.LevelUnlock(18)));
        Assert.Empty(test.Errors);
    }

    // What the level file says instead -> the line and the words of the error.
    public static TheoryData<string, string, int, string> Faults => new()
    {
        { "no player start", Level17.Replace(", playerStart: PlayerStart", ""), 4, "without its required playerStart" },
        { "a player start that is not there", Level17.Replace("playerStart: PlayerStart", "playerStart: Start"), 4, "has no child named \"Start\"" },
        { "no header", Level17.Replace("  - LevelHeader: { title: \"Yard\", briefing: \"Kill the two guards down the yard.\", playerStart: PlayerStart }\n", ""), 2, "without its header" },
        { "no objective", Level17.Replace("  - Counter: { EnemyKill: true, totalEnmey: 2 }\n", ""), 2, "without its objective" },
        { "an objective with nothing switched on", Level17.Replace("EnemyKill: true, ", ""), 5, "no objective switched on" },
        { "a second endless battle", Level17.Replace("playerStart: PlayerStart", "playerStart: PlayerStart, endless: true"), 4, "a second endless battle (level 17)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_file_missing_a_piece_is_refused_where_it_is_written(string what, string text, int line, string words)
    {
        Write(Levels + "level_17.yaml", text);

        // Loading the content is enough to raise the error; no scene is opened.
        var e = Assert.Throws<ContentException>(() => GameSetup.LoadContent(_copy.Folder, new Sortie.Engine.Log(capture: true)));

        Assert.True((e.File, e.Line) == (LevelFile(17), line) && e.Problem.Contains(words, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    /// <summary>
    /// The copy already holds levels 1 to 16, so level_18 leaves a gap at 17. The text written is
    /// the valid Level17 in each case, which leaves the file name as the only thing to refuse.
    /// </summary>
    [Theory]
    [InlineData("level_18.yaml", "found level 18 without level 17")]
    [InlineData("level_017.yaml", "expected levels/level_N with N a whole number from 1, without leading zeros")]
    [InlineData("level_x.yaml", "expected levels/level_N")]
    public void Level_files_are_numbered_from_1_without_a_gap(string file, string words)
    {
        Write(Levels + file, Level17);

        var e = Assert.Throws<ContentException>(() => GameSetup.LoadContent(_copy.Folder, new Sortie.Engine.Log(capture: true)));

        // Only the file and the words are checked, since the fault lies in the name and not at a
        // line of the text.
        Assert.True(e.File == Path.Combine(_copy.Folder, Levels + file) && e.Problem.Contains(words, StringComparison.Ordinal), e.Message);
    }
}
