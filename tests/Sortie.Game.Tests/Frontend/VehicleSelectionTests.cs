/*
 * Checks the loadout screen: what it shows at start-up, how it is browsed, and how a loadout is
 * bought and then selected. Launch fills the store before it loads the scene, because the screen
 * takes its first loadout from there. Tests then click the Select button or call the
 * UI_Controller, and compare the store with the texts and active objects. Cash is kept under
 * "Score", medals under "medals", and a purchase as "Unlocked" under "Vehicle" plus the index. The
 * shown index is static on UI_Controller, and start-up sets it again from "SelectedVehicle".
 */
using Sortie.Engine.UI;

namespace Sortie.Game.Tests.Frontend;

/// <summary>The loadouts of <see cref="MenuScene"/>: 0 owned, 1 for 300 cash, 2 for 5 medals, 3 unpriced, 4 for 200 cash or 7 medals.</summary>
public sealed class VehicleSelectionTests
{
    /// <summary>
    /// The defaults give an empty wallet, loadout 0 selected and nothing bought. Indexes in bought
    /// get the same "Unlocked" value that a purchase writes. The caller owns the returned world and
    /// must dispose it.
    /// </summary>
    private static FrontendWorld Launch(int selected = 0, int score = 0, int medals = 0, bool online = true, params int[] bought)
    {
        var t = new FrontendWorld(online);
        t.Store.SetInt("SelectedVehicle", selected);
        t.Store.SetInt("Score", score);
        t.Store.SetInt("medals", medals);
        foreach (var index in bought)
            t.Store.SetString("Vehicle" + index, "Unlocked");
        t.LoadScene(MenuScene.Yaml);
        t.Run();
        return t;
    }

    private static UI_Controller Controller(FrontendWorld t) => t.Get<UI_Controller>("/Controller");

    /// <summary>
    /// Gathers label, face and lock so that one comparison catches a part that was not updated with
    /// the rest. Face is null when the button has no sprite, as for the unpriced loadout 3.
    /// </summary>
    private static (string Label, string? Face, bool Lock) SelectState(FrontendWorld t) =>
        (t.Text("/Canvas/Cars/Select/Text"), t.Get<Image>("/Canvas/Cars/Select").Sprite?.Name, t.Active("/Canvas/Cars/Lock"));

    [Theory]
    [InlineData(0, "Select", "button", false)]
    [InlineData(1, "Watch Ad To Unlock", "icon_star", true)]
    [InlineData(2, "Watch Ad To Unlock", "icon_plus", true)]
    [InlineData(3, "Watch Ad To Unlock", null, true)]
    [InlineData(4, "Watch Ad To Unlock", "icon_star", true)]
    public void The_select_button_shows_the_shown_loadouts_state_from_start_up(int index, string label, string? face, bool locked)
    {
        // The label is the same for the locked loadouts, so the face tells the price: a star for
        // cash, a plus for medals. Loadout 4 takes either and shows the star.
        using var t = Launch(selected: index);
        Assert.Equal((label, face, locked), SelectState(t));
    }

    [Fact]
    public void Coming_back_to_the_owned_loadout_shows_select_again()
    {
        using var t = Launch();
        // Loadout 1 is locked, so stepping onto it changes label, face and lock, and stepping back
        // has to restore all three.
        Controller(t).Next();
        Controller(t).Previous();
        Assert.Equal(("Select", "button", false), SelectState(t));
    }

    [Theory]
    // loadout, cash, medals; then cash, medals, whether bought, and which offer shows
    [InlineData(1, 300, 0, 0, 0, true, "")]
    [InlineData(1, 299, 50, 299, 50, false, "CashOffer")]
    [InlineData(2, 0, 5, 0, 0, true, "")]
    [InlineData(2, 900, 4, 900, 4, false, "MedalOffer")]
    [InlineData(3, 900, 900, 900, 900, false, "")]
    [InlineData(4, 200, 0, 0, 0, true, "")]
    [InlineData(4, 199, 50, 199, 50, false, "CashOffer")]
    public void Pressing_the_button_on_a_locked_loadout_buys_it_when_the_wallet_allows(
        int index, int cash, int medals, int cashAfter, int medalsAfter, bool bought, string offer)
    {
        using var t = Launch(score: cash, medals: medals);
        // The price itself is enough: 300 cash buys loadout 1 and leaves 0, while 299 buys nothing
        // and opens the cash offer. For loadout 4 the cash decides, so 199 cash with 50 medals is
        // refused and leads to the cash offer.
        Controller(t).gunselect(index);

        t.Click("/Canvas/Cars/Select");

        Assert.Equal((cashAfter, medalsAfter), (t.Store.GetInt("Score"), t.Store.GetInt("medals")));
        Assert.Equal(bought ? "Unlocked" : "", t.Store.GetString("Vehicle" + index));
        Assert.Equal(bought ? "Select" : "Watch Ad To Unlock", t.Text("/Canvas/Cars/Select/Text"));
        Assert.Equal(offer == "CashOffer", t.Active("/Canvas/Cars/CashOffer"));
        Assert.Equal(offer == "MedalOffer", t.Active("/Canvas/Cars/MedalOffer"));
        // Buying does not select; the stored choice is still 0 until the button is pressed again.
        Assert.Equal(0, t.Store.GetInt("SelectedVehicle"));
    }

