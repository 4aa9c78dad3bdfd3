/*
 * Steps audio sources through a headless world and checks where playback stands after a known
 * number of frames. Source builds a speaker around a half-second clip and hands it to the world,
 * Run advances it in steps of 1/60 s, and the tests then read IsPlaying, Position and the
 * one-shots held by that world's AudioSystem. Thirty frames make up one clip, so frame counts of
 * 31 are chosen to land just past its end.
 */
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Tests.UI;

namespace Sortie.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioClip HalfSecond() => new("beep") { Kind = SoundKind.Beep, Duration = 0.5f };

    /// <summary>
    /// The settings are in the initializer so that they are in place before Adopt brings the object
    /// into the world, where PlayOnAwake counts.
    /// </summary>
    private static AudioSource Source(ModelWorld world, bool loop = false, bool followTimeScale = false, bool playOnAwake = true)
    {
        var obj = new GameObject("Speaker");
        var source = (AudioSource)obj.AddComponent(new AudioSource
        {
            Clip = HalfSecond(), Loop = loop, FollowTimeScale = followTimeScale, PlayOnAwake = playOnAwake,
        });
        world.World.Adopt(obj);
        return source;
    }

    // Frames of 1/60 s, loop, time scale -> playing afterwards, and the position in seconds.
    [Theory]
    [InlineData(15, false, 1f, true, 0.25f)]
    [InlineData(31, false, 1f, false, 0f)]      // past its end: stopped and rewound
    [InlineData(45, true, 1f, true, 0.25f)]     // looping: round again
    [InlineData(15, false, 0f, true, 0.25f)]    // frozen game: sound goes on in real time
    public void Playback_position_runs_to_the_clip_end(int frames, bool loop, float timeScale, bool playing, float position)
    {
        using var world = new ModelWorld();
        var source = Source(world, loop);
        world.World.Time.TimeScale = timeScale;

        world.Run(frames);

        Assert.Equal(playing, source.IsPlaying);
        // Two decimals leave room for the rounding that builds up when 1/60 s is added frame by
        // frame. Looping for 45 frames gives 0.75 s, less one clip of 0.5 s, so 0.25 s.
        Assert.Equal(position, source.Position, 2);
    }

    // A one-shot's end is found from the clip's length, read before any samples exist in a
    // headless run: it must be the length the samples will have.
    [Theory]
    [InlineData(SoundKind.Shot, 0f, 22050)]
    [InlineData(SoundKind.Tick, 0f, 8000)]
    [InlineData(SoundKind.Beep, 0.05f, 44100)]
    [InlineData(SoundKind.Music, 0f, 22050)]
    public void A_clip_knows_its_length_before_its_samples_are_made(SoundKind kind, float duration, int rate)
    {
        var clip = new AudioClip("clip") { Kind = kind, Duration = duration, SampleRate = rate };

        // Length has to be read before Samples is touched, since the assertion below builds the
        // samples. In the other order, a length taken from finished samples would pass too.
        var length = clip.Length;

        Assert.Equal(clip.Samples.Length / (float)rate, length);
    }

    [Fact]
    public void A_source_that_follows_the_time_scale_stands_still_while_frozen()
    {
        using var world = new ModelWorld();
        var source = Source(world, followTimeScale: true);
        world.Run(6);
        world.World.Time.TimeScale = 0;
        // Sixty frames are a whole second, twice the clip, so a source running in real time would
        // have ended by now.
        world.Run(60);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.Position, 2);
    }

    [Fact]
    public void Pause_mute_disable_and_play_again()
    {
        using var world = new ModelWorld();
        var source = Source(world, playOnAwake: false);
        world.Run(3);
        Assert.False(source.IsPlaying);

        source.Play();
        world.Run(6);
        source.Pause();
        world.Run(6);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.1f, source.Position, 2);
        source.UnPause();
        // Muting silences the output but does not stop the clock: the six frames after it move the
        // position from 0.1 s to 0.2 s.
        source.Mute = true;
        world.Run(6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.EffectiveVolume);
        Assert.Equal(0.2f, source.Position, 2);

        source.PlayOneShot(HalfSecond());
        // Disabling ends the one-shots as well as the source's own clip.
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Empty(AudioSystem.Of(world.World).OneShots);

        source.PlayOnAwake = true;
        // Enabling with PlayOnAwake set starts from zero, not from the 0.2 s reached earlier.
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Position);
    }

    [Fact]
    public void One_shots_overlap_and_end_with_their_clips()
    {
        using var world = new ModelWorld();
        var source = Source(world, playOnAwake: false);
        var audio = AudioSystem.Of(world.World);

        source.PlayOneShot(HalfSecond());
        world.Run(15);
        source.PlayOneShot(HalfSecond());
        Assert.Equal(2, audio.OneShots.Count);

        // The first shot is now 31 frames old and over, the second only 16. Fifteen more frames
        // take the second to 31.
        world.Run(16);
        Assert.Single(audio.OneShots);
        world.Run(15);
        Assert.Empty(audio.OneShots);
    }
}
