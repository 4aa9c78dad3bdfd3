using System.Reflection;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Events;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The settings panel's two toggles, sound and automatic fire (<see cref="GameSettings.Sound"/>
/// and <see cref="GameSettings.Autoshoot"/>): it shows their stored state when it starts and
/// flips them. The weapons read "Autoshoot" every frame, so a flip takes effect at once; the
/// panel leaves the sound source's mute alone until the sound toggle is pressed. On a
/// <see cref="SettingsPanel"/> the two toggles are built with the panel's rows and adopted here.
/// </summary>
public sealed class Setting : Behaviour
{
    public AudioSource? audiosource;
    public Sprite? AudioOn;
    public Sprite? AudioOff;
    public Image? audioButton;
    public Image? Autoshott;

    private static readonly MethodInfo s_soundOnOff = typeof(Setting).GetMethod(nameof(soundOnOff))!;
    private static readonly MethodInfo s_autoshoot = typeof(Setting).GetMethod(nameof(Autoshoot))!;

    protected override void Start()
    {
        audioButton?.Sprite = Face(GameSettings.Sound.Read(World.Store));
        Autoshott?.Sprite = Face(GameSettings.Autoshoot.Read(World.Store));
    }

    public void soundOnOff()
    {
        var on = !GameSettings.Sound.Read(World.Store);
        GameSettings.Sound.Write(World.Store, on);
        audiosource?.Mute = !on;
        audioButton?.Sprite = Face(on);
    }

    public void Autoshoot()
    {
        var on = !GameSettings.Autoshoot.Read(World.Store);
        GameSettings.Autoshoot.Write(World.Store, on);
        Autoshott?.Sprite = Face(on);
    }

    /// <summary>
    /// Takes a settings panel's switch for <paramref name="setting"/> when it is one of this
    /// behaviour's two: its click then calls <see cref="soundOnOff"/> or <see cref="Autoshoot"/>,
    /// and <paramref name="face"/> shows it. False for any other setting.
    /// </summary>
    internal bool Adopt(OnOffSetting setting, Button button, Image? face)
    {
        if (setting == GameSettings.Sound)
        {
            audioButton = face;
            button.OnClick.Add(new PersistentCall(this, s_soundOnOff));
            return true;
        }
        if (setting == GameSettings.Autoshoot)
        {
            Autoshott = face;
            button.OnClick.Add(new PersistentCall(this, s_autoshoot));
            return true;
        }
        return false;
    }

    private Sprite? Face(bool on) => on ? AudioOn : AudioOff;
}
