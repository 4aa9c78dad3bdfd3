using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The front end's controller: the first-run defaults, the one-time announcement, the wallet
/// line, the level locks, the menu music, the level choice that hands over to the level
/// loading screen, and the rate, more-games, quit, back and camera buttons. The loadout
/// browsing and purchase are in the other part of this class.
/// </summary>
public partial class UI_Controller : Behaviour
{
    private const string CashPrefix = "Your Cash: ";

    public GameObject? Menue;
    public GameObject? CarsSelection;
    public GameObject? LevelSelection;
    public GameObject? LoadingScreen;
    public GameObject? announcement;
    public Text? coins;
    /// <summary>Open-state buttons of levels 2, 3, 4 ...: entry j belongs to level j + 2.</summary>
    public List<GameObject> Levels = new();
    /// <summary>Locked-state twins of <see cref="Levels"/>, in the same order.</summary>
    public List<GameObject> LockedLevels = new();
    public GameObject? Lockedendless;
    public Image? AudioBotton;
    public Sprite? AudioOn;
    public Sprite? AudioOff;
    public Camera? Moving;
    public Camera? still;
    public GameObject? Robots;
    /// <summary>The game's page in the store, opened by <see cref="RateUs"/>.</summary>
    public string gameStorePage = "";
    /// <summary>The developer's page in the store, opened by <see cref="More"/>.</summary>
    public string developerStorePage = "";

    /// <summary>Looked up at start-up.</summary>
    public ADManager? admanager;
    /// <summary>Shown when the store page of Rate or More games cannot be opened (no browser on the machine).</summary>
    public GameObject? storeNotice;

    private AudioSource? _music;

    protected override void Awake()
    {
        _music = GetComponent<AudioSource>();
        if (World.Store.GetInt(ProgressKeys.OnStart) == 1)
            return;
        announcement?.SetActive(true);
        World.Store.SetInt(ProgressKeys.OnStart, 1);
    }

    protected override void Start()
    {
        if (still != null)
            still.Enabled = false;
        admanager = World.FindObjectOfType<ADManager>();
        var store = World.Store;
        // A flag that exists, whatever it holds, means the game has started here before:
        // re-running the first-launch defaults would reset earned jackets and the sound.
        if (!store.HasKey(ProgressKeys.FirstStart))
        {
            store.SetInt(ProgressKeys.Jacket, 3);
            GameSettings.Autoshoot.Write(store, true);
            store.SetString(ProgressKeys.FirstStart, ProgressKeys.True);
        }
        if (!store.HasKey(ProgressKeys.StartMarker))
        {
            GameSettings.Sound.Write(store, true);
            store.SetString(ProgressKeys.StartMarker, ProgressKeys.On);
        }
        if (_music != null)
            _music.Mute = !GameSettings.Sound.Read(store);
        Time.TimeScale = 1;
        CurrentActiveCarIndex = StoredLoadout(store.GetInt(ProgressKeys.SelectedVehicle));
        Locker();
        CarsLocker();
        // The showroom opens on the stored loadout: showing the scene's first gun under the
        // stored one's price and select button would sell and select a gun the player cannot see.
        HideInactiveCarsAndShowActiveOnly();
    }

    protected override void Update()
    {
        Time.TimeScale = 1;
        coins?.SetNumber(World.Store.GetInt(ProgressKeys.Score), CashPrefix);
        ShowVehiclePrice();
    }

    /// <summary>Shows each level's open or locked button by its unlock key, and opens the endless battle once it is won.</summary>
    public void Locker()
    {
        var store = World.Store;
        for (var j = 0; j < Levels.Count; j++)
        {
            var open = store.GetString(ProgressKeys.LevelUnlock(LevelNumber.OfButton(Levels[j], j))).Length > 0;
            if (j < LockedLevels.Count)
                LockedLevels[j]?.SetActive(!open);
            Levels[j]?.SetActive(open);
        }
        if (store.GetString(ProgressKeys.Endless) == ProgressKeys.True)
            Lockedendless?.SetActive(false);
    }

    public void Audiocontroller()
    {
        var store = World.Store;
        var on = !GameSettings.Sound.Read(store);
        store.SetString(ProgressKeys.Audio, on ? ProgressKeys.On : "off");
        if (_music != null)
            _music.Mute = !on;
        if (AudioBotton != null)
            AudioBotton.Sprite = on ? AudioOn : AudioOff;
    }

    /// <summary>
    /// Stores the pressed level button's name as the level to play and opens the level
    /// loading screen. A name that is not a level number would leave the gameplay scene
    /// unable to read it, so such a press is refused with an error line.
    /// </summary>
    public void SaveSelectedLevel()
    {
        var selected = EventSystem.Of(World)?.CurrentSelected;
        if (selected == null || !LevelNumber.IsButtonName(selected.Name))
        {
            var what = selected == null ? "no control is selected" : $"the selected control \"{selected.Name}\" is not named by a level number";
            World.Log.Error($"{GameObject.Path}: SaveSelectedLevel: {what}; no level is chosen");
            return;
        }
        World.Store.SetString(ProgressKeys.Level, selected.Name);
        LevelSelection?.SetActive(false);
        LoadingScreen?.SetActive(true);
        admanager?.ShowInterstitial();
    }

    public void Backad()
    {
        ShowMovingCamera();
        admanager?.ShowInterstitial();
    }

    public void CameraSwitch()
    {
        if (Moving != null)
            Moving.Enabled = false;
        if (still != null)
            still.Enabled = true;
    }

    public void RateUs() => OpenPage(gameStorePage, nameof(gameStorePage));

    public void More() => OpenPage(developerStorePage, nameof(developerStorePage));

    public void Quitad() => admanager?.GameplayAd();

    public void Exit() => World.Quit();

    private void ShowMovingCamera()
    {
        if (Moving != null)
            Moving.Enabled = true;
        if (still != null)
            still.Enabled = false;
    }

    private void OpenPage(string url, string field)
    {
        if (url.Length == 0)
        {
            World.Log.Error($"{GameObject.Path}: UI_Controller: {field} is not set; nothing to open");
            return;
        }
        if (World.Device.OpenUrl(url) || storeNotice == null)
            return;
        // Off and on again, so a second press shows the notice afresh.
        storeNotice.SetActive(false);
        storeNotice.SetActive(true);
    }

    /// <summary>
    /// The stored loadout, or the first one when the store holds an index outside
    /// <see cref="Cars"/> (a damaged or foreign save), so that browsing starts from a real loadout.
    /// </summary>
    private int StoredLoadout(int stored)
    {
        if (stored >= 0 && stored < Cars.Count)
            return stored;
        World.Log.Error($"{GameObject.Path}: the stored loadout {stored} is not one of the {Cars.Count} loadouts; showing loadout 0");
        return 0;
    }
}
