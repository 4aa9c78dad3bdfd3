using Sortie.Engine.Assets;

namespace Sortie.Engine.Audio;

/// <summary>
/// Plays a clip from its object. The engine keeps the playback position itself, so a
/// headless run knows what is playing: the position advances each frame in real time
/// (sounds go on while the game is frozen), or in game time with <see cref="FollowTimeScale"/>,
/// times <see cref="Pitch"/>; a clip that is not looping stops at its end. One-shots play
/// over the main clip and over each other. Disabling the source stops everything it
/// plays; enabling it plays its clip from the start when <see cref="PlayOnAwake"/> is set.
/// The host reads <see cref="AudioSystem.Sources"/> and <see cref="AudioSystem.OneShots"/>
/// after each frame and plays what they say.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1 (writes are clamped).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences the source without stopping it: the position keeps advancing.</summary>
    public bool Mute { get; set; }

    public bool Loop { get; set; }

    /// <summary>Start the clip whenever the source becomes live (scene load, activation, enabling).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Playback speed factor, 0.01..3 (writes are clamped).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1 : Math.Clamp(value, 0.01f, 3f);
    }

    /// <summary>Advance with game time (stopping while frozen) instead of real time.</summary>
    public bool FollowTimeScale { get; set; }

    /// <summary>The clip is playing (not paused, not stopped, not past its end).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }

    /// <summary>Grows by one at every <see cref="Play"/>, so the host knows to start over even when already playing.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The volume to play at: 0 when muted.</summary>
    public float EffectiveVolume => Mute ? 0 : _volume;

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled)
            return;
        Position = 0;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
        if (IsAttached && GameObject.World is { } world)
            AudioSystem.Of(world).StopOneShots(this);
    }

    public void Pause()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        IsPlaying = true;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays; overlapping plays are allowed.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled)
            return;
        AudioSystem.Of(World).StartOneShot(this, clip, float.IsNaN(volumeScale) ? 0 : Math.Clamp(volumeScale, 0f, 1f));
    }

    internal void Advance(float realDelta, float gameDelta)
    {
        if (!IsPlaying || Clip == null)
            return;
        Position += (FollowTimeScale ? gameDelta : realDelta) * _pitch;
        var length = Clip.Length;
        if (Position < length)
            return;
        if (Loop && length > 0)
        {
            Position %= length;
            return;
        }
        IsPlaying = false;
        Position = 0;
    }

    protected override void OnEnable()
    {
        AudioSystem.Of(World).Add(this);
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        AudioSystem.Of(World).Remove(this);
    }
}
