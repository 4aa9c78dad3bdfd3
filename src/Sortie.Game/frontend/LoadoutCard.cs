using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// What the loadout selection says about the loadout shown, beside the select button and the
/// price that <see cref="UI_Controller"/> keeps: a caption under the button telling what a
/// press does now, the medal icon beside a medal price, an "Owned" badge, and the weapon's
/// five figures as bars (<see cref="WeaponStats"/>) read from its tuning. Entry i of
/// <see cref="weapons"/> names loadout i's weapon on the player's camera rig.
/// </summary>
public sealed class LoadoutCard : Behaviour
{
    public UI_Controller? controller;
    public Text? caption;
    public GameObject? medalIcon;
    public GameObject? ownedBadge;
    public List<string> weapons = new();
    /// <summary>The captions and fills of the five bars, in the order of <see cref="WeaponStats.Labels"/>.</summary>
    public List<Text> labels = new();
    public List<Image> bars = new();

    private int _shownIndex = -1;
    private int _shownState = -1;

    protected override void Start()
    {
        for (var i = 0; i < labels.Count && i < WeaponStats.Count; i++)
            labels[i]?.Value = WeaponStats.Labels[i];
    }

    protected override void Update()
    {
        if (controller == null)
            return;
        var index = UI_Controller.CurrentActiveCarIndex;
        var cash = controller.CashPrice(index);
        var medals = cash > 0 ? 0 : controller.MedalPrice(index);
        var owned = controller.Owns(index);
        medalIcon?.SetActive(medals > 0);
        ownedBadge?.SetActive(owned);
        var state = State(owned, cash, medals);
        if (index == _shownIndex && state == _shownState)
            return;
        _shownIndex = index;
        _shownState = state;
        caption?.Value = Caption(owned, cash, medals, World.Store.GetInt(ProgressKeys.Score), World.Store.GetInt(ProgressKeys.Medals), World.Device.IsInternetReachable);
        ShowBars(index);
    }

    /// <summary>What a press of the select button does for a loadout in this state, in words.</summary>
    public static string Caption(bool owned, int cash, int medals, int cashHeld, int medalsHeld, bool online)
    {
        if (owned)
            return "Owned: press to take it into missions";
        if (cash > 0)
            return cashHeld >= cash ? $"Press to buy for {cash} cash"
                : online ? $"Not enough cash: the offer gives {UI_Controller.RewardCash} cash for a video"
                : "Not enough cash, and offline: no video to earn it now";
        if (medals > 0)
            return medalsHeld >= medals ? $"Press to buy for {medals} medals" : "Not enough medals: won missions give medals";
        return "";
    }

    // Changes whenever the caption would: ownership, whether the wallet covers the price, the connection.
    private int State(bool owned, int cash, int medals)
    {
        if (owned)
            return 0;
        var store = World.Store;
        var enough = cash > 0 ? store.GetInt(ProgressKeys.Score) >= cash : store.GetInt(ProgressKeys.Medals) >= medals;
        return 1 + (enough ? 1 : 0) + (World.Device.IsInternetReachable ? 2 : 0);
    }

    private void ShowBars(int index)
    {
        var weapon = index >= 0 && index < weapons.Count ? LoadoutWeapons.Of(World)?.Find(weapons[index]) : null;
        for (var i = 0; i < bars.Count && i < WeaponStats.Count; i++)
            if (bars[i] != null)
                bars[i].FillAmount = weapon != null ? WeaponStats.Bar(weapon, i) : 0;
        if (weapon == null && index >= 0 && index < weapons.Count)
            World.Log.Error($"{GameObject.Path}: LoadoutCard: the player has no weapon \"{weapons[index]}\" for loadout {index}");
    }
}
