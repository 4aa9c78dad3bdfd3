/*
 * Plays whole levels frame by frame and checks the panel, stored progress, cash and adverts each
 * outcome leaves behind. Level loads the scene, applies a case's set-up and then chooses the look.
 * A winning case hands control to FightUntil, which aims and fires until its condition holds, and
 * ends in AssertWon; a losing one waits for a death or for the failure panel and ends in
 * AssertLost. Kill counts are read from static members of Counter, while wave numbers come from
 * the level's own spawner.
 */
using System.Numerics;
using Sortie.FpsKit;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>
/// The built levels of the shipped gameplay scene, each won and lost by playing it: the
/// test aims and fires the player's rifle, or lets the enemy have its way. Set-ups (a
/// tougher player, a weaker generator, shorter early waves) only shorten the case.
/// </summary>
public class LevelPlayTests
{
    /// <summary>
    /// A minute of play in frames at 60 a second, 3600, because FightUntil counts its limit in
    /// frames. RunFor, by contrast, is given seconds.
    /// </summary>
    private const int Minute = 60 * 60;

    private static LevelWorld Level(string number, Action<LevelWorld>? setUp = null)
    {
        // The vehicle is stored before Play because the guns are granted as the level loads; 1
        // brings the AK-47. The case's own set-up runs after the first frame, when the level's
        // objects exist to be changed, and before the look is chosen.
        var level = new LevelWorld(setUp: t => t.Store.SetInt(ProgressKeys.SelectedVehicle, 1)).Play(number);
        setUp?.Invoke(level);
        level.ChooseLook();
        return level;
    }

    private static void AssertWon(LevelWorld level, int nextLevel, int cash, string panel)
    {
        // Fights that stop on a kill count get here before the panel is up, so it is given 2.1
        // seconds to appear.
        level.Test.RunFor(2.1);
        Assert.True(level.Active(panel), $"{panel} is up");
        Assert.Equal(0, level.World.Time.TimeScale);
        Assert.Equal(ProgressKeys.Unlocked, level.Store.GetString(ProgressKeys.LevelUnlock(nextLevel)));
        Assert.Equal(cash, level.Store.GetInt(ProgressKeys.Score));
        Assert.Equal(1, level.GameplayAds);
        Assert.False(level.Active("/Canvas/Failed"));
        Assert.Empty(level.Test.Errors);
    }

    /// <summary>
    /// The advert count varies with the cause: one when the player dies or a runner gets through,
    /// none when the generator gives out.
    /// </summary>
    private static void AssertLost(LevelWorld level, int ads)
    {
        Assert.True(level.Active("/Canvas/Failed"));
        Assert.Equal(0, level.World.Time.TimeScale);
        Assert.False(level.Active("/Canvas/Success"));
        Assert.Equal(ads, level.GameplayAds);
    }

    /// <summary>
    /// So many hit points keep enemy fire from ending the case before the fight is decided.
    /// </summary>
    private static void Tough(LevelWorld level) => level.Player.HitPoints = 1_000_000;

    private static void DieInTheFight(LevelWorld level)
    {
        // Five hit points let the first hits kill, but the death still has to come from the
        // level's own enemies.
        level.Player.HitPoints = 5;
        level.Test.RunUntil(() => level.Player.IsDead, 4 * Minute, "the player's death");
        level.Test.RunFor(3.1);
        AssertLost(level, 1);
    }

    [Fact]
    public void Level_1_is_won_by_killing_the_five_patrols_and_spares_the_friend()
    {
        using var level = Level("1", Tough);
        // The filter accepts everyone because the target search already leaves out friendly
        // soldiers, which is how the friend survives. With no enemy in sight the player walks
        // towards the rally point, stopping within 2 units of it.
        level.FightUntil(() => level.Active("/Canvas/Success") || Counter.enemycount >= 5, _ => true, 3 * Minute, new Vector3(0, 0, -26));

        AssertWon(level, 2, 50, "/Canvas/Success");
        Assert.Equal("Enemy: 5/5", level.Text("/Canvas/HUD/Progress"));
        Assert.False(level.Test.Get<Enemy>("/Levels/Level1/Soldiers/SoldierGoodNPCColliders").IsDead);

        // The level selection shows level 2 open, and Next starts it straight away.
        level.Click("/Canvas/Success/LevelsButton");
        level.Test.Run();
        Assert.True(level.Active("/Canvas/Levels/2"));
        Assert.False(level.Active("/Canvas/Levels/Locked2"));
        Assert.True(level.Active("/Canvas/Levels/Locked3"));
        level.Click("/Canvas/Levels/Close");
        level.Test.Run();
        level.Click("/Canvas/Success/Next");
        level.Test.Run(2);
        // Next has to store the new level as well as load it; the look chooser being up again
        // shows that level 2 starts from its beginning.
        Assert.Equal("2", level.Store.GetString(ProgressKeys.Level));
        Assert.True(level.Active("/Levels/Level2"));
        Assert.True(level.Active("/Canvas/Look"));
    }

    [Fact]
    public void Level_1_is_lost_when_the_patrols_kill_the_player() => DieInTheFight(Level("1", l => l.Player.Transform.Position = new Vector3(0, 0.05f, -26)));

