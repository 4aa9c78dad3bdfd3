
/*
 * Checks that the text displays show the integers held in the store. One scene carries three
 * display components, each pointing by path at its own group of labels: A and B for the two
 * wallets, S for the score details. The tests write the store, load the scene, run a frame and
 * compare the label texts.
 */
namespace Sortie.Game.Tests.Frontend;

public sealed class DisplayTests
{
    /// <summary>
    /// The labels start with no value, so whatever they show later was put there by the components.
    /// The paths in the component fields must match the names of the children below.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Canvas
            rect: {}
            components:
              - Canvas: {}
              - Gunselection: { medalText: /Canvas/A/Medals, scoreText: /Canvas/A/Cash, jacketText: /Canvas/A/Jackets }
              - storeManage: { medalText: /Canvas/B/Medals, scoreText: /Canvas/B/Cash, jacketText: /Canvas/B/Jackets }
              - scoredetails: { totalKillsText: /Canvas/S/Kills, totalHeadshotText: /Canvas/S/Headshots, TimeToPlay: /Canvas/S/Time, TotalMedals: /Canvas/S/Medals }
            children:
              - name: A
                rect: {}
                children:
                  - { name: Medals, rect: {}, components: [{ Text: {} }] }
                  - { name: Cash, rect: {}, components: [{ Text: {} }] }
                  - { name: Jackets, rect: {}, components: [{ Text: {} }] }
              - name: B
                rect: {}
                children:
                  - { name: Medals, rect: {}, components: [{ Text: {} }] }
                  - { name: Cash, rect: {}, components: [{ Text: {} }] }
                  - { name: Jackets, rect: {}, components: [{ Text: {} }] }
              - name: S
                rect: {}
                children:
                  - { name: Kills, rect: {}, components: [{ Text: {} }] }
                  - { name: Headshots, rect: {}, components: [{ Text: {} }] }
                  - { name: Time, rect: {}, components: [{ Text: {} }] }
                  - { name: Medals, rect: {}, components: [{ Text: {} }] }
        """;

    /// <summary>
    /// The values would expose any formatting: 3400 must have no group separator, 3725 seconds must
    /// not become hours and minutes, and zero must show as 0 and not as a blank. Negative amounts
    /// keep their sign, and the largest int must come through whole.
    /// </summary>
    [Theory]
    // medals, cash, jackets, kills, head shots, seconds played
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(12, 3400, 3, 57, 9, 3725)]
    [InlineData(-5, -300, 0, 1, 0, 2147483647)]
    public void Every_display_shows_its_stored_integers_in_plain_decimal(int medals, int cash, int jackets, int kills, int headShots, int seconds)
    {
        using var t = new FrontendWorld();
        t.Store.SetInt("medals", medals);
        t.Store.SetInt("Score", cash);
        t.Store.SetInt("jacket", jackets);
        t.Store.SetInt("totalkills", kills);
        t.Store.SetInt("headshot", headShots);
        t.Store.SetInt("timetoplay", seconds);
        t.LoadScene(Scene);
        t.Run();

        string S(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var wallet in new[] { "A", "B" })
            Assert.Equal((S(medals), S(cash), S(jackets)), (t.Text($"/Canvas/{wallet}/Medals"), t.Text($"/Canvas/{wallet}/Cash"), t.Text($"/Canvas/{wallet}/Jackets")));
        // Medals are expected here as well as in both wallets, since all three displays show the
        // same stored number.
        Assert.Equal((S(kills), S(headShots), S(seconds), S(medals)),
            (t.Text("/Canvas/S/Kills"), t.Text("/Canvas/S/Headshots"), t.Text("/Canvas/S/Time"), t.Text("/Canvas/S/Medals")));
    }

    [Fact]
    public void A_purchase_shows_in_the_wallet_by_the_next_frame()
    {
        using var t = new FrontendWorld();
        t.Store.SetInt("Score", 500);
        t.LoadScene(Scene);
        t.Run();

        // The purchase is just a lower balance written to the store. The scene is not loaded
        // again, so the display has to pick up the change while running; reading the store only at
        // the start would leave 500 on the label.
        t.Store.SetInt("Score", 200);
        t.Run();

        Assert.Equal("200", t.Text("/Canvas/A/Cash"));
    }
}
