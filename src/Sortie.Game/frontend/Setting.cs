using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The settings panel's two toggles, sound and automatic fire: it shows their stored state
/// when it starts and flips them. The weapons read "Autoshoot" every frame, so a flip takes
/// effect at once; the panel leaves the sound source's mute alone until the sound toggle is pressed.
/// </summary>
public sealed class Setting : Behaviour
{
    public const string Off = "Off";

    public AudioSource? audiosource;
    public Sprite? AudioOn;
    public Sprite? AudioOff;
    public Image? audioButton;
    public Image? Autoshott;

    protected override void Start()
    {
        audioButton?.Sprite = Face(World.Store.GetString(ProgressKeys.Audio) == ProgressKeys.On);
        Autoshott?.Sprite = Face(World.Store.GetString(ProgressKeys.Autoshoot) == ProgressKeys.On);
    }

    public void soundOnOff()
    {
        var on = World.Store.GetString(ProgressKeys.Audio) != ProgressKeys.On;
        audiosource?.Mute = !on;
        World.Store.SetString(ProgressKeys.Audio, on ? ProgressKeys.On : Off);
        audioButton?.Sprite = Face(on);
    }

    public void Autoshoot()
    {
        var on = World.Store.GetString(ProgressKeys.Autoshoot) != ProgressKeys.On;
        World.Store.SetString(ProgressKeys.Autoshoot, on ? ProgressKeys.On : Off);
        Autoshott?.Sprite = Face(on);
    }

    private Sprite? Face(bool on) => on ? AudioOn : AudioOff;
}
