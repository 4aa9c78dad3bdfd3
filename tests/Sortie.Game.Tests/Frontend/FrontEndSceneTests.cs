/*
 * Plays the shipped front end in a headless world, through clicks on its own buttons and a few
 * direct calls to its controller, and checks the panels shown, the labels and the stored progress.
 * Launch builds the world, lets a test fill the store, loads the scene and runs one frame; the
 * test then moves time on by counted frames, so its numbers follow the timers of the start and
 * loading screens. The store outlives a scene load within one world, which is how a return from a
 * level is played.
 */
using Sortie.Engine.Audio;
using Sortie.Engine.Rendering;

namespace Sortie.Game.Tests.Frontend;

/// <summary>The shipped front end, scene 0, played through its own buttons.</summary>
public sealed class FrontEndSceneTests
{
    /// <summary>
    /// The callback runs before the scene is loaded, so whatever it stores is in place when the
    /// controller starts up in the first frame. The caller owns the returned world and disposes it.
    /// </summary>
    private static FrontendWorld Launch(Action<FrontendWorld>? before = null)
    {
        var t = new FrontendWorld();
        before?.Invoke(t);
        t.LoadFrontEnd();
        t.Run();
        return t;
    }

    private static UI_Controller Controller(FrontendWorld t) => t.Get<UI_Controller>("/Controller");

