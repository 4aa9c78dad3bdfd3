/*
 * Runs the built game in a child process with a timed input script, then checks it from two sides:
 * the lines it printed to stderr while running, and the progress store it left on disk. Script and
 * store share one temporary folder, and the store is opened only after the process has ended.
 */
using Sortie.Desktop.Tests.Support;
using Sortie.Engine;
using Sortie.Engine.Storage;

namespace Sortie.Desktop.Tests.Smoke;

/// <summary>A first launch played through the front end by clicks and keys alone, then the store it leaves.</summary>
public class FrontEndJourneyTests
{
    [Fact]
    public void A_new_player_buys_and_takes_the_AK_47_after_the_rewarded_offer_and_deploys_to_level_1()
    {
        using var temp = new TempFolder();
        // Each command starts with the frame it acts on, so the gaps must outlast the loading and
        // the ads that come before the next click.
        var script = temp.Write("journey.txt", """
            # the welcome, then one press of the start button drains its gauge
            2 click /Canvas/Announcement/Window/Ok
            10 click /Canvas/StartScreen/Start
            # the start-up loading ends with an interstitial; Escape takes it down once it may close
            500 press Escape
            # loadout 1 costs 300 cash and the wallet is empty: the cash offer, then its video
            650 click /Canvas/Loadouts/Next
            660 click /Canvas/Loadouts/Select
            670 click /Canvas/Loadouts/CashOffer/Window/Watch
            671 print store Score
            1000 press Escape
            # buy, then select, which asks for an interstitial
            1100 click /Canvas/Loadouts/Select
            1110 click /Canvas/Loadouts/Select
            1400 press Escape
            1500 click /Canvas/Menu/Play
            1510 click /Canvas/Levels/1
            # the level loading screen waits 5 s, then loads the gameplay scene with level 1
            1700 print Loading.SceneIndex
            1900 print Loading.SceneIndex
            1900 print Counter.Gun2
            1901 quit
            """);
        var store = temp.File("progress.db");

        var run = GameProcess.Run(["--headless", "--seed", "4", "--input", script, "--store", store]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Printed one frame after the Watch click and well before the Escape at 1000, so the
        // reward is credited without waiting for the video to be closed.
        Assert.Contains("store Score = 500", run.ErrorLines);
        Assert.Contains("Loading.SceneIndex = 1", run.ErrorLines);
        // By frame 1900 the front end is gone: level 1 is up, its tracker holding the AK-47 of loadout 1.
        Assert.Contains(run.ErrorLines, l => l.StartsWith("Counter.Gun2 = /FPS Player/Main Camera/AK47", StringComparison.Ordinal));
        Assert.Equal(["error: journey.txt:20: no live Loading in the scene"], run.ErrorLines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).Select(l => l.Replace(temp.Path + "/", "")));
        var log = new Log(capture: true);
        using var saved = SqliteProgressStore.Open(store, log.Error, log.Info);
        // The score of 200 is the 500 from the rewarded offer less the 300 paid for loadout 1.
        Assert.Equal(
            (200, 0, 3, 1, "Unlocked", "1", "On", "On", "true"),
            (saved.GetInt("Score"), saved.GetInt("medals"), saved.GetInt("jacket"), saved.GetInt("SelectedVehicle"), saved.GetString("Vehicle1"),
             saved.GetString("Level"), saved.GetString("Audio"), saved.GetString("Autoshoot"), saved.GetString("start")));
        Assert.Equal("", saved.GetString("Vehicle2"));
    }
}
