namespace Sortie.Engine.Assets;

/// <summary>
/// A synthesised sound: mono samples from -1 to 1 at <see cref="SampleRate"/>, made from its
/// description the first time <see cref="Samples"/> is read and kept afterwards. The same
/// description always gives the same samples.
/// </summary>
public sealed class AudioClip : Asset
{
    private SoundKind _kind = SoundKind.Beep;
    private float _duration;
    private float _pitch;
    private float _volume = 1f;
    private int _seed;
    private int _sampleRate = 22050;
    private float[]? _samples;

    public AudioClip(string name) : base(name) { }

    public SoundKind Kind { get => _kind; set => Change(ref _kind, value); }

    /// <summary>Length in seconds; 0 takes the kind's own length.</summary>
    public float Duration
    {
        get => _duration;
        set => Change(ref _duration, value is >= 0f and <= 60f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a clip lasts 0 to 60 s"));
    }

    /// <summary>Base frequency in hertz; 0 takes the kind's own.</summary>
    public float Pitch
    {
        get => _pitch;
        set => Change(ref _pitch, value is >= 0f and <= 8000f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "pitch is 0 to 8000 Hz"));
    }

    /// <summary>Peak loudness, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => Change(ref _volume, value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "volume is 0 to 1"));
    }

    /// <summary>Varies the noise of shots, explosions, steps and hits between clips of one kind.</summary>
    public int Seed { get => _seed; set => Change(ref _seed, value); }

    public int SampleRate
    {
        get => _sampleRate;
        set => Change(ref _sampleRate, value is >= 8000 and <= 48000 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "sample rate is 8000 to 48000"));
    }

    /// <summary>The samples; made on first read (main thread).</summary>
    public float[] Samples => _samples ??= SoundSynthesizer.Make(this);

    /// <summary>Length in seconds of <see cref="Samples"/>; reading it makes no samples, so a headless run never synthesises a sound.</summary>
    public float Length => (_samples?.Length ?? SoundSynthesizer.SampleCount(this)) / (float)_sampleRate;

    private void Change<T>(ref T field, T value)
    {
        field = value;
        _samples = null;
    }
}