    [Fact]
    public void A_cold_start_runs_from_the_start_screen_through_the_loadouts_and_the_menu_to_the_level_loading()
    {
        using var t = Launch();
        Assert.True(t.Active("/Canvas/Announcement"));
        Assert.Equal((3, "On", "On"), (t.Store.GetInt("jacket"), t.Store.GetString("Autoshoot"), t.Store.GetString("Audio")));
        Assert.False(t.Get<AudioSource>("/Controller").Mute);
        t.Click("/Canvas/Announcement/Window/Ok");
        Assert.True(t.Active("/Canvas/StartScreen"));

        // Without a press the start screen gives way after seven seconds, which is 420 frames at
        // 60 a second; two more are slack.
        t.Run(7 * 60 + 2);
        Assert.True(t.Active("/Canvas/StartupLoading"));
        // The bar needs 201 frames to fill and the loadouts open half a second later, so 30 frames
        // of wait and one to spare.
        t.Run(201 + 31);
        Assert.True(t.Active("/Canvas/Loadouts"));
        Assert.Equal("Your Cash: 0", t.Text("/Canvas/Loadouts/Coins"));
        Assert.Equal("3", t.Text("/Canvas/Loadouts/Jackets"));

        t.Click("/Canvas/Loadouts/Select");
        Assert.True(t.Active("/Canvas/Menu"));
        t.Click("/Canvas/Menu/Play");
        Assert.True(t.Active("/Canvas/Levels/1"));
        Assert.False(t.Active("/Canvas/Levels/2"));
        Assert.True(t.Active("/Canvas/Levels/16 Locked"));

        t.Click("/Canvas/Levels/1");

        Assert.Equal("1", t.Store.GetString("Level"));
        Assert.True(t.Active("/Canvas/LevelLoading"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Back_from_a_level_the_announcement_stays_hidden_and_the_start_screen_hands_over()
    {
        using var t = Launch();
        // Only the exact value "no" makes the start screen hand over at once. The second load
        // keeps the same store, so the defaults from the first launch are there and the
        // announcement is not shown again.
        t.Store.SetString("Hold", "no");
        t.LoadFrontEnd();
        t.Run();

        Assert.False(t.Active("/Canvas/Announcement"));
        Assert.False(t.Active("/Canvas/StartScreen"));
        Assert.True(t.Active("/Canvas/StartupLoading"));
        Assert.Equal("Yes", t.Store.GetString("Hold"));
    }

    [Theory]
    [InlineData(0, "Pistol", 0, 0)]
    [InlineData(1, "AK-47", 300, 0)]
    [InlineData(2, "Shotgun", 500, 0)]
    [InlineData(3, "MP4", 0, 5)]
    [InlineData(4, "MP5", 800, 0)]
    [InlineData(5, "Sniper rifle", 0, 9)]
    [InlineData(6, "AK-47 Elite", 1200, 0)]
    [InlineData(7, "Combat shotgun", 0, 15)]
    [InlineData(8, "MP5 Silenced", 2000, 0)]
    [InlineData(9, "Heavy sniper", 0, 30)]
    public void Each_loadout_is_shown_by_name_and_sold_at_its_price(int index, string name, int cash, int medals)
    {
        using var t = Launch();
        var controller = Controller(t);
        Assert.Equal(10, controller.Cars.Count);

        controller.gunselect(index);

        // The sign over the loadout is in capitals, so the expected name is raised the same way:
        // "Shotgun" is looked for as "SHOTGUN".
        Assert.Equal(name.ToUpperInvariant(), controller.Cars[index].GetComponentInChildren<TextMesh>()!.Value);
        Assert.True(controller.Cars[index].ActiveInHierarchy);
        // Cars, GunPrice and gunMedal are matched by position, so an entry put into one list alone
        // would shift the prices of the loadouts behind it.
        Assert.Equal((cash, medals), (controller.GunPrice[index], controller.gunMedal[index]));
    }

    [Fact]
    public void Every_level_from_2_to_15_has_its_button_and_locked_twin_and_the_endless_battle_opens_once_won()
    {
        using var t = Launch(w =>
        {
            w.Store.SetString("Level2", "unlocked");
            w.Store.SetString("Level15", "unlocked");
            w.Store.SetString("endless", "true");
        });
        var controller = Controller(t);
        Assert.Equal(Enumerable.Range(2, 14).Select(n => n.ToString()), controller.Levels.Select(l => l.Name));
        Assert.Equal(Enumerable.Range(2, 14).Select(n => n + " Locked"), controller.LockedLevels.Select(l => l.Name));

        // The lists start at level 2, so level n sits at index n - 2: levels 2, 3 and 15 are
        // entries 0, 1 and 13. ActiveSelf reads the button's own flag, whether or not the panel
        // around it is open.
        Assert.Equal([true, false, true], new[] { 2, 3, 15 }.Select(n => controller.Levels[n - 2].ActiveSelf));
        Assert.False(controller.Lockedendless!.ActiveSelf);
    }

    [Fact]
    public void Buying_shows_the_offer_and_the_reward_refills_the_wallet()
    {
        using var t = Launch(w => w.Store.SetString("Hold", "no"));
        // Covers the 201 frames of the bar and the 30 of the wait, with nine to spare.
        t.Run(240);
        Assert.True(t.Active("/Canvas/Loadouts"));
        t.Click("/Canvas/Loadouts/Next");
        t.Run();
        Assert.Equal("Gun Cost: 300", t.Text("/Canvas/Loadouts/Price"));

        // The wallet is empty and the loadout costs 300, so this press cannot buy and opens the
        // cash offer instead.
        t.Click("/Canvas/Loadouts/Select");
        Assert.True(t.Active("/Canvas/Loadouts/CashOffer"));
        t.Click("/Canvas/Loadouts/CashOffer/Window/Watch");
        Assert.False(t.Active("/Canvas/Loadouts/CashOffer"));
        Assert.True(t.Active("/Canvas/Loadouts/Reward"));
        t.Click("/Canvas/Loadouts/Select");
        t.Click("/Canvas/Loadouts/Select");

        // Between them the two presses of Select buy the loadout and choose it. The 200 left after
        // paying 300 shows that the reward brought 500.
        Assert.Equal((200, "Unlocked", 1), (t.Store.GetInt("Score"), t.Store.GetString("Vehicle1"), t.Store.GetInt("SelectedVehicle")));
        Assert.True(t.Active("/Canvas/Menu"));
    }
}
