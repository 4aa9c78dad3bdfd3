/*
 * Brings the sound device into line with the audio models once per frame, by comparing each model
 * with what was last sent to the device. Update walks the sources first and the one-shots second,
 * and releases the voices whose model is gone. Each clip is encoded and loaded once as a base
 * sound; what is heard are aliases, which share the base sound's samples but have their own
 * position, volume and pitch. Aliases must therefore be released before their base sounds. Without
 * a device, Update and Dispose do nothing.
 */
using Raylib_cs;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using EngineClip = Sortie.Engine.Assets.AudioClip;

namespace Sortie.Desktop.Audio;

/// <summary>
/// Plays the world's audio models through the sound device after each frame: each live
/// source gets its own voice of its clip, started again whenever the source's play count
/// grows, paused, resumed, stopped and set to the source's volume and pitch; each
/// one-shot gets a voice of its own until it ends. Clips are turned into sounds once. A
/// machine without a sound device runs silently after one info line.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly World _world;
    private readonly bool _ready;
    /// <summary>
    /// The base sounds, which own the sample data. They are loaded on first use, kept until Dispose
    /// and not played themselves.
    /// </summary>
    private readonly Dictionary<EngineClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Sound> _shots = new();
    /// <summary>
    /// This set, the one for shots and the two lists below are scratch space, cleared before each
    /// use and kept as fields so that a frame need not allocate them anew.
    /// </summary>
    private readonly HashSet<AudioSource> _live = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<long> _liveShots = new();
    private readonly List<AudioSource> _goneSources = new();
    private readonly List<long> _goneShots = new();

    public AudioOutput(World world)
    {
        _world = world;
        // Must come before the device is opened, since the search for a device is what makes the
        // library print.
        AlsaQuiet.Apply();
        // Raylib's own warning would repeat the info line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
            world.Log.Info("audio: no sound device; the game runs silently");
    }

    /// <summary>After each frame's drawing.</summary>
    public void Update()
    {
        if (!_ready)
            return;
        var system = AudioSystem.Of(_world);
        var master = system.Muted ? 0f : system.MasterVolume;
        _live.Clear();
        var sources = system.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            _live.Add(sources[i]);
            // The music volume applies on top of the master volume, and to music clips only: with
            // a master of 0.5 and a music volume of 0.4, music gets 0.2 and other clips 0.5.
            UpdateSource(sources[i], sources[i].Clip?.Kind == SoundKind.Music ? master * system.MusicVolume : master);
        }
        if (_voices.Count != _live.Count)
            DropGoneSources();
        UpdateShots(system.OneShots, master);
    }

    public void Dispose()
    {
        if (!_ready)
            return;
        // Aliases go first, because unloading a base sound frees the samples they still point to.
        // The device closes last.
        foreach (var voice in _voices.Values)
            Release(voice.Sound);
        foreach (var shot in _shots.Values)
            Release(shot);
        foreach (var sound in _clips.Values)
            Raylib.UnloadSound(sound);
        _voices.Clear();
        _shots.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private void UpdateSource(AudioSource source, float master)
    {
        _voices.TryGetValue(source, out var voice);
        if (source.Clip is not { } clip)
        {
            // A source that has had no clip yet has the default voice, whose frame count is 0, so
            // there is nothing to stop.
            if (voice.Sound.FrameCount != 0)
                Raylib.StopSound(voice.Sound);
            return;
        }
        // Covers both a new source, whose default voice has a null clip, and a source whose clip
        // was swapped. The old alias is released before its replacement takes its place.
        if (!ReferenceEquals(voice.Clip, clip))
        {
            if (voice.Sound.FrameCount != 0)
                Release(voice.Sound);
            // The play count of -1 differs from any count of 0 or more, so a source that is
            // already playing starts its new voice below. With a count of 3, this frame plays and
            // stores 3, the next finds 3 and leaves the sound alone, and a count of 4 starts it
            // again.
            voice = new Voice(clip, Raylib.LoadSoundAlias(SoundOf(clip)), -1, false);
        }
        var sound = voice.Sound;
        Raylib.SetSoundVolume(sound, source.EffectiveVolume * master);
        Raylib.SetSoundPitch(sound, source.Pitch);
        if (source.IsPlaying)
        {
            // The order matters: a grown play count means a fresh start, even if the voice was
            // paused. Only with an unchanged count is a paused voice resumed where it stopped.
            if (voice.PlayCount != source.PlayCount)
                Raylib.PlaySound(sound);
            else if (voice.Paused)
                Raylib.ResumeSound(sound);
            else if (source.Loop && !Raylib.IsSoundPlaying(sound))
                // The device finished a pass of a looping clip; the model has already wrapped round.
                Raylib.PlaySound(sound);
        }
        else if (source.IsPaused)
        {
            if (!voice.Paused)
                Raylib.PauseSound(sound);
        }
        else if (Raylib.IsSoundPlaying(sound))
        {
            Raylib.StopSound(sound);
        }
        // Stores what the device has now been told, for the next frame to compare with.
        _voices[source] = voice with { PlayCount = source.PlayCount, Paused = source.IsPaused };
    }

    private void UpdateShots(IReadOnlyList<OneShot> shots, float master)
    {
        _liveShots.Clear();
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            _liveShots.Add(shot.Id);
            // Pitch is set once, when the shot starts, while the volume below is set every frame,
            // so that muting or a volume change reaches shots already sounding.
            if (!_shots.TryGetValue(shot.Id, out var sound))
            {
                sound = Raylib.LoadSoundAlias(SoundOf(shot.Clip));
                Raylib.SetSoundPitch(sound, shot.Source.Pitch);
                Raylib.PlaySound(sound);
                _shots[shot.Id] = sound;
            }
            Raylib.SetSoundVolume(sound, shot.Source.EffectiveVolume * shot.VolumeScale * master);
        }
        // Every live shot has an entry by now, so equal counts mean that none is gone. With 4 and
        // 5 held and 5 and 6 live, the table holds three against two, and 4 is released.
        if (_shots.Count == _liveShots.Count)
            return;
        _goneShots.Clear();
        foreach (var id in _shots.Keys)
            if (!_liveShots.Contains(id))
                _goneShots.Add(id);
        foreach (var id in _goneShots)
        {
            Release(_shots[id]);
            _shots.Remove(id);
        }
    }

    private void DropGoneSources()
    {
        _goneSources.Clear();
        foreach (var source in _voices.Keys)
            if (!_live.Contains(source))
                _goneSources.Add(source);
        // Removal waits until the walk over the keys is done.
        foreach (var source in _goneSources)
        {
            Release(_voices[source].Sound);
            _voices.Remove(source);
        }
    }

    /// <summary>
    /// Clips are told apart by reference, so two clips with equal samples get a sound each. The
    /// wave is only a step on the way: the sound has its own copy of the data, so the wave can be
    /// unloaded at once.
    /// </summary>
    private Sound SoundOf(EngineClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound))
            return sound;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip.Samples, clip.SampleRate));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _clips[clip] = sound;
        return sound;
    }

    private static void Release(Sound alias)
    {
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }

    /// <summary>
    /// What a source's alias was last told. The default value, with a null clip and an empty sound,
    /// stands for a source without a voice.
    /// </summary>
    private readonly record struct Voice(EngineClip? Clip, Sound Sound, int PlayCount, bool Paused);
}