    [Fact]
    public void A_bought_loadout_is_selected_by_a_second_press()
    {
        using var t = Launch(score: 1000);
        Controller(t).gunselect(1);
        t.Click("/Canvas/Cars/Select");

        t.Click("/Canvas/Cars/Select");

        // The first press pays 300 of the 1000 and the second only selects, so 700 remains.
        Assert.Equal((1, 700), (t.Store.GetInt("SelectedVehicle"), t.Store.GetInt("Score")));
        Assert.True(t.Active("/Canvas/Menu"));
        Assert.False(t.Active("/Canvas/Cars"));
        Assert.True(t.Active("/Robots"));
    }

    [Fact]
    public void Browsing_stops_at_both_ends_and_hides_the_button_that_would_pass_them()
    {
        using var t = Launch();
        var controller = Controller(t);
        Assert.Equal((true, false), (t.Active("/Canvas/Cars/Next"), t.Active("/Canvas/Cars/Previous")));

        // Calling the controller directly gets past the hidden button, so the index itself must
        // stop at 0.
        controller.Previous();
        Assert.Equal(0, UI_Controller.CurrentActiveCarIndex);
        // Four steps reach the last loadout, so the other two must change nothing.
        for (var i = 0; i < 6; i++)
            controller.Next();
        t.Run();

        Assert.Equal(4, UI_Controller.CurrentActiveCarIndex);
        Assert.Equal((false, true), (t.Active("/Canvas/Cars/Next"), t.Active("/Canvas/Cars/Previous")));
        // Looking at all five models shows that the earlier ones were switched off again.
        Assert.Equal([false, false, false, false, true], Enumerable.Range(0, 5).Select(i => t.Active("/Showcase/" + i)));
    }

    [Fact]
    public void Start_up_shows_the_stored_loadout_alone_under_its_own_button()
    {
        // Loadout 3 has no price, so it has to be marked as bought for its button to read
        // "Select".
        using var t = Launch(selected: 3, bought: 3);
        Assert.Equal(3, UI_Controller.CurrentActiveCarIndex);
        Assert.Equal("Select", t.Text("/Canvas/Cars/Select/Text"));
        Assert.Equal([false, false, false, true, false], Enumerable.Range(0, 5).Select(i => t.Active("/Showcase/" + i)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MinValue)]
    public void A_stored_loadout_outside_the_list_starts_from_the_first_with_one_error(int stored)
    {
        using var t = Launch(selected: stored);

        Assert.Equal(0, UI_Controller.CurrentActiveCarIndex);
        Assert.Equal("Select", t.Text("/Canvas/Cars/Select/Text"));
        // The bad number is left in the store; only the shown loadout falls back to 0.
        Assert.Equal(stored, t.Store.GetInt("SelectedVehicle"));
        Assert.Contains("is not one of the 5 loadouts", Assert.Single(t.Errors));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void A_loadout_index_outside_the_list_is_refused_with_one_error_and_the_shown_one_stays(int index)
    {
        using var t = Launch();
        // Starting from 2 tells "the shown one stays" apart from a fall back to loadout 0.
        Controller(t).gunselect(2);

        Controller(t).gunselect(index);
        // Extra frames would bring out an error that is repeated each frame, which Assert.Single
        // then rejects.
        t.Run(3);

        Assert.Equal(2, UI_Controller.CurrentActiveCarIndex);
        Assert.Contains("is not a loadout", Assert.Single(t.Errors));
    }

    [Theory]
    [InlineData(0, "", false)]
    [InlineData(1, "Gun Cost: 300", true)]
    [InlineData(2, "5", true)]
    [InlineData(3, "", false)]
    [InlineData(4, "Gun Cost: 200", true)]
    public void The_price_label_shows_cash_with_its_prefix_and_medals_alone(int index, string text, bool shown)
    {
        // Loadout 1 is bought here and still shows its price, so the label follows the price and
        // not the ownership.
        using var t = Launch(bought: 1);
        Controller(t).gunselect(index);
        t.Run();

        Assert.Equal(shown, t.Active("/Canvas/Cars/Price"));
        // The text of a hidden label does not matter, so it is left unchecked.
        if (shown)
            Assert.Equal(text, t.Text("/Canvas/Cars/Price"));
    }

    [Theory]
    [InlineData(true, 1800, false, true)]
    [InlineData(false, 300, true, false)]
    public void A_reward_offer_grants_500_cash_even_unwatched_but_only_while_online(bool online, int cash, bool noConnection, bool reward)
    {
        using var t = Launch(score: 300, online: online);

        Controller(t).watchaddd();
        Controller(t).watchadToUnlockLevel();
        Controller(t).watchaddd();

        // Three offers at 500 each turn 300 into 1800. Offline the cash stays at 300 and the
        // no-connection panel opens in place of the reward.
        Assert.Equal(cash, t.Store.GetInt("Score"));
        Assert.Equal((noConnection, reward), (t.Active("/Canvas/NoConnection"), t.Active("/Canvas/Reward")));
    }
}
