using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.Input;
using Sortie.Engine.Rendering;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The player's settings beyond sound and automatic fire, kept in the progress store under
/// keys of their own so that a missing key (0) is the default: volumes, the window's
/// vertical sync, frame-rate cap and full screen, and the keys of the kit's actions. The
/// view settings (look sensitivity, invert look, field of view, head bob) are the kit's own
/// keys. <see cref="ApplyAll"/> puts them into a world; the game does so at every scene load.
/// </summary>
public static class StoredSettings
{
    /// <summary>Integer: how far below full the overall volume is, in percent (0, the default, is full).</summary>
    public const string MasterVolumeCutKey = "Settings.MasterVolumeCut";
    /// <summary>Integer: how far below full the music is, in percent.</summary>
    public const string MusicVolumeCutKey = "Settings.MusicVolumeCut";
    /// <summary>Integer: 1 switches vertical sync off.</summary>
    public const string VSyncOffKey = "Settings.VSyncOff";
    /// <summary>Integer: frames per second at most; 0 is no cap.</summary>
    public const string FrameRateCapKey = "Settings.FrameRateCap";
    /// <summary>Integer: 1 shows the game full screen.</summary>
    public const string FullscreenKey = "Settings.Fullscreen";
    /// <summary>Prefix of an action's key: "Settings.Key." and the action's name; the value is the key's number, -1 for none, 0 for the default.</summary>
    public const string KeyPrefix = "Settings.Key.";

    /// <summary>The frame-rate caps the settings offer, in the order a press walks through them.</summary>
    public static readonly int[] FrameRateCaps = [0, 30, 60, 120, 144];

    private const int Unbound = -1;
    private static readonly InputAction[] s_actions = [.. GameActions.All];
    private static readonly string[] s_keyKeys = s_actions.Select(a => KeyPrefix + a).ToArray();
    private static readonly KeyBindings s_defaults = GameActions.DefaultBindings();

    /// <summary>Every action of the game, in the order the settings list them.</summary>
    public static IReadOnlyList<InputAction> Actions => s_actions;

    public static int MasterVolume(IProgressStore store) => 100 - Math.Clamp(store.GetInt(MasterVolumeCutKey), 0, 100);

    public static void SetMasterVolume(IProgressStore store, int percent) => store.SetInt(MasterVolumeCutKey, 100 - Math.Clamp(percent, 0, 100));

    public static int MusicVolume(IProgressStore store) => 100 - Math.Clamp(store.GetInt(MusicVolumeCutKey), 0, 100);

    public static void SetMusicVolume(IProgressStore store, int percent) => store.SetInt(MusicVolumeCutKey, 100 - Math.Clamp(percent, 0, 100));

    public static bool VSync(IProgressStore store) => store.GetInt(VSyncOffKey) != 1;

    public static void SetVSync(IProgressStore store, bool on) => store.SetInt(VSyncOffKey, on ? 0 : 1);

    /// <summary>The stored cap when it is one of <see cref="FrameRateCaps"/>, else none.</summary>
    public static int FrameRateCap(IProgressStore store)
    {
        var cap = store.GetInt(FrameRateCapKey);
        return Array.IndexOf(FrameRateCaps, cap) >= 0 ? cap : 0;
    }

    /// <summary>Stores the cap after the current one in <see cref="FrameRateCaps"/> and returns it.</summary>
    public static int NextFrameRateCap(IProgressStore store)
    {
        var next = FrameRateCaps[(Array.IndexOf(FrameRateCaps, FrameRateCap(store)) + 1) % FrameRateCaps.Length];
        store.SetInt(FrameRateCapKey, next);
        return next;
    }

    public static bool Fullscreen(IProgressStore store) => store.GetInt(FullscreenKey) == 1;

    public static void SetFullscreen(IProgressStore store, bool on) => store.SetInt(FullscreenKey, on ? 1 : 0);

    /// <summary>The key that drives <paramref name="action"/>: the player's choice, else the kit's first default key, else none.</summary>
    public static Key KeyOf(IProgressStore store, InputAction action)
    {
        var stored = store.GetInt(KeyKeyOf(action));
        if (stored == Unbound)
            return Key.None;
        if (stored > 0 && Enum.IsDefined((Key)stored))
            return (Key)stored;
        foreach (var binding in s_defaults.Keys)
            if (binding.Action == action)
                return binding.Key;
        return Key.None;
    }

    /// <summary>What drives <paramref name="action"/>, for the settings: its key, else its default mouse button, else "-".</summary>
    public static string Describe(IProgressStore store, InputAction action)
    {
        var key = KeyOf(store, action);
        if (key != Key.None)
            return key.ToString();
        foreach (var binding in s_defaults.MouseButtons)
            if (binding.Action == action)
                return binding.Button + " mouse button";
        return "-";
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. An action that had the key
    /// takes the action's old key instead, so no key drives two actions and none is lost.
    /// </summary>
    public static void Rebind(IProgressStore store, InputAction action, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key))
            return;
        var old = KeyOf(store, action);
        foreach (var other in s_actions)
            if (other != action && KeyOf(store, other) == key)
                store.SetInt(KeyKeyOf(other), old == Key.None ? Unbound : (int)old);
        store.SetInt(KeyKeyOf(action), (int)key);
    }

    /// <summary>Puts every stored setting into <paramref name="world"/> at once, each controls root getting the default bindings with the player's keys.</summary>
    public static void ApplyAll(World world)
    {
        var store = world.Store;
        ApplyVolumes(world);
        var display = DisplaySettings.Of(world);
        display.VSync = VSync(store);
        display.FrameRateCap = FrameRateCap(store);
        display.Fullscreen = Fullscreen(store);
        foreach (var controls in world.FindObjectsOfType<ControlsRoot>(includeInactive: true))
            ApplyKeys(store, controls.Bindings = GameActions.DefaultBindings());
        foreach (var player in world.FindObjectsOfType<PlayerController>(includeInactive: true))
            player.ReloadSettings();
    }

    /// <summary>Puts the stored volumes into <paramref name="world"/>'s sound.</summary>
    public static void ApplyVolumes(World world)
    {
        var audio = AudioSystem.Of(world);
        audio.MasterVolume = MasterVolume(world.Store) / 100f;
        audio.MusicVolume = MusicVolume(world.Store) / 100f;
    }

    /// <summary>
    /// Gives each action the player bound a key to that key alone, and takes the key from any
    /// action that still had it by default; actions the player left alone keep their defaults.
    /// </summary>
    public static void ApplyKeys(IProgressStore store, KeyBindings bindings)
    {
        foreach (var action in s_actions)
        {
            if (store.GetInt(KeyKeyOf(action)) == 0)
                continue;
            var key = KeyOf(store, action);
            bindings.Keys.RemoveAll(b => b.Action == action || (key != Key.None && b.Key == key));
            if (key != Key.None)
                bindings.Keys.Add(new KeyBinding(action, key));
        }
    }

    private static string KeyKeyOf(InputAction action)
    {
        var slot = Array.IndexOf(s_actions, action);
        return slot >= 0 ? s_keyKeys[slot] : throw new ArgumentException($"\"{action}\" is none of the game's actions", nameof(action));
    }
}
