/*
 * Plays one headless run from an empty progress store: level 1 is entered through the front end
 * and lost, then skipped, and level 2 is entered after a return to the main menu. The script
 * carries the whole course, with clicks and keys set to frame numbers and print lines reporting
 * state on the way. The test then checks the exit code, the absence of error lines and the full
 * list of printed values.
 */
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Smoke;

/// <summary>
/// A new player's first mission and back, by clicks and keys alone: level 1 lost, skipped,
/// the main menu, and level 2 entered from the front end's level selection.
/// </summary>
public class LevelRoundTripTests
{
    [Fact]
    public void A_lost_level_leads_back_through_the_front_end_into_the_next_level()
    {
        using var temp = new TempFolder();
        // Steps wait for one another by frame number alone. If a loading screen or interstitial
        // comes to last longer, the frames after it have to move too, or clicks will land on
        // objects that are not yet active.
        var script = temp.Write("round-trip.txt", """
            # the first launch up to level 1 with the AK-47 bought after the rewarded offer
            2 click /Canvas/Announcement/Window/Ok
            10 click /Canvas/StartScreen/Start
            500 press Escape
            650 click /Canvas/Loadouts/Next
            660 click /Canvas/Loadouts/Select
            670 click /Canvas/Loadouts/CashOffer/Window/Watch
            1000 press Escape
            1100 click /Canvas/Loadouts/Select
            1110 click /Canvas/Loadouts/Select
            1400 press Escape
            1500 click /Canvas/Menu/Play
            1510 click /Canvas/Levels/1
            # the level opens with its look panel; no advert is up, so an Escape here would close it
            2100 click /Canvas/Look/Day
            2110 print Time.TimeScale
            # walking into the compound, the player falls to the patrols (an Escape on the failed panel would close it to the main menu)
            2110 hold W 400
            3690 print active /Canvas/Failed
            3810 click /Canvas/Failed/Skip
            3820 print store Level2
            # Skip opened the level selection in the failed panel's place; its close brings the panel back
            3825 click /Canvas/Levels/Close
            3830 click /Canvas/Failed/MainMenu
            # back in the front end: the start screen hands over at once to the loading screen
            3900 print active /Canvas/StartScreen
            3900 print active /Canvas/StartupLoading
            3900 print store Hold
            3900 print Time.TimeScale
            4100 press Escape
            4200 press Escape
            4300 press Escape
            4400 print active /Showroom/Loadouts/AK47
            4400 print active /Showroom/Loadouts/Pistol
            4410 click /Canvas/Loadouts/Select
            4500 press Escape
            4600 press Escape
            4700 click /Canvas/Menu/Play
            4720 click /Canvas/Levels/2
            5100 print store Level
            5100 print active /Canvas/Look
            5100 print Counter.totalHostage
            5101 quit
            """);

        // The seed belongs to the script's timing: with it the player must have fallen by frame
        // 3690, after walking from 2110.
        var run = GameProcess.Run(["--headless", "--seed", "4", "--input", script, "--store", temp.File("progress.db")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A click that finds no active object logs an error line, so this catches a step that
        // missed its screen.
        Assert.DoesNotContain(run.ErrorLines, l => l.StartsWith("error", StringComparison.Ordinal));
        // The values are compared in the order printed, so a new print line with one of these four
        // prefixes needs its entry here. Time.TimeScale appears twice: in the level at 2110 and
        // back in the front end at 3900.
        Assert.Equal(
            [
                "Time.TimeScale = 1", "active /Canvas/Failed = true", "store Level2 = unlocked",
                "active /Canvas/StartScreen = false", "active /Canvas/StartupLoading = true", "store Hold = Yes", "Time.TimeScale = 1",
                "active /Showroom/Loadouts/AK47 = true", "active /Showroom/Loadouts/Pistol = false",
                "store Level = 2", "active /Canvas/Look = true", "Counter.totalHostage = 3",
            ],
            run.ErrorLines.Where(l => l.StartsWith("active ", StringComparison.Ordinal) || l.StartsWith("store ", StringComparison.Ordinal) ||
                                      l.StartsWith("Time.", StringComparison.Ordinal) || l.StartsWith("Counter.", StringComparison.Ordinal)));
    }
}