    [Fact]
    public void Level_8_is_complete_after_its_third_wave_only()
    {
        using var level = Level("8", Tough);
        var waves = level.Test.Get<LevelWaveSpawner>("/Levels/Level8/Waves");
        // FightUntil asks its condition before each frame, so this list gets one entry per frame
        // and ends with the only one whose Complete is true.
        var seen = new List<(int Wave, bool Complete)>();
        level.FightUntil(() =>
        {
            seen.Add((waves.WaveNumber, level.Active("/Canvas/LevelComplete")));
            return level.Active("/Canvas/LevelComplete");
        }, _ => true, 6 * Minute, new Vector3(0, 0, -16));

        // The panel comes in the frame after the last soldier of wave 3 fell, and in no earlier one.
        var completed = seen.FindIndex(s => s.Complete);
        // If the list ends (3, false), (3, true), completed is the index of the last entry and the
        // one before it must show wave 3. Distinct keeps the order of first appearance, so the
        // next check also fails on a skipped wave or a fourth one.
        Assert.Equal(3, seen[completed - 1].Wave);
        Assert.Equal(new[] { 1, 2, 3 }, seen.Take(completed).Select(s => s.Wave).Distinct());
        AssertWon(level, 9, 500, "/Canvas/LevelComplete");
        Assert.Equal(" Destroy all enemies untill Battle is over ", level.Text("/Canvas/HUD/Briefing"));
    }

    [Fact]
    public void Level_8_is_lost_when_a_wave_kills_the_player() => DieInTheFight(Level("8"));

    [Fact]
    public void Level_12_is_won_by_the_four_running_snipers()
    {
        using var level = Level("12", Tough);
        // Only enemies whose parent's name starts with "Sniper" are aimed at; one without a parent
        // compares null with true and is passed over. The guards therefore don't draw the player's
        // aim away from the runners.
        level.FightUntil(() => Counter.SniperKillCount >= 4, e => e.Transform.Parent?.GameObject.Name.StartsWith("Sniper") == true, 3 * Minute, new Vector3(0, 0, -30));

        AssertWon(level, 13, 50, "/Canvas/Success");
        Assert.Equal("Enemy: 4/4", level.Text("/Canvas/HUD/Progress"));
        Assert.Equal("Kill their Running snipers and all 4 Enemies", level.Text("/Canvas/HUD/Briefing"));
    }

    [Fact]
    public void Level_12_is_lost_when_the_guards_kill_the_player() => DieInTheFight(Level("12", l => l.Player.Transform.Position = new Vector3(0, 0.05f, -22)));

    [Fact]
    public void Level_13_is_won_by_stopping_all_eight_runners()
    {
        using var level = Level("13", Tough);
        // No rally point is given, so the player holds its place whenever no runner is in sight.
        level.FightUntil(() => Counter.enemycount >= 8, _ => true, 2 * Minute);

        AssertWon(level, 14, 50, "/Canvas/Success");
    }

    [Fact]
    public void Level_13_is_lost_at_once_when_a_runner_reaches_the_checkpoint()
    {
        using var level = Level("13");
        // Nobody fires here, and the checks follow in the very frame the panel is found, without
        // the wait that a player's death gets.
        level.Test.RunUntil(() => level.Active("/Canvas/Failed"), 2 * Minute, "a runner at the checkpoint");

        AssertLost(level, 1);
        Assert.False(level.Active("/Canvas/Controls"));
    }

    [Fact]
    public void Level_14_is_won_by_the_ten_kills_while_the_generator_holds()
    {
        using var level = Level("14", Tough);
        level.FightUntil(() => Counter.enemycount >= 10, _ => true, 3 * Minute, new Vector3(0, 0, -26));

        AssertWon(level, 15, 50, "/Canvas/Success");
        // A range starting at 1 rules out a win with the generator already gone.
        Assert.InRange(level.Test.Get<PlayerHealth>("/Levels/Level14/Generator").Health, 1, 99);
    }

    [Fact]
    public void Level_14_is_lost_without_an_advert_when_the_generator_gives_out()
    {
        using var level = Level("14", l =>
        {
            // The player must outlive the generator, or its own death could raise the same panel
            // and bring an advert with it.
            Tough(l);
            l.Test.Get<PlayerHealth>("/Levels/Level14/Generator").Health = 3;
        });
        level.Test.RunUntil(() => level.Active("/Canvas/Failed"), Minute, "the generator's end");

        AssertLost(level, 0);
        Assert.Equal(0, level.Test.Get<Sortie.Engine.UI.Image>("/Levels/Level14/GeneratorHud/Bar/Fill").FillAmount);
    }

    [Fact]
    public void Level_16_is_complete_after_wave_20()
    {
        using var level = Level("16", l =>
        {
            Tough(l);
            // Waves 2 to 19 of one soldier each (wave 1 is already out), so the case comes to the last wave quickly.
            foreach (var wave in l.Test.Get<LevelWaveSpawner>("/Levels/Level16/Waves").Waves.Skip(1).SkipLast(1))
                wave.Count = 1;
        });
        var waves = level.Test.Get<LevelWaveSpawner>("/Levels/Level16/Waves");
        var lastSeen = 0;
        level.FightUntil(() =>
        {
            // The check runs before lastSeen takes in this frame's wave, so wave 20 must have been
            // seen in an earlier frame. A panel that shows while lastSeen is 19 fails the case at
            // once.
            Assert.False(level.Active("/Canvas/LevelComplete") && lastSeen < 20);
            lastSeen = Math.Max(lastSeen, waves.WaveNumber);
            return level.Active("/Canvas/LevelComplete");
        }, _ => true, 8 * Minute);

        // Shows that the set-up left the last wave at full size, so the win was not earned against
        // a shortened one.
        Assert.Equal(30, waves.Waves[^1].Count);
        AssertWon(level, 17, 500, "/Canvas/LevelComplete");
    }

    [Fact]
    public void Level_16_is_lost_when_the_arena_kills_the_player() => DieInTheFight(Level("16"));
}
