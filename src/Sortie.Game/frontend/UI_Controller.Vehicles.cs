using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.UI;

namespace Sortie.Game;

// The loadout selection: browsing, the price label, buying and selecting, and the reward offers.
public partial class UI_Controller
{
    public const string SelectLabel = "Select";
    public const string LockedLabel = "Watch Ad To Unlock";
    private const string CashPricePrefix = "Gun Cost: ";
    public const int RewardCash = 500;

    /// <summary>The loadout shown in the selection; one per thread, reloaded from "SelectedVehicle" at every start-up.</summary>
    [ThreadStatic] public static int CurrentActiveCarIndex;

    /// <summary>One display object per loadout; a loadout's index is its place here.</summary>
    public List<GameObject> Cars = new();
    /// <summary>Cash price per loadout; above 0 means sold for cash.</summary>
    public List<int> GunPrice = new();
    /// <summary>Medal price per loadout, used where the cash price is not above 0.</summary>
    public List<int> gunMedal = new();
    public GameObject? SelectButton;
    public GameObject? LockIcon;
    public Sprite? Selectb;
    public Sprite? watchadForscore;
    public Sprite? watchadForMedal;
    public Text? GunPriceText;
    public GameObject? watchvideoforScore;
    public GameObject? watchvideoforMedal;
    /// <summary>Entry 0: the no-connection notice; entry 2: the reward notice.</summary>
    public List<GameObject> AdsResult = new();

    private GameObject? _next;
    private GameObject? _previous;
    private bool _browseButtonsLooked;

    /// <summary>Class-level state back to a fresh process, for a new world in tests.</summary>
    internal static void ResetClassState() => CurrentActiveCarIndex = 0;

    public void CarsLocker()
    {
        var i = CurrentActiveCarIndex;
        var label = SelectButtonLabel();
        var image = SelectButton?.GetComponent<Image>();
        if (IsOwned(i))
        {
            label?.Value = SelectLabel;
            image?.Sprite = Selectb;
            LockIcon?.SetActive(false);
            return;
        }
        label?.Value = LockedLabel;
        if (image != null)
        {
            if (Price(GunPrice, i) > 0)
                image.Sprite = watchadForscore;
            else if (Price(gunMedal, i) > 0)
                image.Sprite = watchadForMedal;
        }
        LockIcon?.SetActive(true);
    }

    public void HideInactiveCarsAndShowActiveOnly()
    {
        for (var c = 0; c < Cars.Count; c++)
            if (c != CurrentActiveCarIndex)
                Cars[c]?.SetActive(false);
        if (CurrentActiveCarIndex >= 0 && CurrentActiveCarIndex < Cars.Count)
            Cars[CurrentActiveCarIndex]?.SetActive(true);
    }

    public void Next()
    {
        if (CurrentActiveCarIndex < Cars.Count - 1)
            CurrentActiveCarIndex++;
        AfterBrowsing();
    }

    public void Previous()
    {
        if (CurrentActiveCarIndex > 0)
            CurrentActiveCarIndex--;
        AfterBrowsing();
    }

    /// <summary>
    /// Shows the loadout at <paramref name="index"/>. An index outside <see cref="Cars"/> is
    /// refused with an error line and the shown loadout stays, since every later frame reads it.
    /// </summary>
    public void gunselect(int index)
    {
        if (index < 0 || index >= Cars.Count)
        {
            World.Log.Error($"{GameObject.Path}: gunselect: {index} is not a loadout (0 to {Cars.Count - 1}); loadout {CurrentActiveCarIndex} stays");
            return;
        }
        CurrentActiveCarIndex = index;
        AfterBrowsing();
    }

