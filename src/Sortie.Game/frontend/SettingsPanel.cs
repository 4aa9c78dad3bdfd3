using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Input;
using Sortie.Engine.Rendering;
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
    private InputAction? _rebinding;
    private bool _showing;

    /// <summary>The action waiting for its new key, if any.</summary>
    public InputAction? Rebinding => _rebinding;

    protected override void Awake()
    {
        sensitivity?.OnValueChanged.Add(v => Store(() => PlayerSettings.SaveSensitivity(World.Store, (int)v)));
        fieldOfView?.OnValueChanged.Add(v => Store(() => PlayerSettings.SaveFieldOfView(World.Store, (int)v)));
        masterVolume?.OnValueChanged.Add(v => Store(() => StoredSettings.SetMasterVolume(World.Store, (int)v)));
        musicVolume?.OnValueChanged.Add(v => Store(() => StoredSettings.SetMusicVolume(World.Store, (int)v)));
    }

    protected override void OnEnable()
    {
        _rebinding = null;
        Show();
    }

    protected override void Update()
    {
        if (_rebinding is not { } action)
            return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            _rebinding = null;
            Show();
            return;
        }
        foreach (var key in s_keys)
        {
            if (key == Key.None || !input.GetKeyDown(key))
                continue;
            _rebinding = null;
            StoredSettings.Rebind(World.Store, action, key);
            Applied();
            return;
        }
    }

    public void FlipInvertLook() => Store(() => PlayerSettings.SaveInvertLook(World.Store, !PlayerSettings.Load(World.Store).InvertLook));

    public void FlipHeadBob() => Store(() => PlayerSettings.SaveHeadBob(World.Store, !PlayerSettings.Load(World.Store).HeadBob));

    public void FlipVSync() => Store(() => StoredSettings.SetVSync(World.Store, !StoredSettings.VSync(World.Store)));

    public void NextFrameRateCap() => Store(() => StoredSettings.NextFrameRateCap(World.Store));

    public void FlipFullscreen() => Store(() => StoredSettings.SetFullscreen(World.Store, !StoredSettings.Fullscreen(World.Store)));

    /// <summary>Waits for the next key pressed to drive the action numbered <paramref name="action"/>.</summary>
    public void RebindKey(int action)
    {
        if (action < 0 || action >= StoredSettings.Actions.Count)
        {
            World.Log.Error($"{GameObject.Path}: RebindKey: {action} is not an action (0 to {StoredSettings.Actions.Count - 1})");
            return;
        }
        _rebinding = StoredSettings.Actions[action];
        Show();
    }

    private void Store(Action write)
    {
        // The controls are set from the store when shown; those writes are not the player's.
        if (_showing)
            return;
        write();
        Applied();
    }

    private void Applied()
    {
        StoredSettings.ApplyAll(World);
        Show();
    }

    private void Show()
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

    private static void Set(Slider? slider, Text? label, int value, string unit)
    {
        slider?.Value = value;
        label?.SetNumber(value, null, unit);
    }

    private void Face(Image? image, bool on) => image?.Sprite = on ? onFace : offFace;
}
