/*
 * Checks the loadout card in the front end against the player's cash, medals, connection and
 * purchases. Shop fills the store, opens the panel and selects a loadout, and the tests then read
 * the card's texts, badges and bars. One test also presses the select button, to see the price
 * leave the store and the caption change.
 */
using Sortie.Engine.UI;
using Sortie.FpsKit;
using Sortie.Game.Tests.Frontend;

namespace Sortie.Game.Tests.FirstHour;

/// <summary>The shipped loadout selection's card: the caption under the select button in each state, the medal icon, the owned badge and the weapon's bars.</summary>
public class ShopCardTests
{
    /// <summary>
    /// The store is filled before the front end loads, and a frame runs after the panel opens and
    /// again after gunselect, so the card is current on return. The numbers in bought are loadout
    /// indexes, like shown. The caller owns the world and disposes of it.
    /// </summary>
    private static FrontendWorld Shop(int cash, int medals, bool online, int shown, params int[] bought)
    {
        var t = new FrontendWorld(online);
        t.Store.SetInt(ProgressKeys.Score, cash);
        t.Store.SetInt(ProgressKeys.Medals, medals);
        foreach (var index in bought)
            t.Store.SetString(ProgressKeys.VehicleUnlock(index), ProgressKeys.VehicleUnlocked);
        t.LoadFrontEnd();
        t.Find("/Canvas/Loadouts").SetActive(true);
        t.Run();
        t.Get<UI_Controller>("/Controller").gunselect(shown);
        t.Run();
        return t;
    }

    /// <summary>
    /// The rows sit on both sides of each price: 300 cash buys and 299 does not, 5 medals buy and 4
    /// do not. Being offline changes the caption just where cash is short; with 300 cash it still
    /// offers the purchase. The select label stays the same until the loadout is owned, even when a
    /// press would buy. Loadout 0 is owned without a purchase.
    /// </summary>
    [Theory]
    // loadout shown (1: 300 cash, 3: 5 medals), cash, medals, online, bought, caption, select label, medal icon, owned badge
    [InlineData(0, 0, 0, true, false, "Owned: press to take it into missions", "Select", false, true)]
    [InlineData(1, 300, 0, true, false, "Press to buy for 300 cash", "Watch Ad To Unlock", false, false)]
    [InlineData(1, 299, 0, true, false, "Not enough cash: the offer gives 500 cash for a video", "Watch Ad To Unlock", false, false)]
    [InlineData(1, 0, 0, false, false, "Not enough cash, and offline: no video to earn it now", "Watch Ad To Unlock", false, false)]
    [InlineData(1, 300, 0, false, false, "Press to buy for 300 cash", "Watch Ad To Unlock", false, false)]
    [InlineData(3, 0, 5, true, false, "Press to buy for 5 medals", "Watch Ad To Unlock", true, false)]
    [InlineData(3, 0, 4, true, false, "Not enough medals: won missions give medals", "Watch Ad To Unlock", true, false)]
    [InlineData(3, 0, 0, true, true, "Owned: press to take it into missions", "Select", true, true)]
    public void The_caption_says_what_a_press_does_beside_the_labels_the_game_always_had(int shown, int cash, int medals, bool online, bool bought,
        string caption, string label, bool medalIcon, bool owned)
    {
        using var t = Shop(cash, medals, online, shown, bought ? [shown] : []);
        Assert.Equal(caption, t.Text("/Canvas/Loadouts/Caption"));
        Assert.Equal(label, t.Text("/Canvas/Loadouts/Select/Text"));
        Assert.Equal(medalIcon, t.Active("/Canvas/Loadouts/MedalIcon"));
        Assert.Equal(owned, t.Active("/Canvas/Loadouts/Owned"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_purchase_turns_the_caption_to_owned_and_spends_the_price()
    {
        using var t = Shop(cash: 350, medals: 0, online: true, shown: 1);
        t.Click("/Canvas/Loadouts/Select");
        t.Run();
        // 350 cash less the price of 300 leaves 50.
        Assert.Equal(50, t.Store.GetInt(ProgressKeys.Score));
        Assert.Equal("Owned: press to take it into missions", t.Text("/Canvas/Loadouts/Caption"));
        Assert.True(t.Active("/Canvas/Loadouts/Owned"));
    }

    [Theory]
    // loadout, its weapon on the player's camera rig
    [InlineData(0, "Pistol")]
    [InlineData(2, "Shotgun")]
    [InlineData(9, "Heavy Sniper")]
    public void The_bars_are_read_from_the_loadouts_weapon(int shown, string weaponName)
    {
        // With no money and nothing bought, the bars must still be filled for a loadout that is
        // merely looked at.
        using var t = Shop(cash: 0, medals: 0, online: true, shown: shown);
        var weapon = LoadoutWeapons.Of(t.World)!.Find(weaponName)!;
        for (var stat = 0; stat < WeaponStats.Count; stat++)
        {
            // Labels and fills are compared with WeaponStats itself, so this proves that the card
            // shows the right weapon and stat, not that the numbers are well chosen.
            Assert.Equal(WeaponStats.Labels[stat], t.Text($"/Canvas/Loadouts/Stats/Stat{stat}/Label"));
            Assert.Equal(WeaponStats.Bar(weapon, stat), t.Get<Image>($"/Canvas/Loadouts/Stats/Stat{stat}/Bar/Fill").FillAmount, 4);
        }
        // This compares the values themselves: the Sniper's bar for stat 3 must be longer than the
        // Shotgun's, whatever the scale.
        Assert.True(WeaponStats.Bar(LoadoutWeapons.Of(t.World)!.Find("Sniper")!, 3) > WeaponStats.Bar(LoadoutWeapons.Of(t.World)!.Find("Shotgun")!, 3));
    }
}
