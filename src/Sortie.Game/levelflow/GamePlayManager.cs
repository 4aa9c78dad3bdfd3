using System.Collections;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The in-level manager of the gameplay scene. When the scene is created it switches on the
/// content of the level in "Level" and freezes the game until a look is chosen or the first
/// panel confirmed; every frame it shows the wallet and keeps the
/// in-level level selection in step with the unlock keys. Its public operations are the
/// targets of the level's buttons. It holds no mission logic: winning and losing belong to
/// the tracker, the timers and the failure objects.
/// </summary>
public sealed partial class GamePlayManager : Behaviour
{
    public const int FrontEndScene = 0;
    public const int GameplayScene = 1;
    public const float RestartDelay = 0.1f;

    public Text? Score;
    public GameObject? Camera;
    public Skybox? Sci_Fi;
    public Skybox? night;
    public Skybox? Day;
    public Light? Dlight;
    public GameObject? pausePannel;
    public GameObject? Controls;
    public ADManager? admanager;
    public GameObject?[] Levels = [];
    public GameObject?[] LockedLevels = [];
    public GameObject?[] playLevels = [];
    public AudioSource? audioSource;
    public Text? jacketText;
    public Text? cash;
    public Text? medal;
    public GameObject?[] AdsResult = [];
    public Button? jacket;

    private LevelLooks? _looks;

    protected override void Awake()
    {
        // Frozen from the moment the scene exists rather than from its first frame: a window
        // shows the level before that frame runs, and a look picked then must not be undone.
        Time.TimeScale = 0;
        var text = World.Store.GetString(ProgressKeys.Level);
        if (!LevelNumber.TryParse(text, out var chosen))
        {
            World.Log.Error(LevelNumber.Refusal(GameObject.Path, text, "no level content is switched on"));
            return;
        }
        for (var i = 0; i <= Levels.Length + 1 && i < playLevels.Length; i++)
            if (i + 1 == chosen)
                playLevels[i]?.SetActive(true);
    }

    protected override void Start()
    {
        admanager = World.FindObjectOfType<ADManager>();
        jacketText?.SetNumber(World.Store.GetInt(ProgressKeys.Jacket));
        var soundOn = GameSettings.Sound.Read(World.Store);
        if (GetComponent<AudioSource>() is { } own)
            own.Mute = soundOn;
        audioSource?.Mute = !soundOn;
    }

    protected override void Update()
    {
        var store = World.Store;
        Score?.SetNumber(store.GetInt(ProgressKeys.Score));
        jacketText?.SetNumber(store.GetInt(ProgressKeys.Jacket));
        cash?.SetNumber(store.GetInt(ProgressKeys.Score));
        medal?.SetNumber(store.GetInt(ProgressKeys.Medals));
        Locker();
    }

    /// <summary>Shows each level button of the in-level selection open or locked by its unlock key.</summary>
    public void Locker()
    {
        var store = World.Store;
        for (var j = 0; j < Levels.Length; j++)
        {
            var key = ProgressKeys.LevelUnlock(LevelNumber.OfButton(Levels[j], j));
            if (store.GetString(key).Length == 0)
            {
                At(LockedLevels, j)?.SetActive(true);
                Levels[j]?.SetActive(false);
            }
            if (store.GetString(key).Length != 0)
            {
                At(LockedLevels, j)?.SetActive(false);
                Levels[j]?.SetActive(true);
            }
        }
    }

    public void ok()
    {
        Time.TimeScale = 1;
        Controls?.SetActive(true);
    }

    public void Pause()
    {
        Controls?.SetActive(false);
        pausePannel?.SetActive(true);
        Time.TimeScale = 0;
        admanager?.GameplayAd();
        StoredCount.Add(World.Store, ProgressKeys.TimeToPlay, (int)Counter.timecontroller);
        Counter.timecontroller = 0;
    }

    public void Resume()
    {
        Time.TimeScale = 1;
        Controls?.SetActive(true);
        pausePannel?.SetActive(false);
    }

    public void setting()
    {
        Time.TimeScale = 0;
        Controls?.SetActive(false);
    }

    public void Settingback()
    {
        Time.TimeScale = 1;
        Controls?.SetActive(true);
    }

    /// <summary>
    /// Plays the same level again: time runs, and 0.1 s later the scene reloads. Until then
    /// the level's controls stay on screen but answer nothing, so no click or key in that
    /// moment can resume, leave or restart a level that is already on its way out.
    /// </summary>
    public void Restart()
    {
        Time.TimeScale = 1;
        EventSystem.Of(World)?.Enabled = false;
        StartCoroutine(RestartLater());
    }

    private IEnumerator RestartLater()
    {
        yield return new WaitForSeconds(RestartDelay);
        res();
    }

    private void res() => World.Scenes.LoadScene(GameplayScene);

    public void MainMenu()
    {
        World.Store.SetString(ProgressKeys.Hold, ProgressKeys.No);
        World.Scenes.LoadScene(FrontEndScene);
        ADManager.home = true;
    }

    /// <summary>Plays the level whose button was pressed: its name, the selected control's, goes to "Level".</summary>
    public void SaveSelectedLevel()
    {
        Locker();
        var selected = EventSystem.Of(World)?.CurrentSelected;
        if (selected == null || !LevelNumber.IsButtonName(selected.Name))
        {
            var what = selected == null ? "no control is selected" : $"the selected control {selected.Path} is not named by a level number";
            World.Log.Error($"{GameObject.Path}: SaveSelectedLevel: {what}; no level is loaded");
            return;
        }
        World.Store.SetString(ProgressKeys.Level, selected.Name);
        World.Scenes.LoadScene(GameplayScene);
    }

    /// <summary>Unlocks the level after the current one, without playing it.</summary>
    public void Skip()
    {
        if (!LevelNumber.TryRead(World.Store, out var current))
        {
            World.Log.Error(LevelNumber.Refusal(GameObject.Path, World.Store.GetString(ProgressKeys.Level), "Skip unlocks nothing"));
            return;
        }
        World.Store.SetString(ProgressKeys.LevelUnlock(current + 1), ProgressKeys.Unlocked);
        Locker();
    }

    /// <summary>
    /// Shows the interstitial and, when the level after this one is open, starts it behind the
    /// advert. With none open (the last mission, the endless battle) nothing loads, and the
    /// button's own calls open the level selection.
    /// </summary>
    public void next()
    {
        admanager?.ShowInterstitial();
        if (!LevelNumber.TryRead(World.Store, out var current))
            return;
        if (World.Store.GetString(ProgressKeys.LevelUnlock(current + 1)).Length == 0)
            return;
        World.Store.SetString(ProgressKeys.Level, (current + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        World.Scenes.LoadScene(GameplayScene);
    }

    private static GameObject? At(GameObject?[] list, int index) => index < list.Length ? list[index] : null;
}
