using Sortie.Engine.Rendering;

namespace Sortie.Engine.Audio;

/// <summary>
/// The world's sounds: the live audio sources and the one-shots playing over them. In
/// frame step 6 (<see cref="WorldSystem.AdvancePlayback"/>) it advances every playing
/// position, so that <see cref="AudioSource.IsPlaying"/> turns false at a clip's end even
/// with no host. The host reads both lists after the
/// frame on the main thread; they are reused, so do not keep them.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly World _world;
    private readonly LiveList<AudioSource> _sources = new();
    private readonly List<AudioSource> _walk = new();
    private readonly List<OneShot> _oneShots = new();
    private long _nextOneShot;

    private AudioSystem(World world) => _world = world;

    /// <summary>The world's audio system, made on first use.</summary>
    public static AudioSystem Of(World world) => world.GetOrAddSystem(static w => new AudioSystem(w));

    /// <summary>Live sources in creation order, playing or not.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources.Items;

    /// <summary>One-shots still playing, oldest first.</summary>
    public IReadOnlyList<OneShot> OneShots => _oneShots;

    /// <summary>Everything silent, for a paused application; positions go on.</summary>
    public bool Muted { get; set; }

    private float _masterVolume = 1f;

    private float _musicVolume = 1f;

    /// <summary>The player's music volume, 0 to 1, applied over the master volume to sources playing music clips.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's overall volume, 0 to 1, applied over every source's own.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public override int Order => SystemOrder.Audio;

    public override void AdvancePlayback(float deltaTime)
    {
        // Real time, clamped like game time so that a stall does not skip a sound's end.
        var real = MathF.Min(_world.Time.UnscaledDeltaTime, GameTime.MaxDeltaTime);
        _sources.CopyTo(_walk);
        foreach (var source in _walk)
            source.Advance(real, deltaTime);
        _walk.Clear();
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            var time = shot.Time + (shot.Source.FollowTimeScale ? deltaTime : real) * shot.Source.Pitch;
            if (time >= shot.Clip.Length)
                _oneShots.RemoveAt(i);
            else
                _oneShots[i] = shot with { Time = time };
        }
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    internal void StartOneShot(AudioSource source, Assets.AudioClip clip, float volumeScale) =>
        _oneShots.Add(new OneShot(++_nextOneShot, source, clip, volumeScale, 0));

    // Called for every source switched off, a whole scene's when it is left: no closure is made each time.
    internal void StopOneShots(AudioSource source)
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (_oneShots[i].Source == source)
                _oneShots.RemoveAt(i);
    }
}
