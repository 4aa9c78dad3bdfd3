/*
 * Loads a settings panel with only a sound button and an autoshoot button, and checks that each
 * shows the stored state and flips it when pressed. The same word is stored under both keys, so
 * one table row covers both toggles. The store is filled before the load because the faces are
 * read from it at start-up.
 */
using Sortie.Engine.Audio;
using Sortie.Engine.UI;

namespace Sortie.Game.Tests.Frontend;

public sealed class SettingsTests
{
    private const string Scene = """
        objects:
          - name: Canvas
            rect: {}
            components:
              - Canvas: {}
            children:
              - name: Settings
                rect: {}
                components:
                  - AudioSource: { clip: menu_music }
                  - Setting: { audiosource: /Canvas/Settings, AudioOn: icon_play, AudioOff: icon_pause, audioButton: /Canvas/Settings/Sound, Autoshott: /Canvas/Settings/Autoshoot }
                children:
                  - name: Sound
                    rect: {}
                    components:
                      - Image: {}
                  - name: Autoshoot
                    rect: {}
                    components:
                      - Image: {}
        """;

    /// <summary>
    /// Only the exact word "On" gives the play icon; "ON" counts as off. A press writes "Off" or
    /// "On" with a capital, whatever spelling was stored before.
    /// </summary>
    [Theory]
    [InlineData("On", "icon_play", "Off", "icon_pause")]
    [InlineData("off", "icon_pause", "On", "icon_play")]
    [InlineData("Off", "icon_pause", "On", "icon_play")]
    [InlineData("ON", "icon_pause", "On", "icon_play")]
    [InlineData("", "icon_pause", "On", "icon_play")]
    public void Each_toggle_shows_the_stored_state_and_flips_it(string stored, string face, string afterPress, string faceAfter)
    {
        using var t = new FrontendWorld();
        t.Store.SetString("Audio", stored);
        t.Store.SetString("Autoshoot", stored);
        t.LoadScene(Scene);
        t.Run();
        var setting = t.Get<Setting>("/Canvas/Settings");
        var source = t.Get<AudioSource>("/Canvas/Settings");
        Assert.Equal((face, face), (t.Get<Image>("/Canvas/Settings/Sound").Sprite?.Name, t.Get<Image>("/Canvas/Settings/Autoshoot").Sprite?.Name));
        // Showing the stored state does not touch the sound: the source plays on even when "Off"
        // is stored, and only the press below sets Mute.
        Assert.False(source.Mute);

        setting.soundOnOff();
        setting.Autoshoot();

        Assert.Equal((afterPress, afterPress), (t.Store.GetString("Audio"), t.Store.GetString("Autoshoot")));
        Assert.Equal((faceAfter, faceAfter), (t.Get<Image>("/Canvas/Settings/Sound").Sprite?.Name, t.Get<Image>("/Canvas/Settings/Autoshoot").Sprite?.Name));
        Assert.Equal(afterPress != "On", source.Mute);
    }
}
