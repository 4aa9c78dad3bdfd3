using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Input;
using Sortie.Engine.Rendering;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The settings window's controls beyond sound and automatic fire: view, volume and
/// display settings and the keys of the kit's actions. Every change is stored and applied
/// at once. A key is rebound by pressing its button and then the new key; Escape cancels,
/// and a key another action had moves that action to the old key.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    private const string WaitingForKey = "press a key";

    public Sprite? onFace;
    public Sprite? offFace;
    public Slider? sensitivity;
    public Text? sensitivityValue;
    public Slider? fieldOfView;
    public Text? fieldOfViewValue;
    public Image? invertLook;
    public Image? headBob;
    public Slider? masterVolume;
    public Text? masterVolumeValue;
    public Slider? musicVolume;
    public Text? musicVolumeValue;
    public Image? vsync;
    public Text? frameRateCap;
    public Image? fullscreen;
    /// <summary>One label per action of the kit, in the order of its actions.</summary>
    public List<Text> keyLabels = new();

    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private readonly List<PlayerController> _players = new();
    private InputAction? _rebinding;
    private int _rebindingSince;
    private bool _showing;

    /// <summary>The action waiting for its new key, if any.</summary>
    public InputAction? Rebinding => _rebinding;

    // A dragged slider changes every frame, so its calls are made once here and its changes
    // reach only what they touch: the sound system, or the players found when the panel opened.
    protected override void Awake()
    {
        sensitivity?.OnValueChanged.Add(v => SlideView(static (store, value) => PlayerSettings.SaveSensitivity(store, value), v));
        fieldOfView?.OnValueChanged.Add(v => SlideView(static (store, value) => PlayerSettings.SaveFieldOfView(store, value), v));
        masterVolume?.OnValueChanged.Add(v => SlideVolume(static (store, value) => StoredSettings.SetMasterVolume(store, value), v));
        musicVolume?.OnValueChanged.Add(v => SlideVolume(static (store, value) => StoredSettings.SetMusicVolume(store, value), v));
    }

    protected override void OnEnable()
    {
        StopWaiting();
        _players.Clear();
        _players.AddRange(World.FindObjectsOfType<PlayerController>(includeInactive: true));
        Show();
    }

    protected override void OnDisable() => StopWaiting();

    protected override void Update()
    {
        // The key that pressed the button (Enter on a focused button) is not the new key.
        if (_rebinding is not { } action || Time.FrameCount == _rebindingSince)
            return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            StopWaiting();
            Show();
            return;
        }
        foreach (var key in s_keys)
        {
            if (key == Key.None || !input.GetKeyDown(key))
                continue;
            StopWaiting();
            StoredSettings.Rebind(World.Store, action, key);
            Applied();
            return;
        }
    }

    public void FlipInvertLook() => Store(static store => PlayerSettings.SaveInvertLook(store, !PlayerSettings.Load(store).InvertLook));

    public void FlipHeadBob() => Store(static store => PlayerSettings.SaveHeadBob(store, !PlayerSettings.Load(store).HeadBob));

    public void FlipVSync() => Store(static store => StoredSettings.SetVSync(store, !StoredSettings.VSync(store)));

    public void NextFrameRateCap() => Store(static store => StoredSettings.NextFrameRateCap(store));

    public void FlipFullscreen() => Store(static store => StoredSettings.SetFullscreen(store, !StoredSettings.Fullscreen(store)));

    /// <summary>Waits for the next key pressed to drive the action numbered <paramref name="action"/>.</summary>
    public void RebindKey(int action)
    {
        if (action < 0 || action >= StoredSettings.Actions.Count)
        {
            World.Log.Error($"{GameObject.Path}: RebindKey: {action} is not an action (0 to {StoredSettings.Actions.Count - 1})");
            return;
        }
        _rebinding = StoredSettings.Actions[action];
        _rebindingSince = Time.FrameCount;
        KeyCapture.Of(World).Hold(this);
        Show();
    }

    private void StopWaiting()
    {
        if (_rebinding == null)
            return;
        _rebinding = null;
        KeyCapture.Of(World).Release(this);
    }

    // The controls are set from the store when shown; those writes are not the player's.
    private void Store(Action<IProgressStore> write)
    {
        if (_showing)
            return;
        write(World.Store);
        Applied();
    }

    private void SlideView(Action<IProgressStore, int> write, float value)
    {
        if (_showing)
            return;
        write(World.Store, (int)value);
        foreach (var player in _players)
            if (!player.IsDestroyed)
                player.ReloadSettings();
        ShowSliders();
    }

    private void SlideVolume(Action<IProgressStore, int> write, float value)
    {
        if (_showing)
            return;
        write(World.Store, (int)value);
        StoredSettings.ApplyVolumes(World);
        ShowSliders();
    }

    private void Applied()
    {
        StoredSettings.ApplyAll(World);
        Show();
    }

    private void Show()
    {
        var store = World.Store;
        var view = ShowSliders();
        Face(invertLook, view.InvertLook);
        Face(headBob, view.HeadBob);
        Face(vsync, StoredSettings.VSync(store));
        Face(fullscreen, StoredSettings.Fullscreen(store));
        var cap = StoredSettings.FrameRateCap(store);
        if (cap == 0)
            frameRateCap?.Value = "Frame cap: none";
        else
            frameRateCap?.SetNumber(cap, "Frame cap: ", " fps");
        for (var i = 0; i < keyLabels.Count && i < StoredSettings.Actions.Count; i++)
        {
            var action = StoredSettings.Actions[i];
            keyLabels[i]?.Value = $"{action}: {(_rebinding == action ? WaitingForKey : StoredSettings.Describe(store, action))}";
        }
    }

    private PlayerSettings ShowSliders()
    {
        var store = World.Store;
        var view = PlayerSettings.Load(store);
        _showing = true;
        try
        {
            Set(sensitivity, sensitivityValue, (int)MathF.Round(view.Sensitivity * 100), "%");
            Set(fieldOfView, fieldOfViewValue, (int)view.FieldOfView, "");
            Set(masterVolume, masterVolumeValue, StoredSettings.MasterVolume(store), "%");
            Set(musicVolume, musicVolumeValue, StoredSettings.MusicVolume(store), "%");
        }
        finally
        {
            _showing = false;
        }
        return view;
    }

    private static void Set(Slider? slider, Text? label, int value, string unit)
    {
        slider?.Value = value;
        label?.SetNumber(value, null, unit);
    }

    private void Face(Image? image, bool on) => image?.Sprite = on ? onFace : offFace;
}