    /// <summary>Selects the shown loadout when the button reads "Select", else buys it when the wallet allows.</summary>
    public void SaveSelectedVehicleAndAds()
    {
        var i = CurrentActiveCarIndex;
        var store = World.Store;
        if (SelectButtonLabel()?.Value == SelectLabel)
        {
            store.SetInt(ProgressKeys.SelectedVehicle, i);
            Menue?.SetActive(true);
            CarsSelection?.SetActive(false);
            ShowMovingCamera();
            Robots?.SetActive(true);
            admanager?.ShowInterstitial();
            return;
        }
        if (Price(GunPrice, i) is var cash and > 0)
            Buy(ProgressKeys.Score, cash, watchvideoforScore);
        else if (Price(gunMedal, i) is var medals and > 0)
            Buy(ProgressKeys.Medals, medals, watchvideoforMedal);
    }

    /// <summary>Asks for a rewarded video and grants the reward at once while the device is online.</summary>
    public void watchaddd()
    {
        if (!World.Device.IsInternetReachable)
        {
            ShowNotice(0);
            return;
        }
        admanager?.GameplayAd();
        StoredCount.Add(World.Store, ProgressKeys.Score, RewardCash);
        ShowNotice(2);
    }

    public void watchadToUnlockLevel() => watchaddd();

    private void Buy(string balanceKey, int price, GameObject? offer)
    {
        var store = World.Store;
        var balance = store.GetInt(balanceKey);
        if (balance < price)
        {
            offer?.SetActive(true);
            return;
        }
        // The gun and its price go into the same frame's writes, which reach the disk in one transaction.
        var bought = ProgressKeys.VehicleUnlock(CurrentActiveCarIndex);
        store.SetString(bought, ProgressKeys.VehicleUnlocked);
        store.SetInt(balanceKey, balance - price);
        CarsLocker();
    }

    /// <summary>The price label and the browse buttons, every frame.</summary>
    private void ShowVehiclePrice()
    {
        var i = CurrentActiveCarIndex;
        if (GunPriceText != null)
        {
            if (Price(GunPrice, i) is var cash and > 0)
            {
                GunPriceText.GameObject.SetActive(true);
                GunPriceText.SetNumber(cash, CashPricePrefix);
            }
            else if (Price(gunMedal, i) is var medals and > 0)
            {
                GunPriceText.GameObject.SetActive(true);
                GunPriceText.SetNumber(medals);
            }
            else
            {
                GunPriceText.GameObject.SetActive(false);
            }
        }
        if (CarsSelection is not { ActiveInHierarchy: true })
            return;
        if (!_browseButtonsLooked)
        {
            _next = CarsSelection.Transform.Find("Next")?.GameObject;
            _previous = CarsSelection.Transform.Find("Previous")?.GameObject;
            _browseButtonsLooked = true;
        }
        _next?.SetActive(i < Cars.Count - 1);
        _previous?.SetActive(i > 0);
    }

    private void AfterBrowsing()
    {
        CarsLocker();
        HideInactiveCarsAndShowActiveOnly();
    }

    /// <summary>Loadout <paramref name="index"/>'s cash price; 0 when it is not sold for cash.</summary>
    internal int CashPrice(int index) => Price(GunPrice, index);

    /// <summary>Loadout <paramref name="index"/>'s medal price, which counts only where there is no cash price.</summary>
    internal int MedalPrice(int index) => Price(gunMedal, index);

    internal bool Owns(int index) => IsOwned(index);

    private bool IsOwned(int index) =>
        index == 0 || (index > 0 && World.Store.GetString(ProgressKeys.VehicleUnlock(index)).Length > 0);

    private Text? SelectButtonLabel() => SelectButton?.Transform.Find("Text")?.GameObject.GetComponent<Text>();

    private void ShowNotice(int notice)
    {
        if (notice < AdsResult.Count)
            Notice.ShowAfresh(AdsResult[notice]);
    }

    /// <summary>A price list's entry, 0 where the list is too short, so a short list sells nothing rather than failing every frame.</summary>
    private static int Price(List<int> prices, int index) => index >= 0 && index < prices.Count ? prices[index] : 0;
}
