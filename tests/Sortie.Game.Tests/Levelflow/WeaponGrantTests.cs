using Sortie.Engine.Audio;
using Sortie.FpsKit;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>The chosen vehicle's guns as the level set-up and the tracker grant them in the shipped scene, and the scene's silence.</summary>
public class WeaponGrantTests
{
    [Theory]
    // "SelectedVehicle", the guns owned besides the knife and fists by the names the loadout
    // selection shows (level set-up's table, then the tracker's)
    [InlineData(0, "Pistol")]
    [InlineData(1, "AK-47")]
    [InlineData(2, "Shotgun")]
    [InlineData(3, "MP4")]
    [InlineData(4, "MP5")]
    [InlineData(5, "Sniper Rifle")]
    [InlineData(6, "AK-47 Elite")]
    [InlineData(7, "Combat Shotgun")]
    [InlineData(8, "MP5 Silenced")]
    [InlineData(9, "Heavy Sniper")]
    [InlineData(10, "")]
    [InlineData(-1, "")]
    public void The_chosen_loadout_brings_its_gun_into_the_level(int vehicle, string owned)
    {
        using var t = new LevelWorld(setUp: w => w.Store.SetInt(ProgressKeys.SelectedVehicle, vehicle)).Play("1");
        var guns = t.Test.FindAll<Weapon>()
            .Where(w => w.Owned && w.Kind is not (WeaponKind.Knife or WeaponKind.Unarmed))
            .Select(w => w.Label);
        Assert.Equal(owned, string.Join(",", guns));
    }

    [Fact]
    public void Stop_all_audio_stops_every_playing_source_and_keeps_them()
    {
        using var t = new LevelWorld(setUp: w => w.Store.SetString(ProgressKeys.Audio, "On")).Play("1");
        var setUp = t.Test.Get<level>("/Level Setup");
        var music = t.Test.Get<AudioSource>("/Manager/Music");
        Assert.True(music.IsPlaying);

        setUp.StopAllAudio();

        Assert.False(music.IsPlaying);
        Assert.Contains(music, setUp.allAudioSources);
        Assert.All(setUp.allAudioSources, s => Assert.False(s.IsPlaying));
    }
}
